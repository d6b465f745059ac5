namespace Grimhold.Story;

/// <summary>The sign under a finished line: more lines follow, or the block ends here.</summary>
public enum DialogueMarkerType
{
    CONTINOUS = 0,
    END = 1,
}
