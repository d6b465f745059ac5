using System.Numerics;

namespace Grimhold.Board;

/// <summary>The burst where a ring of cells clears.</summary>
public interface IClearBurst
{
    Vector3 position { get; set; }
    void StartEffect();
}
