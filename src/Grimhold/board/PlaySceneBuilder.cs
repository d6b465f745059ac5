using System.Numerics;

namespace Grimhold.Board;

/// <summary>The two layout points the window tests read by their old names, until they read them from their homes.</summary>
public static class PlaySceneBuilder
{
    public static Vector3 BoardCentre => HexLayout.Centre;
    public static Vector3 BlockHome => Scenes.PlayScene.BlockHome;
}
