using System.Numerics;

namespace Grimhold.Platform.Input;

/// <summary>
/// Hears everything fed to a world from outside, in the order it was fed: pointer, keys, typed
/// text, host acts (<see cref="InputState.Command"/>) and the frame steps between them. A recorder
/// sits here; the game never reads it.
/// </summary>
public interface IInputTap
{
    void Pointer(PointerEventKind kind, Vector2 at);
    void Key(Key key, bool down);
    void Text(char c);
    /// <summary>A host act that is not pointer or keys (a focus change, a scene reload by a bot).</summary>
    void Command(string name, string argument);
    /// <summary>The world is about to step a frame of <paramref name="seconds"/>; what came before belongs to it.</summary>
    void Stepped(double seconds);
}
