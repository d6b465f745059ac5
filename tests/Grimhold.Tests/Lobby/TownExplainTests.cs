using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>The town's explain window: a building's description with the replay of its scene, a pet's picture, and how a tap closes it.</summary>
public class TownExplainTests
{
    private static LobbyExplainPanel Explain => LobbyUI.Instance!.explainPanel!;
    private static GameObject Box => Explain.gameObject.Find("Box")!;

    [Fact]
    public void A_built_building_shows_its_description_whose_replay_plays_its_scene_again_and_comes_back_after()
    {
        var host = Town.Enter(p => p.playerData.BuildData = 1 << (int)Buildings.Enterance);
        Town.TapInTown(host, Town.Slot(Buildings.Enterance).gameObject);
        Assert.Equal(new[] { Town.ExplainKey }, Town.Stack);
        Assert.Equal(TextDataManager.Instance!.GetText("UI_BUILDING_DESC_ENTERANCE"), Explain.ExplainText!.text);
        Assert.True(Explain.ReplayButton!.activeSelf, "the description has no replay");
        host.RunFor(0.6);

        // The replay is a button: its tap plays the scene instead of closing the window, which
        // steps out of the dialogue's way and is back on top once it ends.
        host.Tap(Explain.ReplayButton);
        host.Frame();
        Assert.Contains("dialogue started: building_enterance", host.Log.Lines.Select(l => l.message));
        Assert.Equal(new[] { Town.ExplainKey, StoryBuilder.DialogueKey }, Town.Stack);
        Assert.False(Explain.gameObject.activeInHierarchy);
        Town.TapThroughStory(host);
        Assert.Equal(new[] { Town.ExplainKey }, Town.Stack);
        Assert.True(Explain.gameObject.activeInHierarchy);
        // Only the words come again, not what the building's going up did after them.
        Assert.DoesNotContain(host.Log.Lines, l => l.message == "window opened: " + AttendanceCouponBuilder.AttendanceKey);
    }

    public enum Where { OnText, OnBox, Beside, OnReplay }

    // A description closes on a tap inside as well as outside; a tap on its button is the button's.
    [Theory]
    [InlineData(Where.OnText, true)]
    [InlineData(Where.OnBox, true)]
    [InlineData(Where.Beside, true)]
    [InlineData(Where.OnReplay, false)]
    public void A_description_closes_on_a_tap_inside_or_beside_but_not_on_its_button(Where where, bool closes)
    {
        var host = Town.Enter(p => p.playerData.BuildData = 1 << (int)Buildings.Enterance);
        Town.TapInTown(host, Town.Slot(Buildings.Enterance).gameObject);
        host.RunFor(0.6);
        var at = where switch
        {
            Where.OnText => Explain.ExplainText!.gameObject.position,
            Where.OnBox => Box.position + new System.Numerics.Vector3(250, 0, 0),
            Where.Beside => new System.Numerics.Vector3(360, 1200, 0),
            _ => Explain.ReplayButton!.position,
        };
        var point = new System.Numerics.Vector2(at.X, at.Y);
        host.Press(point);
        host.Release(point);
        host.Frame();
        Assert.Equal(closes, !Town.Stack.Contains(Town.ExplainKey));
    }
    // The board's description windows close the same way: the partner's and the explanation.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_game_a_description_closes_on_a_tap_on_it(bool partner)
    {
        var host = new HeadlessHost().Load("Game");
        host.RunFor(1.0);
        UI_CanvasCameraPair pair;
        if (partner)
        {
            var panel = host.Find<PetDescriptionPanel>();
            panel.Show("pet_19", () => ("Slime Baby", "It bounces."));
            pair = panel.pair!;
        }
        else
        {
            var explain = host.Find<ExplainPanel>();
            explain.ShowTextExplain("About merging", false, "");
            pair = explain.pair!;
        }
        var windows = UIController.Instance!;
        Assert.True(windows.IsTop(pair));
        host.RunFor(0.8);
        host.Tap(pair.PairCanvas!.gameObject.GetChild(0).Find("Box")!);
        host.Frame();
        Assert.False(windows.uiStack.Contains(pair), "a tap on the description left it open");
    }
}
