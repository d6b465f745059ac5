namespace Grimhold.Platform.Input;

/// <summary>What happened to the pointer: the three events the host or a test feeds.</summary>
public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
