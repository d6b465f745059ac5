namespace Grimhold.Data;

/// <summary>Hands out one short-lived object at a time (a pool), seen as what the taker needs of it.</summary>
public interface IObjectSource<out T> where T : class
{
    T? GetObject();
}
