using System.Numerics;
using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Audio;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Rules;
using Grimhold.Sound;
using Grimhold.UI;
using Vector2 = System.Numerics.Vector2;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the rewards of a turn's merges: the combo grades with their texts and bonus panel, the
/// special combo window with its table of named sequences, and the bonus diamonds on the board.
/// Goes before the window stack, which takes in the special combo window.
/// </summary>
internal static class ComboBuilder
{
    public const string SpecialComboKey = "SpecialCombo";

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>
    /// The named sequences. A turn's merged numbers only ever rise: one run, or two runs with a gap
    /// when the two numbers of a block each set off a chain. Pairs of merges and the run from 1 are
    /// everyday play and spell nothing; the rarer the sequence, the bigger the bonus (a watched bot
    /// game meets the first row about every other game, the last ones almost never).
    /// </summary>
    public static SpecialCombo[] Table() => new[]
    {
        Combo("UI_SPECIAL_COMBO_HAT_TRICK", ScoreAdditionalType.ADD, 200, 2, 3, 4),
        Combo("UI_SPECIAL_COMBO_RISING_STAR", ScoreAdditionalType.ADD, 400, 3, 4, 5),
        Combo("UI_SPECIAL_COMBO_STAIRWAY", ScoreAdditionalType.ADD, 500, 1, 2, 3, 4),
        Combo("UI_SPECIAL_COMBO_HOPSCOTCH", ScoreAdditionalType.ADD, 1000, 2, 3, 5, 6),
        Combo("UI_SPECIAL_COMBO_FIRST_AND_LAST", ScoreAdditionalType.ADD, 777, 1, 7),
        Combo("UI_SPECIAL_COMBO_LEAPFROG", ScoreAdditionalType.MULTIPLY, 2, 1, 2, 4, 5),
        Combo("UI_SPECIAL_COMBO_SUMMIT", ScoreAdditionalType.MULTIPLY, 3, 4, 5, 6, 7),
        Combo("UI_SPECIAL_COMBO_DRAGON_ASCENT", ScoreAdditionalType.MULTIPLY, 5, 1, 2, 3, 4, 5, 6, 7),
    };

    private static SpecialCombo Combo(string title, ScoreAdditionalType type, int amount, params int[] numbers) =>
        new() { comboNumber = numbers, ComboTitle = title, addType = type, addAmount = amount };

    public static ComboManager Build(HudParts hud)
    {
        var combo = Grades(hud.Canvas);
        hud.UI.specialComboPanel = SpecialComboWindow();
        Items();
        return combo;
    }

    // ---- combo grades ----

    private static ComboManager Grades(GameObject canvas)
    {
        var good = GradeText("GoodText", "UI_COMBO_GOOD", new Color(0.45f, 0.95f, 0.45f));
        var great = GradeText("GreatText", "UI_COMBO_GREAT", new Color(0.4f, 0.8f, 1f));
        var wow = GradeText("WowText", "UI_COMBO_WOW", new Color(1f, 0.45f, 0.85f));
        new GameObject("ObjectPool").AddComponent<ObjectPool>(p =>
        {
            p.templates = new[] { good, great, wow };
            p.amountToBuffer = new[] { 2, 2, 2 };
        });

        // Under the grade word over the board; it lets taps through to the cells below.
        var back = UiFactory.Image(canvas, "BonusPanel", 360, 572, 200, 60, "ui_panel", new Color(1, 1, 1, 0.95f), ImageType.Sliced);
        back.raycastTarget = false;
        var panel = back.gameObject;
        UiFactory.Image(panel, "Coin", -64, 0, 42, 42, "icon_coin").raycastTarget = false;
        var amount = UiFactory.Text(panel, "BonusText", 22, 0, 124, 50, "", 34, Gold);
        return new GameObject("ComboManager").AddComponent<ComboManager>(c =>
        {
            c.GoodText = good;
            c.GreateText = great;
            c.WowText = wow;
            c.BonusPanel = panel;
            c.BonusText = amount;
        });
    }

    // A grade word floating over the board, in the player's language.
    private static Template GradeText(string name, string textId, Color color) => new(name, parent =>
    {
        var o = new GameObject(name, parent);
        o.AddComponent<Label>(l =>
        {
            l.fontSize = 0.9f;
            l.color = color;
            l.bold = true;
            l.outlineColor = new Color(0.12f, 0.05f, 0.16f, 1f);
            l.outlineWidth = 4f;
            l.sortingLayerName = "Foreground";
        });
        o.AddComponent<MultiLangButton>(m => m.Text_ID = textId);
        return o;
    });

    // ---- special combos ----

