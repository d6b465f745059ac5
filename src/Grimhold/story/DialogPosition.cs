namespace Grimhold.Story;

/// <summary>Which of the dialogue window's boxes a scene speaks in.</summary>
public enum DialogPosition
{
    Top = 0,
    Bottom = 1,
    Top_Info = 2,
}
