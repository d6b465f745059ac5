namespace Grimhold.Data;

/// <summary>The data tables shipped inside the game assembly, found by their resource name.</summary>
public static class GameDataResources
{
    public const string TextData = "GameData/textData";
    public const string PetData = "GameData/petData";
    public const string DialogueData = "GameData/dialogueData";

    [ThreadStatic] private static Func<string, string?>? _override;

    /// <summary>Replaces the embedded tables on this thread (tests); null restores them.</summary>
    public static Func<string, string?>? Override
    {
        get => _override;
        set => _override = value;
    }

    /// <summary>The text of the resource, or null when there is none.</summary>
    public static string? Load(string name)
    {
        if (_override != null) return _override(name);
        using var stream = typeof(GameDataResources).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
