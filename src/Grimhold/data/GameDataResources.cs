using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;

namespace Grimhold.Data;

/// <summary>The data tables by resource name; the running world's table source supplies them.</summary>
public static class GameDataResources
{
    public const string TextData = "GameData/textData";
    public const string PetData = "GameData/petData";
    public const string DialogueData = "GameData/dialogueData";

    /// <summary>The tables shipped inside the game assembly.</summary>
    public static readonly ITableSource Embedded = new ResourceTables(typeof(GameDataResources).Assembly);

    /// <summary>The text of the table in the running world, or null when there is none.</summary>
    public static string? Load(string name) => GameWorld.Current?.Services.Tables.Load(name);
}
