/*
 * Draws the guide window and its animated pages out of ordinary UI pieces, with no recorded clips.
 * Build makes the frame, asks one method per Page for a root object and an action that starts its
 * movement, and hands both arrays to UI_TutorialGuidePanel. Pages, animations and text ids share
 * one index, the Page value. The page methods rely on small helpers for cells, icons and arrows.
 * BuildIntoStack wraps Build for a scene whose UIController already holds its windows.
 */
using System.Numerics;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;
using Grimhold.UI;

namespace Grimhold.Scenes;

/// <summary>
/// Builds the guide window both story scenes share: a box with a title, a small moving picture of
/// what to do, the description under it and a button to close it. Each page is drawn from the
/// game's own cells and icons.
/// </summary>
internal static class GuideWindowBuilder
{
    /// <summary>
    /// Names the window pair and is also the key under which BuildIntoStack adds it to the stack.
    /// </summary>
    public const string Key = "TutorialGuide";

    /// <summary>The pages, in the order their indexes are used by the scenes' events.</summary>
    public enum Page { Drag, Merge, Rotate, Mana, Skills, Gauge, HardMode, Build }

    /// <summary>
    /// Must keep the order and length of Page, as its length sizes the arrays and its words end the
    /// text ids. Page.Mana is 3, so entry 3, "MANA", gives "UI_GUIDE_TITLE_MANA" and
    /// "UI_GUIDE_DESC_MANA". A name out of place would put the wrong words under a picture.
    /// </summary>
    private static readonly string[] PageNames = { "DRAG", "MERGE", "ROTATE", "MANA", "SKILLS", "GAUGE", "HARDMODE", "BUILD" };

    private static readonly Color Gold = new(1f, 0.86f, 0.35f);
    private static readonly Color Soft = new(0.88f, 0.85f, 0.95f);

    /// <summary>
    /// Title and description start empty, because they change with the page. The pages are stacked
    /// in the same picture frame, so one at a time should be active.
    /// </summary>
    public static UI_TutorialGuidePanel Build()
    {
        var (pair, panel) = WindowsBuilder.Window(Key, "TutorialGuidePanel", 0.65f);
        var box = WindowsBuilder.Box(panel, 860).gameObject;
        var title = UiFactory.Text(box, "Title", 0, -360, 540, 64, "", 44, Gold);
        var stage = UiFactory.Image(box, "Picture", 0, -130, 540, 330, "ui_frame", new Color(0.1f, 0.08f, 0.16f, 0.85f), ImageType.Sliced).gameObject;
        stage.GetComponent<Image>()!.raycastTarget = false;
        var desc = UiFactory.Text(box, "Description", 0, 150, 550, 190, "", 26, Soft);
        desc.wrap = true;

        // Indexed by Page. A new page needs an enum value, a name and an assignment below; a gap
        // would leave null here and fail in the loop that hides the pages.
        var pages = new GameObject[PageNames.Length];
        var animations = new Action[PageNames.Length];
        (pages[(int)Page.Drag], animations[(int)Page.Drag]) = DragPage(stage);
        (pages[(int)Page.Merge], animations[(int)Page.Merge]) = MergePage(stage);
        (pages[(int)Page.Rotate], animations[(int)Page.Rotate]) = RotatePage(stage);
        (pages[(int)Page.Mana], animations[(int)Page.Mana]) = ManaPage(stage);
        (pages[(int)Page.Skills], animations[(int)Page.Skills]) = SkillsPage(stage);
        (pages[(int)Page.Gauge], animations[(int)Page.Gauge]) = GaugePage(stage);
        (pages[(int)Page.HardMode], animations[(int)Page.HardMode]) = HardModePage(stage);
        (pages[(int)Page.Build], animations[(int)Page.Build]) = BuildPage(stage);
        // Hidden until the panel picks one. The animations are not started here either, only
        // stored.
        foreach (var p in pages) p.SetActive(false);

        // The button handlers capture the variable and read it when clicked, by which time the
        // component has been assigned.
        UI_TutorialGuidePanel? guide = null;
        WindowsBuilder.CaptionedButton(box, "CloseButton", 335, 84, "UI_GUIDE_CLOSE", 32, null, () => guide?.OnClickClose(), 300);
        // Beside the close button, for a guide opened to browse: the page before and the next.
        var browse = UiFactory.Rect(box, "Browse", 0, 335, 600, 84);
        // The two arrows step by -1 and +1 through TurnPage. They sit at the ends of a row 600
        // wide, clear of the 300 wide close button between them.
        var previous = UiFactory.Button(browse, "PreviousPage", -240, 0, 84, 84, "ui_button", () => guide?.TurnPage(-1));
        UiFactory.Text(previous.gameObject, "Caption", 0, -2, 70, 70, "<", 36, Color.white);
        var next = UiFactory.Button(browse, "NextPage", 240, 0, 84, 84, "ui_button", () => guide?.TurnPage(1));
        UiFactory.Text(next.gameObject, "Caption", 0, -2, 70, 70, ">", 36, Color.white);
        // Off by default, so a guide shown for a single page has no arrows; the panel holds this
        // parent to turn them on.
        browse.SetActive(false);
        WindowsBuilder.Slides(pair, panel, box, 0.65f);
        guide = panel.AddComponent<UI_TutorialGuidePanel>(g =>
        {
            g.pair = pair;
            g.TutorialPages = pages;
            g.PageAnimations = animations;
            g.BrowseButtons = browse;
            g.TitleText = title;
            g.DescriptionText = desc;
            // The ids are made from PageNames, so they come out in page order and match the two
            // arrays above.
            g.TutorialTitleTextID = PageNames.Select(n => "UI_GUIDE_TITLE_" + n).ToArray();
            g.TutorialDescTextID = PageNames.Select(n => "UI_GUIDE_DESC_" + n).ToArray();
        });
        return guide;
    }

