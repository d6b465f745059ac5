namespace Grimhold.Story;

/// <summary>A dialogue event: its blocks in file order.</summary>
public sealed class DialogueData
{
    public string EventID = "";
    public List<ContentData> ContentData = new();
}
