using Grimhold.Data;

namespace Grimhold.Story;

/// <summary>
/// The pictures a dialogue line may name as its speaker's portrait: the creatures of the pet sheet,
/// "pet_01" to "pet_41", framed by the dialogue box.
/// </summary>
public static class DialoguePortraits
{
    private static readonly HashSet<string> Known = new(SpriteData.PetSheet, StringComparer.Ordinal);

    /// <summary>The picture of that name, or null when no picture has it (the portrait then stays empty).</summary>
    public static string? Find(string path) => Known.TryGetValue(path, out var name) ? name : null;
}