    /// <summary>Adds a guide window to a scene whose window stack is already built.</summary>
    public static UI_TutorialGuidePanel BuildIntoStack()
    {
        var guide = Build();
        // The conditions run from left to right: a controller must exist, the guide must have its
        // pair, and the key must be new to the stack. The pair is closed just when it was added.
        // If the key is taken, TryAdd leaves the earlier entry in place and this pair is not
        // closed here.
        if (UIController.Instance is { } ui && guide.pair != null && ui.uiPairs.TryAdd(Key, guide.pair)) guide.pair.Close();
        return guide;
    }

    // ---- pages ----

    private static GameObject PageRoot(GameObject stage, Page page) => UiFactory.Rect(stage, "Page_" + page, 0, 0, 540, 330);

    /// <summary>
    /// Draws one board cell with the sprite at index number, which must therefore lie within
    /// BoardArt.CellSprites. Zero draws the cell without a number, as the drag page does for its
    /// empty places. The text scales with the cell: a size of 84 gives 37.8.
    /// </summary>
    private static GameObject Cell(GameObject parent, string name, float x, float y, int number, float size = 84)
    {
        var cell = Quiet(UiFactory.Image(parent, name, x, y, size, size, BoardArt.CellSprites[number])).gameObject;
        if (number > 0) UiFactory.Text(cell, "Number", 0, 0, size, size, number.ToString(), size * 0.45f, Color.white);
        return cell;
    }

    /// <summary>
    /// Pictures in the guide are for show, so they let the pointer through. Returning the image
    /// lets a call be wrapped around its creation.
    /// </summary>
    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A square picture that ignores the pointer; with no colour given, null is passed on to
    /// UiFactory.
    /// </summary>
    private static Image Icon(GameObject parent, string name, float x, float y, float size, string sprite, Color? color = null) =>
        Quiet(UiFactory.Image(parent, name, x, y, size, size, sprite, color));

    private static void Arrow(GameObject parent, float x, float y)
    {
        // Three gold dots in a row stand for the arrow: around x = 0 they lie at -24, 0 and 24.
        for (var i = 0; i < 3; i++) Icon(parent, "ArrowDot" + i, x - 24 + i * 24, y, 14, "ui_circle", Gold);
    }

