namespace Grimhold.UI;

/// <summary>The side a window's panel slides in from.</summary>
public enum UIWindowTweenDirection
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
