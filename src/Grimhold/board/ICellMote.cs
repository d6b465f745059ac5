using System.Numerics;
using Grimhold.Platform.Drawing;

namespace Grimhold.Board;

/// <summary>A mote of a merge or a clear: it bursts at a cell or flies from one cell into another.</summary>
public interface ICellMote
{
    void Setting(Vector3 worldPosition, Color color);
    void Set(Vector3 from, Vector3 to, Color color);
    void StartEffect();
}
