namespace Grimhold.Platform;

/// <summary>What happened to the pointer: the three events the host or a test feeds.</summary>
public enum PointerEventKind
{
    Press,
    Move,
    Release,
}
