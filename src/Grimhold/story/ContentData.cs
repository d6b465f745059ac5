namespace Grimhold.Story;

/// <summary>One block of a dialogue: a speaker, a portrait, the music and the lines shown one by one.</summary>
public sealed class ContentData
{
    public string TextID = "";
    public string CharacterName = "";
    public string ImagePath = "";
    public string[] ContentText = Array.Empty<string>();
    public int bgmIndex;
}
