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
    public string[] CellSpritedata = (string[])BoardArt.CellSprites.Clone();
    // The figure standing on a cell of number n is at index n - 1.
    public string[] CellCharacters = (string[])BoardArt.Figures.Clone();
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
