namespace Grimhold.Platform.Input;

/// <summary>
/// The keys the game listens to, the game pad's buttons among them. New values go at the end:
/// a recording names its keys, and older recordings must still read.
/// </summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Left, Right, Up, Down,
    Q, E, R, P, D1, D2, D3, D4, D5, F11, W, A, S, D,
    B, C, F, G, H, I, J, K, L, M, N, O, T, U, V, X, Y, Z,
    D0, D6, D7, D8, D9, Tab, Minus, Plus, Comma, Period, Slash, Semicolon, Quote,
    LeftBracket, RightBracket, Backslash, Tilde, Home, End, PageUp, PageDown, Insert, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    // The game pad: the d-pad and the left stick both give the four directions.
    PadA, PadB, PadX, PadY, PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadStart, PadBack, PadUp, PadDown, PadLeft, PadRight,
}
