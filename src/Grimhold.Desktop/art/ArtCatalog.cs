/*
 * Maps each picture name to its size, slice border and painting action, in one dictionary built
 * when the class is first used. Building it paints nothing: sizes can be read at once, which lets
 * ArtPainting lay out the atlas first, and pixels appear only when Render runs an entry's painter
 * on a fresh image. Nothing rendered is kept here, so each call paints again and ArtBook and
 * ArtCache hold the results. ArtPainting renders from several threads at once, so painters must
 * not share state they change.
 */
namespace Grimhold.Desktop.Art;

/// <summary>Every picture the game can ask for by name.</summary>
public static class ArtCatalog
{
    public const int CellSize = 128;

    /// <summary>The emoticon names, in the order of the game's emoticon enumeration.</summary>
    public static readonly IReadOnlyList<string> Emoticons = new[]
    {
        "Saying", "QuestionMark", "ExclamationMark", "Laugh", "Sad", "Embarrassed", "Love", "Ridiculous",
        "Joy", "Upset", "Attack", "Gold", "Diamond", "Mana", "IceCell", "StoneCell",
    };

    /// <summary>
    /// Static initializers run in textual order and Build reads Emoticons, so this field must stay
    /// below it; above it, Build would meet a null list.
    /// </summary>
    private static readonly Dictionary<string, ArtEntry> Entries = Build();

    /// <summary>
    /// ArtPainting paints in this order, which follows the Add calls in Build as long as nothing is
    /// removed from the dictionary.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Entries.Keys;

    public static bool Contains(string name) => Entries.ContainsKey(name);

    /// <summary>
    /// On false the entry is null despite its non-nullable type, so check the result before using
    /// it.
    /// </summary>
    public static bool TryGet(string name, out ArtEntry entry) => Entries.TryGetValue(name, out entry!);

    /// <summary>Renders a catalog picture; null for an unknown name.</summary>
    public static RgbaImage? Render(string name) => Entries.TryGetValue(name, out var e) ? e.Render() : null;

    /// <summary>The 9-slice border in pixels of a picture drawn stretched; 0 for pictures drawn whole.</summary>
    public static int SliceBorder(string name) => Entries.TryGetValue(name, out var e) ? e.SliceBorder : 0;