    private static SpecialComboPanel SpecialComboWindow()
    {
        var (pair, panel) = WindowsBuilder.Window(SpecialComboKey, "SpecialComboPanel", 0.6f);
        // The window closes itself when its presentation ends; the back key leaves it alone.
        pair.IsCannotBack = true;
        var dialog = UiFactory.Rect(panel, "Dialog", 0, -60, 680, 460);
        var bg = UiFactory.Image(dialog, "BGPanel", 0, 0, 680, 460, "ui_panel", null, ImageType.Sliced).gameObject;
        var mark = UiFactory.Rect(dialog, "ComboMarkPanel", 0, -170, 560, 70);
        UiFactory.Image(mark, "StarLeft", -250, 0, 48, 48, "icon_star");
        UiFactory.Image(mark, "StarRight", 250, 0, 48, 48, "icon_star");
        UiFactory.LocalText(mark, "Caption", 0, 0, 440, 70, "UI_SPECIAL_COMBO", 44, new Color(1f, 0.55f, 0.85f)).outlineWidth = 4;
        var slots = new Image[BoardArt.Figures.Length];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = UiFactory.Image(dialog, "Monster" + i, 0, -50, 84, 84, BoardArt.Figures[0]);
        var title = UiFactory.Text(dialog, "ComboTitle", 0, 70, 620, 70, "", 50, Gold);
        title.outlineWidth = 4;
        var score = UiFactory.Text(dialog, "ScoreText", 0, 160, 400, 70, "", 46, Color.white);
        score.outlineWidth = 4;
        return panel.AddComponent<SpecialComboPanel>(p =>
        {
            p.pair = pair;
            p.Combos = Table();
            p.sprites = BoardArt.Figures;
            p.MonsterImages = slots;
            p.SlotSpacing = 90f;
            p.DimImage = panel.GetComponent<Image>();
            p.Dialog = dialog;
            p.BGPanel = bg;
            p.ComboMarkPanel = mark;
            p.ComboTitle = title;
            p.ScoreText = score;
            p.EffectTimes = new[] { 0.3f, 0.3f, 0.4f, 0.6f, 0.8f };
            p.PanelAppearSFX = Sound(pair.gameObject, "PanelAppearSFX", SFXType.UI_GAME_START);
            p.MonsterAppearSFX = Sound(pair.gameObject, "MonsterAppearSFX", SFXType.ACTION_CELL_CLEARED);
            p.SpecialComboSFX = Sound(pair.gameObject, "SpecialComboSFX", SFXType.FANFARE_WOW);
        });
    }

    private static AudioSource Sound(GameObject parent, string name, SFXType clip) =>
        new GameObject(name, parent).AddComponent<AudioSource>(s => { s.clip = clip.ToString(); s.volume = 0.8f; });

    // ---- bonus diamonds ----

    private static void Items()
    {
        var blue = ItemTemplate("BlueItem", "item_blue_diamond", 1, new Color(0.35f, 0.7f, 1f, 0.55f));
        var red = ItemTemplate("RedItem", "item_red_diamond", 3, new Color(1f, 0.3f, 0.4f, 0.55f));
        var root = new GameObject("RandomItemCellCreator");
        var blueFx = Sparkle(root, "BlueEffect", new Color(0.5f, 0.85f, 1f));
        var redFx = Sparkle(root, "RedEffect", new Color(1f, 0.5f, 0.55f));
        var flyers = new SpriteRenderer[5];
        for (var i = 0; i < flyers.Length; i++)
            flyers[i] = new GameObject("Flyer" + i, root).AddComponent<SpriteRenderer>(s => { s.size = new Vector2(0.42f, 0.42f); s.sortingLayerName = "Foreground"; });
        root.AddComponent<RandomItemCellCreator>(c =>
        {
            c.BlueItemTemplate = blue;
            c.RedItemTemplate = red;
            c.BlueEffect = blueFx;
            c.RedEffect = redFx;
            // Mostly the single blue diamond; now and then the red one worth three.
            c.ItemChance = new[] { 0.8f, 0.2f };
            // About one turn in eight, before the mine's bonus; one item on the board at a time.
            c.createChance = 0.12f;
            c.maxItemCellInGame = 1;
            c.Flyers = flyers;
        });
    }

    // A gem over a soft glow, above the cell's figure, circling a little off the cell's centre.
    private static Template ItemTemplate(string name, string sprite, int amount, Color glow) => new(name, parent =>
    {
        var o = new GameObject(name, parent);
        new GameObject("Glow", o).AddComponent<SpriteRenderer>(s => { s.sprite = "fx_glow"; s.color = glow; s.size = new Vector2(0.7f, 0.7f); s.sortingLayerName = "Character"; s.sortingOrder = 29; });
        var gem = o.AddComponent<SpriteRenderer>(s => { s.sprite = sprite; s.size = new Vector2(0.46f, 0.46f); s.sortingLayerName = "Character"; s.sortingOrder = 30; });
        o.AddComponent<RandomItemCell>(i =>
        {
            i.cellItemType = CellItemType.Diamond;
            i.amount = amount;
            i.ItemSprite = sprite;
            i.itemRenderer = gem;
            i.RotateDistance = 0.26f;
            i.angle = 2.4f;
            i.AppearSFX = SFXType.ITEM_BLUE_DIAMOND_APPEAR;
        });
        return o;
    });

    private static ParticleEmitter Sparkle(GameObject parent, string name, Color color) =>
        new GameObject(name, parent).AddComponent<ParticleEmitter>(p =>
        {
            p.sprite = "fx_star"; p.startColor = color; p.endColor = color.WithAlpha(0f);
            p.emissionRate = 24; p.duration = 0.6f; p.lifetime = 0.7f; p.speed = 1.6f; p.startSize = 0.3f; p.endSize = 0.05f;
            p.shapeRadius = 0.2f; p.sortingLayerName = "Effect";
        });
}
