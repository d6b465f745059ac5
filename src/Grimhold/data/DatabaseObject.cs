namespace Grimhold.Data;

/// <summary>A record of a <see cref="GameDatabase{T1,T2}"/> table, filed under its key.</summary>
public abstract class DatabaseObject
{
    public string DataID = "";
}