    /// <summary>The magenta-and-black checker shown for a name the catalog does not know.</summary>
    public static RgbaImage Placeholder()
    {
        // ArtPainting reserves a 16 x 16 slot for this picture, and both Size methods answer 16 x
        // 16 for unknown names, so the size must change in all of them together.
        var img = new RgbaImage(16, 16);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            // Squares are 4 pixels wide and alternate by the parity of their column plus row:
            // pixel (5, 2) gives 1 + 0, odd, so black; (5, 6) gives 1 + 1, even, so magenta.
            bool m = ((x / 4) + (y / 4)) % 2 == 0;
            int i = (y * 16 + x) * 4;
            img.Data[i] = m ? (byte)255 : (byte)0;
            img.Data[i + 1] = 0;
            img.Data[i + 2] = m ? (byte)255 : (byte)0;
            img.Data[i + 3] = 255;
        }
        return img;
    }

    private static Dictionary<string, ArtEntry> Build()
    {
        var list = new List<ArtEntry>();
        // Width and height fix the atlas slot before painting, so a painter has to fill the image
        // it is given and cannot choose its size.
        void Add(string name, int w, int h, Action<RgbaImage> p, int slice = 0) => list.Add(new ArtEntry(name, w, h, p, slice));

        Add("cell_empty", CellSize, CellSize, BoardArt.EmptyCell);
        for (int n = 1; n <= 7; n++)
        {
            // The painters run after the loop has ended and a for variable is shared by all its
            // lambdas, so without this copy every one would paint number 8.
            int k = n;
            Add($"cell_{n}", CellSize, CellSize, img => BoardArt.NumberCell(img, k));
            Add($"figure_{n}", CellSize, CellSize, img => CreaturePainter.Paint(img, CreatureRoster.Figure(k)));
        }
        Add("cell_rim", CellSize, CellSize, BoardArt.Rim);
        Add("cell_highlight", CellSize, CellSize, BoardArt.Highlight);
        for (int id = 1; id <= CreatureRoster.PetCount; id++)
        {
            int k = id;
            Add($"pet_{id:00}", CellSize, CellSize, img => CreaturePainter.Paint(img, CreatureRoster.Pet(k)));
        }
        Add("dialogue_portrait_back", 64, 64, DialogueArt.PortraitBack, 18);
        Add("dialogue_marker_continue", 48, 48, DialogueArt.ContinueMarker);
        Add("dialogue_marker_end", 48, 48, DialogueArt.EndMarker);
        Add("dialogue_skip", 64, 44, DialogueArt.Skip);
        Add("portal_normal", CellSize, CellSize, img => BoardArt.Portal(img, Rgba.Hex(0x4FB8FF)));
        Add("portal_hard", CellSize, CellSize, img => BoardArt.Portal(img, Rgba.Hex(0xFF4A3A)));
        Add("summoning_circle", CellSize, CellSize, BoardArt.SummoningCircle);
        Add("ice_cell", CellSize, CellSize, BoardArt.Ice);
        Add("stone_cell", CellSize, CellSize, BoardArt.Stone);
        for (int b = 0; b <= 9; b++)
        {
            int k = b;
            Add($"building_{b}", CellSize, CellSize, img => BuildingArt.Paint(img, k));
        }

        foreach (var (name, painter) in IconArt.All)
            Add(name, 64, 64, painter);
        foreach (var (name, painter) in MenuIconArt.All)
            Add(name, MenuIconArt.Size, MenuIconArt.Size, painter);
        Add("chest_closed", CellSize, CellSize, img => IconArt.Chest(img, open: false));
        Add("chest_open", CellSize, CellSize, img => IconArt.Chest(img, open: true));
        Add("item_blue_diamond", 64, 64, img => IconArt.Gem(img, Rgba.Hex(0x3FA9F0)));
        Add("item_red_diamond", 64, 64, img => IconArt.Gem(img, Rgba.Hex(0xF0384A)));

        Add("fx_spark", 32, 32, EffectArt.Spark);
        Add("fx_star", 32, 32, EffectArt.Star);
        Add("fx_ring", 64, 64, EffectArt.Ring);
        Add("fx_smoke", 64, 64, EffectArt.Smoke);
        Add("fx_fireball", 64, 64, EffectArt.Fireball);
        Add("fx_glow", 64, 64, EffectArt.Glow);
        Add("fx_shock_ring", CellSize, CellSize, EffectArt.ShockRing);
        Add("fx_flare", 64, 64, EffectArt.Flare);
        Add("bg_mist", 256, 256, EffectArt.Mist);
        Add("bg_clouds", 512, 128, EffectArt.CloudBand);

        // The position in Emoticons selects the drawing and the text there forms the name, so
        // reordering that list pairs names with other drawings.
        for (int i = 0; i < Emoticons.Count; i++)
        {
            int k = i;
            Add($"emo_{Emoticons[i]}", 64, 64, img => EmoticonArt.Paint(img, k));
        }

        foreach (var (name, painter) in GuardArt.Icons)
            Add(name, 64, 64, painter);
        for (int n = 1; n <= 7; n++)
        {
            int k = n;
            Add($"guard_{n}", CellSize, CellSize, img => GuardArt.Marker(img, k));
        }
        Add("guard_chain", 96, 24, GuardArt.Chain);
        Add("fx_shield", CellSize, CellSize, GuardArt.Bubble);

        Add("ui_white", 4, 4, img => Raster.FillAll(img, Rgba.White));
        // The last number is the slice border: 28 on each side of 96 leaves a 40-pixel middle to
        // stretch.
        Add("ui_panel", 96, 96, UiArt.Panel, 28);
        Add("ui_button", 96, 48, UiArt.Button, 20);
        Add("ui_button_round", 64, 64, UiArt.RoundButton);
        Add("ui_bar_bg", 64, 24, UiArt.BarBackground, 10);
        Add("ui_bar_fill", 64, 24, UiArt.BarFill, 10);
        Add("ui_frame", 96, 96, UiArt.Frame, 24);
        Add("ui_row_frame", 48, 48, UiArt.RowFrame, 12);
        Add("ui_circle", 64, 64, UiArt.Circle);
        Add("ui_gauge_segment", 32, 16, UiArt.GaugeSegment, 6);

        // Backgrounds are painted at half the 720x1280 design canvas and drawn stretched.
        Add("bg_game", 360, 640, img => BackgroundArt.Dungeon(img, boss: false));
        Add("bg_boss", 360, 640, img => BackgroundArt.Dungeon(img, boss: true));
        Add("bg_lobby", 360, 640, BackgroundArt.Lobby);
        Add("bg_title", 360, 640, BackgroundArt.Title);
        Add("town_slot", CellSize, CellSize, LobbyArt.Slot);
        Add("title_logo", 320, 120, LobbyArt.TitleLogo);
        Add("title_dragon_eye", 256, 128, LobbyArt.DragonEye);
        Add("maker_logo", CellSize, CellSize, LobbyArt.MakerLogo);

        // A name added twice, including one from the icon lists, throws here and makes the whole
        // class unusable. Lookups are case-sensitive.
        return list.ToDictionary(e => e.Name, StringComparer.Ordinal);
    }
}
