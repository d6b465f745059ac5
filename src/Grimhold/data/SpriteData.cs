namespace Grimhold.Data;

/// <summary>
/// Picture names of the board cells, the cell figures and the creature sheet. The desktop art book
/// draws each of these names.
/// </summary>
public sealed class SpriteData : Singleton<SpriteData>
{
    public const int PetPictureCount = 41;

    /// <summary>Every picture of the creature sheet, "pet_01" to "pet_41".</summary>
    public static readonly IReadOnlyList<string> PetSheet =
        Enumerable.Range(1, PetPictureCount).Select(i => "pet_" + i.ToString("00")).ToArray();

    // Index 0 is the empty cell, then numbers 1 to 7.
    public string[] CellSpritedata = { "cell_empty", "cell_1", "cell_2", "cell_3", "cell_4", "cell_5", "cell_6", "cell_7" };
    // The figure standing on a cell of number n is at index n - 1.
    public string[] CellCharacters = { "figure_1", "figure_2", "figure_3", "figure_4", "figure_5", "figure_6", "figure_7" };
    public readonly List<string> PetSprites = new();

    protected internal override void Awake()
    {
        base.Awake();
        Initialize();
    }

    public void Initialize()
    {
        PetSprites.Clear();
        PetSprites.AddRange(PetSheet);
    }

    /// <summary>The sheet picture of exactly that name, or null; callers then show no picture.</summary>
    public string? GetPetSprite(string name)
    {
        foreach (var sprite in PetSprites)
            if (sprite == name) return sprite;
        return null;
    }
}