    // Each page's picture moves in a loop. Its animation is started afresh whenever the page shows
    // (a closing window brings its tweens to rest), from the start state it sets itself.

    // The block is picked up, slides onto the empty cell and sits there a moment, over and over.
    private static (GameObject, Action) DragPage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Drag);
        // The target's place is kept in a variable because the cell and the end of the block's
        // path must agree.
        var onto = new Vector3(120, -30, 0);
        Cell(page, "Target", onto.X, onto.Y, 0, 100);
        Cell(page, "Target2", 40, 40, 0, 100);
        Cell(page, "Target3", 200, 40, 0, 100);
        var home = new Vector3(-170, 90, 0);
        // A faint empty cell stays at home to show where the block came from once it has been
        // carried off.
        Cell(page, "Home", home.X, home.Y, 0, 84).GetComponent<Image>()!.color = new Color(1, 1, 1, 0.35f);
        var block = Cell(page, "Block", home.X, home.Y, 2);
        // A child of the block, so it travels along without a tween of its own and also takes on
        // the block's scale.
        var pointer = Icon(block, "Pointer", 26, 30, 48, "ui_circle", new Color(1, 1, 1, 0.75f)).gameObject;
        // The tween runs evenly from 0 to 1 and PlaceBlock turns that into a pose. Easing here
        // would shift the moments of picking up and dropping, so the smoothing is done on the
        // carry alone.
        return (page, () => Tweens.Value(0f, 1f, DragLoop, t => PlaceBlock(block, pointer, home, onto, t), page).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
    }

    /// <summary>
    /// Seconds for one loop. The carry begins at 0.15 * 2.6 = 0.39 and ends at 0.65 * 2.6 = 1.69,
    /// which leaves 0.91 for the rest on the cell.
    /// </summary>
    private const float DragLoop = 2.6f;

    // One loop of the drag picture at t (0 to 1): held at home, pressed and carried, dropped on the
    // cell, resting there.
    private static void PlaceBlock(GameObject block, GameObject pointer, Vector3 home, Vector3 onto, float t)
    {
        const float pick = 0.15f, drop = 0.65f;
        // Maps the time between pick and drop to 0 to 1 and holds it at the ends. At t = 0.4 it is
        // 0.25 / 0.5 = 0.5, halfway; before 0.15 it stays 0 and after 0.65 it stays 1.
        var carry = Math.Clamp((t - pick) / (drop - pick), 0f, 1f);
        block.localPosition = Vector3.Lerp(home, onto, Easing.Evaluate(Ease.InOutSine, carry));
        // The press starts at 0.075, before the block moves, so it is seen to be gripped first.
        // The pointer stays until 0.7, a little after the drop, so its release can be seen too.
        var pressed = t >= pick * 0.5f && t < drop;
        pointer.SetActive(t < drop + 0.05f);
        var s = pressed ? 0.8f : 1f;
        pointer.localScale = new Vector3(s, s, 1f);
        // Lifted while carried, set down on the cell.
        var lift = pressed ? 1.1f : 1f;
        // The pose depends on t alone, so a restart of the loop needs no clean-up.
        block.localScale = new Vector3(lift, lift, 1f);
    }

    /// <summary>
    /// Three cells numbered 2 on the left, an arrow, and one larger 3 on the right show the merge.
    /// The result is the one part that moves.
    /// </summary>
    private static (GameObject, Action) MergePage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Merge);
        Cell(page, "A", -200, 0, 2);
        Cell(page, "B", -130, -45, 2);
        Cell(page, "C", -130, 45, 2);
        Arrow(page, 0, 0);
        var result = Cell(page, "Result", 150, 0, 3, 110);
        Icon(page, "Monster", 230, -95, 56, "icon_sword", Gold);
        return (page, () =>
        {
            // Back to normal size first: a tween starts from the present scale, and a page left in
            // mid-swing would otherwise pulse from a wrong base.
            result.localScale = Vector3.One;
            Tweens.Scale(result, 1.12f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }

    /// <summary>
    /// The two cells are children of an empty rect at the centre, so turning that rect turns them
    /// as one block.
    /// </summary>
    private static (GameObject, Action) RotatePage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Rotate);
        var pivot = UiFactory.Rect(page, "Block", 0, 0, 200, 100);
        Cell(pivot, "First", -42, 0, 1);
        Cell(pivot, "Second", 42, 0, 4);
        Icon(page, "RotateLeft", -190, 90, 72, "icon_rotate_left");
        Icon(page, "RotateRight", 190, 90, 72, "icon_rotate_right");
        return (page, () =>
        {
            // Incremental loops build on the last end value, so the block goes 60, 120, 180
            // degrees and onwards. Without this reset a page shown again would begin at whatever
            // angle it had reached.
            pivot.localEulerAngles = Vector3.Zero;
            Tweens.RotateLocal(pivot, new Vector3(0, 0, 60), 0.8f).SetEase(Ease.InOutSine).SetDelay(0.6f).SetLoops(-1, LoopType.Incremental);
        });
    }

    private static (GameObject, Action) ManaPage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Mana);
        Icon(page, "ManaIcon", -200, -40, 80, "icon_mana");
        Quiet(UiFactory.Image(page, "BarBack", 40, -40, 340, 36, "ui_bar_bg", null, ImageType.Sliced));
        var fill = Quiet(UiFactory.Image(page, "BarFill", 40, -40, 340, 36, "ui_bar_fill", new Color(0.35f, 0.6f, 1f), ImageType.Filled));
        // The bar begins at the same 0.2 the animation starts from.
        fill.fillAmount = 0.2f;
        // The three skill icons lie at -150, 0 and 150.
        var x = -150f;
        foreach (var skill in new[] { "icon_skill_fireball", "icon_skill_change", "icon_skill_undo" })
        {
            Icon(page, skill, x, 80, 72, skill);
            x += 150;
        }
        // Fills from 0.2 to full in 2 seconds and jumps back to begin again. The page is passed as
        // the tween's target, as the value tween has no object of its own.
        return (page, () => Tweens.Value(0.2f, 1f, 2f, v => fill.fillAmount = v, page).SetLoops(-1, LoopType.Restart));
    }

    private static (GameObject, Action) SkillsPage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Skills);
        // The numbers alternate: 1 + (i * 3) % 6 gives 1, 4, 1, 4, 1. The cells lie 56 apart from
        // -200 to 24, so the blasted cell at 80 makes the sixth of the row.
        for (var i = 0; i < 5; i++) Cell(page, "Full" + i, -200 + i * 56, -60, 1 + (i * 3) % 6, 60);
        var target = Cell(page, "Blasted", 80, -60, 5, 60);
        var fireball = Icon(page, "icon_skill_fireball", -200, 80, 72, "icon_skill_fireball").gameObject;
        // The fireball stands apart at -200 because it is animated; the others follow at the same
        // step of 130, at -70, 60 and 190.
        var x = -70f;
        foreach (var skill in new[] { "icon_skill_change", "icon_skill_undo", "icon_skill_potion" })
        {
            Icon(page, skill, x, 80, 72, skill);
            x += 130;
        }
        return (page, () =>
        {
            // Both scales are reset because the tweens below start from them. The target shrinks
            // to 0.2 and the fireball gets a punch, in loops of their own.
            target.localScale = Vector3.One;
            fireball.localScale = Vector3.One;
            Tweens.Scale(target, 0.2f, 0.7f).SetDelay(0.5f).SetLoops(-1, LoopType.Restart);
            Tweens.PunchScale(fireball, new Vector3(0.25f, 0.25f, 0), 0.8f).SetLoops(-1, LoopType.Restart);
        });
    }

    /// <summary>
    /// A row of five turn segments lies below, and three equal cells beside a shield lie above. The
    /// segments and the shield move, the cells stay still.
    /// </summary>
    private static (GameObject, Action) GaugePage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Gauge);
        Icon(page, "Sword", -210, -60, 72, "icon_sword", new Color(1f, 0.5f, 0.45f));
        var segments = new GameObject[5];
        // Green rises by 0.1 per segment, from 0.35 to 0.75, so the row runs from red towards
        // orange.
        for (var i = 0; i < 5; i++)
            segments[i] = Quiet(UiFactory.Image(page, "Segment" + i, -110 + i * 70, -60, 60, 28, "ui_gauge_segment", new Color(1f, 0.35f + i * 0.1f, 0.3f))).gameObject;
        Cell(page, "GuardA", -90, 80, 2, 70);
        Cell(page, "GuardB", -20, 80, 2, 70);
        Cell(page, "GuardC", 50, 80, 2, 70);
        var shield = Icon(page, "Shield", 190, 80, 90, "icon_shield").gameObject;
        return (page, () =>
        {
            for (var i = 0; i < segments.Length; i++)
            {
                // The same formula as where the segments are created; the two must be changed
                // together, or they would jump when the page starts.
                var rest = new Vector3(-110 + i * 70, -60, 0);
                segments[i].localPosition = rest;
                // Each segment starts 0.1 seconds after the one before, up to 0.4, which makes a
                // wave. Negative y lifts it by 8.
                Tweens.MoveLocal(segments[i], rest + new Vector3(0, -8, 0), 0.3f).SetDelay(i * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
            shield.localScale = Vector3.One;
            Tweens.Scale(shield, 1.15f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        });
    }

    /// <summary>
    /// The mana page's layout turned round: a red bar that drains and greyed skills under locks.
    /// </summary>
    private static (GameObject, Action) HardModePage(GameObject stage)
    {
        var page = PageRoot(stage, Page.HardMode);
        Icon(page, "ManaIcon", -200, -60, 72, "icon_mana");
        Quiet(UiFactory.Image(page, "BarBack", 40, -60, 340, 36, "ui_bar_bg", null, ImageType.Sliced));
        // No fill amount is set here; the animation supplies it when the page starts.
        var fill = Quiet(UiFactory.Image(page, "BarFill", 40, -60, 340, 36, "ui_bar_fill", new Color(0.85f, 0.3f, 0.4f), ImageType.Filled));
        var x = -150f;
        foreach (var skill in new[] { "icon_skill_fireball", "icon_skill_change", "icon_skill_undo" })
        {
            Icon(page, skill, x, 80, 72, skill, new Color(0.45f, 0.45f, 0.5f));
            // The lock is drawn after the skill, so it lies on top, towards its lower right
            // corner.
            Icon(page, skill + "Lock", x + 22, 100, 36, "icon_lock");
            x += 150;
        }
        // Yoyo lets the bar drain to 0.1 and climb back, where the mana page jumps to its start.
        return (page, () => Tweens.Value(1f, 0.1f, 2.4f, v => fill.fillAmount = v, page).SetLoops(-1, LoopType.Yoyo));
    }

    private static (GameObject, Action) BuildPage(GameObject stage)
    {
        var page = PageRoot(stage, Page.Build);
        // The sprite's name ends in the enum's numeric value, so renumbering Buildings would
        // change which picture is asked for.
        var building = Icon(page, "Entrance", -140, 0, 170, "building_" + (int)Buildings.Enterance).gameObject;
        var button = Quiet(UiFactory.Image(page, "BuildButton", 120, 40, 150, 70, "ui_button", null, ImageType.Sliced)).gameObject;
        // The caption uses the lobby menu's own text id, so the picture shows the same word as the
        // id gives there.
        UiFactory.LocalText(button, "Caption", 0, 0, 140, 60, "UI_LOBBY_MENU_BUILD", 24, Color.white);
        Icon(page, "Coin", 90, -50, 40, "icon_coin");
        UiFactory.Text(page, "Price", 160, -50, 100, 40, "1,000", 26, Gold);
        // The fingertip on the button's corner, clear of its word.
        Icon(button, "Pointer", 72, 34, 48, "ui_circle", new Color(1, 1, 1, 0.75f));
        // The building alone pulses, between its normal size and 1.08; the button and its
        // fingertip stay still.
        return (page, () =>
        {
            building.localScale = Vector3.One;
            Tweens.Scale(building, 1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }
}
