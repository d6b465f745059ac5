/*
 * Drives the play scene on a headless host and checks what the HUD then shows. A test calls Start,
 * which builds the scene, and only then reads GameUI.Instance, UIController.Instance or the world,
 * since these are static entry points to the running scene. It triggers a display through the UI's
 * own method, a tap or a key, moves simulated time on with RunFor or Frame, and reads labels,
 * colours and active flags. Timed displays are read just before and just after they should end.
 * The last test compares layout boxes worked out by Box instead.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;
using static Grimhold.Tests.Skills.SkillScene;

namespace Grimhold.Tests.Hud;

/// <summary>The HUD's display operations as the play scene builds them.</summary>
public class HudPiecesTests
{
    private static readonly Color Green = new(0.35f, 0.95f, 0.35f);
    private static readonly Color Yellow = new(1f, 0.9f, 0.2f);
    private static readonly Color Red = new(1f, 0.3f, 0.25f);

    // Counts shown one after another in a chain: 3 keeps the colour of 2.
    [Fact]
    public void The_combo_counter_shows_one_more_than_the_count_and_colours_by_it()
    {
        // The two arrays are paired by index: count 1 gives "2COMBO!" in green, counts 2 and 3
        // give yellow, and counts 4 and 6 give red. The count 6 after 4 shows that a jump in the
        // chain works as well.
        var (host, _) = Start();
        var ui = GameUI.Instance!;
        var expected = new[] { ("2COMBO!", Green), ("3COMBO!", Yellow), ("4COMBO!", Yellow), ("5COMBO!", Red), ("7COMBO!", Red) };
        var counts = new[] { 1, 2, 3, 4, 6 };
        for (var i = 0; i < counts.Length; i++)
        {
            ui.ShowComboText(counts[i]);
            Assert.Equal(expected[i].Item1, ui.ComboText!.text);
            // Colours are compared with alpha 1, so each call has to bring the label back to full
            // opacity even if the one before has begun to fade.
            Assert.Equal(expected[i].Item2.WithAlpha(1f), ui.ComboText.color);
            host.RunFor(0.2);
        }
        // A second later it fades out.
        host.RunFor(1.5);
        Assert.Equal(0f, ui.ComboText!.color.a, 3);
    }

    [Theory]
    [InlineData(EmoticonType.Attack, 3f)]
    [InlineData(EmoticonType.Saying, 1.5f)]
    [InlineData(EmoticonType.StoneCell, 3f)]
    public void An_emoticon_shows_only_its_own_picture_for_its_time(EmoticonType type, float time)
    {
        var (host, _) = Start();
        // Past the partner's greeting, whose own hide would end the bubble early.
        host.RunFor(3.0);
        var list = GameUI.Instance!.EmoticonList!;
        // The enum value doubles as the child index, so the list needs one child per emoticon in
        // enum order. Adding or moving a picture without the enum would show the wrong one.
        Assert.Equal(16, list.childCount);
        // The previous emoticon's child is switched off, not left beside the new one.
        list.GetChild((int)EmoticonType.Love).SetActive(true);
        GameUI.Instance.ShowEmoticon(type, time);
        // Collects the index of every active child, so a leftover Love picture would make the
        // array two long and fail the comparison.
        var shown = Enumerable.Range(0, list.childCount).Where(i => list.GetChild(i).activeSelf).ToArray();
        Assert.Equal(new[] { (int)type }, shown);
        Assert.Equal("emo_" + type, list.GetChild((int)type).GetComponent<Image>()!.sprite);
        // Reads the bubble 0.1 s before and 0.1 s after its end: for 1.5 s it must still be up at
        // 1.4 and gone at 1.6.
        host.RunFor(time - 0.1);
        Assert.True(list.activeSelf);
        host.RunFor(0.2);
        Assert.False(list.activeSelf);
    }

    [Fact]
    public void The_bubble_sits_over_the_pet_it_is_pinned_to()
    {
        var (_, pm) = Start();
        var anchor = GameUI.Instance!.EmoticonList!.parent!;
        // The pet stands in world space and the bubble in screen space, so the pet's position goes
        // through the camera first. The bubble's parent is what gets pinned, and it must match to
        // two decimals.
        var screen = Camera.main!.WorldToScreenPoint(pm.pet!.gameObject.position);
        Assert.Equal(screen.X, anchor.position.X, 2);
        Assert.Equal(screen.Y, anchor.position.Y, 2);
    }

    [Fact]
    public void The_super_effective_banner_stays_for_its_appear_time_duration_and_disappear_time()
    {
        var (host, _) = Start();
        var ui = GameUI.Instance!;
        ui.ShowSuperEffectText();
        Assert.True(ui.EffectTextPanel!.activeSelf);
        // The three phases together must last between 2.3 and 2.5 s: the panel is still active at
        // the first reading and off at the second.
        host.RunFor(2.3);
        Assert.True(ui.EffectTextPanel.activeSelf);
        host.RunFor(0.2);
        Assert.False(ui.EffectTextPanel.activeSelf);
    }

    [Theory]
    [InlineData("UI_SKILL_DESC_INIT", true)]
    [InlineData("", false)]
    public void The_explanation_window_turns_stored_line_breaks_into_real_ones(string eventId, bool replay)
    {
        var (host, _) = Start();
        var explain = GameUI.Instance!.explainPanel!;
        // The replay callback is replaced by one that records the id, so no dialogue starts and
        // null means that nothing was replayed.
        string? replayed = null;
        explain.PlayDialogEvent = id => replayed = id;
        // In C# source the doubled backslash is one backslash followed by a letter, which is how a
        // line break looks in stored text. The window has to turn those two characters into one
        // control character.
        explain.ShowTextExplain("first\\nsecond\\rthird", replay, eventId);
        host.Frame();
        Assert.True(UIController.Instance!.IsTop(explain.pair));
        Assert.Equal("first\nsecond\rthird", explain.ExplainText!.text);
        Assert.False(explain.TextWithImagePanel!.activeSelf);
        Assert.Equal(replay, explain.ReplayButton!.activeSelf);
        // Calls the handler directly, past the button's hidden state. With replay off the handler
        // itself must do nothing, so the recorded id stays null.
        explain.OnClickReplay();
        Assert.Equal(replay ? eventId : null, replayed);

        // The key form reads the text table; the text-only form never offers a replay.
        UIController.Instance.CloseUI();
        explain.ShowTextOnlyExplainID("UI_AD_ERROR");
        Assert.Equal("The ad couldn't be loaded. Please try again later.", explain.ExplainText.text);
        Assert.False(explain.ReplayButton.activeSelf);
        // The same panel object is used again, so the event id from the earlier call must not stay
        // behind for a later replay.
        Assert.Equal("", explain.EventID);
    }

    [Fact]
    public void Closing_the_explanation_window_runs_its_close_step_once()
    {
        var (host, _) = Start();
        var explain = GameUI.Instance!.explainPanel!;
        var closed = 0;
        // Counts the calls, so a close step that ran twice for one Escape would show up as 2.
        explain.OnClose.Add(() => closed++);
        explain.ShowTextWithImage("pet_01", "a\\nb", false, "");
        Assert.Equal("a\nb", explain.imageText!.text);
        Assert.Equal("pet_01", explain.explainImage!.sprite);
        // The panel has two layouts, plain text and text with a picture. Showing one must hide the
        // other's label.
        Assert.False(explain.ExplainText!.gameObject.activeSelf);
        host.Key(Grimhold.Platform.Input.Key.Escape);
        Assert.Equal(1, closed);
        Assert.Empty(UIController.Instance!.uiStack);
    }

    [Fact]
    public void The_skill_guide_starts_on_its_hint_and_shows_one_skill_at_a_time()
    {
        var (host, _) = Start();
        host.Tap(World().FindByName("SkillGuideButton")!);
        var guide = host.Find<UI_SkillDescPanelController>();
        Assert.True(guide.gameObject.activeInHierarchy);
        Assert.True(guide.InfoTextObj!.activeSelf);
        // No description is open until a skill is chosen, so the hint is the only text the player
        // sees at first.
        Assert.All(guide.DescPanels, p => Assert.False(p.activeSelf));
        Assert.Equal("Tap a button to learn what the skill does.", guide.DescText!.text);

        host.Tap(guide.SkillButtons[3].gameObject);
        // Compares the whole row of panels, so button 3 must open the panel at index 3 and leave
        // the other four closed.
        Assert.Equal(new[] { false, false, false, true, false }, guide.DescPanels.Select(p => p.activeSelf));
        Assert.False(guide.InfoTextObj.activeSelf);
        Assert.False(guide.ButtonGuideObj!.activeSelf);
        Assert.NotEqual("Tap a button to learn what the skill does.", guide.DescText.text);

        // Opened again, it starts over.
        UIController.Instance!.CloseUI();
        // Lets the close take effect before the window is added again. The state checked below
        // must come from opening it, as nothing here resets the panels.
        host.Frame();
        UIController.Instance.AddUI("SkillGuide");
        Assert.All(guide.DescPanels, p => Assert.False(p.activeSelf));
        Assert.True(guide.InfoTextObj.activeSelf);
    }

    [Fact]
    public void The_best_score_has_a_caption_and_follows_the_score_once_passed()
    {
        // The stored best is set through the before hook, so the label starts from 500 and not
        // from the score of this game.
        var (_, pm) = Start(before: g => g.playerData.HighScore = 500);
        var caption = World().FindByName("BestCaption")!.GetComponent<Label>()!;
        Assert.Equal("Best", caption.text);
        Assert.Equal("500", GameUI.Instance!.HighScoreText!.text);
        // 400 is below the best of 500 and leaves the label alone; 1200 passes it, and the label
        // then follows with a thousands separator.
        pm.Score = 400;
        Assert.Equal("500", GameUI.Instance.HighScoreText.text);
        pm.Score = 1200;
        Assert.Equal("1,200", GameUI.Instance.HighScoreText.text);
    }

    /// <summary>
    /// Looked up on each call, because the current world exists only after Start has built the
    /// scene.
    /// </summary>
    private static GameWorld World() => GameWorld.Current!;

    // The unfolded guard preview must leave the combo counter and the gauges between the
    // fighters readable, and stay on the canvas.
    [Fact]
    public void The_guard_preview_and_the_labels_between_the_fighters_keep_apart()
    {
        // The returned host is not needed, but the call is: it builds the scene whose elements are
        // measured below.
        Start();
        var ui = GameUI.Instance!;
        var canvas = ui.NextShieldPopupPanel!.parent!;
        var preview = Box(ui.NextShieldPopupPanel);
        // The canvas is taken as 720 units wide. The left, right and lower-Y edges of the preview
        // are checked against it.
        Assert.True(preview.X >= 0 && preview.Right <= 720 && preview.Y >= 0, $"preview {preview} off the canvas");
        // The order matters: the loops at the end pick the level text and the gauge caption as
        // items 1 and 2, and the intruder's name and bar as items 3 and 4.
        var others = new[]
        {
            ui.ComboText!.gameObject, canvas.Find("IntruderLevelText")!, canvas.Find("AttackGage")!.Find("Caption")!,
            canvas.Find("IntruderName")!, canvas.Find("IntruderHpBar")!, canvas.Find("TopBar")!,
        };
        foreach (var o in others)
            Assert.False(preview.IntersectsWith(Box(o)), $"the preview {preview} covers {o.name} {Box(o)}");

        // Between the fighters, the level and the turn count stay clear of the intruder's name and bar.
        foreach (var middle in new[] { others[1], others[2] })
        foreach (var side in new[] { others[3], others[4] })
            Assert.False(Box(middle).IntersectsWith(Box(side)), $"{middle.name} {Box(middle)} runs into {side.name} {Box(side)}");
    }

    // An element's full box on the canvas, as it stands unfolded.
    private static System.Drawing.RectangleF Box(GameObject o)
    {
        // The position marks the pivot, so the box's low corner lies size times pivot before it.
        // An element 100 wide with pivot 0.5 at x 360 starts at 310. Scale is left out, which is
        // why a folded element still gives its full size.
        var r = o.GetComponent<RectTransform>()!;
        var p = o.position;
        return new System.Drawing.RectangleF(p.X - r.sizeDelta.X * r.pivot.X, p.Y - r.sizeDelta.Y * r.pivot.Y, r.sizeDelta.X, r.sizeDelta.Y);
    }
}
