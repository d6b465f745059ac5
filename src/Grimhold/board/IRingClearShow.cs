using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>The show of a ring clear round the centre cell.</summary>
public interface IRingClearShow
{
    /// <summary>The show of the current scene, if it has one.</summary>
    static IRingClearShow? Instance => GameWorld.Current?.GetSingleton<IRingClearShow>();

    void Play(Vector3 centre, Color merged);
}
