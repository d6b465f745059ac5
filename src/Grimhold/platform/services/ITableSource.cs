namespace Grimhold.Platform.Services;

/// <summary>Where the game's data tables come from, by resource name.</summary>
public interface ITableSource
{
    /// <summary>The text of the table, or null when there is none.</summary>
    string? Load(string name);
}
