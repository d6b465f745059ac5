namespace Grimhold.Data;

/// <summary>A pooled effect that knows how to hand itself back when it is done.</summary>
public interface IPoolMember<T>
{
    Action<T>? release { get; set; }
}
