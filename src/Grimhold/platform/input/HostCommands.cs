namespace Grimhold.Platform.Input;

/// <summary>The host acts the engine itself reports through <see cref="InputState.Command"/> and a replay redoes.</summary>
public static class HostCommands
{
    /// <summary>The application went to the background ("1") or came back ("0").</summary>
    public const string Pause = "pause";

    /// <summary>The host switched to full screen ("1") or back to the window ("0").</summary>
    public const string FullScreen = "fullscreen";

    /// <summary>A scene (re)load asked by someone outside the game's own frame, a bot say; the argument is its name.</summary>
    public const string LoadScene = "scene";
}
