namespace Grimhold.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Left, Right, Up, Down,
    Q, E, R, P, D1, D2, D3, D4, D5, F11, W, A, S, D,
}
