using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Tests.Story;

/// <summary>
/// A new player's first run through the real scenes, watched at every frame: never two windows
/// that ask for attention on screen at once, and each one after what introduces it.
/// </summary>
public class FirstRunAttentionTests
{
    // Windows that ask for the player's attention, by key, and the store's banner beside them.
    private static readonly string[] Attention =
    {
        StoryBuilder.DialogueKey, GuideWindowBuilder.Key, AttendanceCouponBuilder.AttendanceKey, PetScreensBuilder.AcquisitionKey,
        PetScreensBuilder.NewPartnerKey, ServiceWindowsBuilder.RatingKey, LevelUpPanel.WindowKey, LobbyWindowsBuilder.ExplainKey,
    };

    // A day whose check-in is due for a keeper never stamped.
    private static readonly DateTime Day = new(2026, 12, 14, 12, 0, 0);

    private static List<string> OnScreen(StoreNotice notice)
    {
        var shown = new List<string>();
        if (UIController.Instance is { } ui)
            foreach (var pair in ui.uiStack)
                if (Attention.Contains(pair.PairKey) && pair.PairCanvas is { } canvas && canvas.gameObject.activeInHierarchy) shown.Add(pair.PairKey);
        if (notice.IsVisible) shown.Add(StoreNotice.QueueKey);
        return shown;
    }

    private static string? Top => UIController.Instance?.uiStack.LastOrDefault()?.PairKey;

    private static bool Talking => GameEventManager.Instance is { } story && (story.IsDialogPlaying || story.IsEventDialoguePlaying);

    /// <summary>
    /// Answers what asks for attention as a player would (taps a dialogue on, closes a page by its
    /// button, puts any other window away with the back key) until the screen has been quiet a while.
    /// </summary>
    private static void Attend(HeadlessHost host, double quiet = 0.6)
    {
        var still = 0.0;
        for (var guard = 0; guard < 3000 && still < quiet; guard++)
        {
            host.RunFor(0.1);
            var top = Top;
            if (top == StoryBuilder.DialogueKey)
            {
                host.Tap(host.World.FindByName("DialoguePanel")!);
                still = 0;
            }
            else if (top == GuideWindowBuilder.Key)
            {
                host.RunFor(0.6);
                host.Tap(UI_TutorialGuidePanel.Instance!.gameObject.Find("Box")!.Find("CloseButton")!);
                still = 0;
            }
            else if (top != null && Attention.Contains(top))
            {
                host.RunFor(2.5);
                host.Key(Key.Escape);
                still = 0;
            }
            else if (Talking || LobbyManager.Instance is { gameState: not Grimhold.Board.GameState.Playing }) still = 0;
            else still += 0.1;
        }
    }

    private static int Line(HeadlessHost host, string message, int from = 0)
    {
        var lines = host.Log.Lines.Select(l => l.message).ToList();
        var at = lines.FindIndex(from, l => l == message);
        Assert.True(at >= 0, $"no log line '{message}' after line {from}");
        return at;
    }

    [Fact]
    public void A_new_players_first_run_never_shows_two_attention_windows_at_once_and_each_comes_after_what_introduces_it()
    {
        var host = new HeadlessHost(5, stores: GameStores.InMemory(), clock: new SetClock(Day));
        // Progress kept in memory only: the store's banner is there from the first screen on.
        var problems = new StoreProblems();
        problems.Report(StoreProblem.MemoryOnly);
        host.World.Scenes.Register("Boot", _ => StoreNotice.Create(problems));
        host.Load("Boot");
        var notice = StoreNotice.Instance!;
        var overlaps = new List<string>();
        host.AfterFrame = () =>
        {
            var shown = OnScreen(notice);
            if (shown.Count > 1) overlaps.Add($"{host.Time:F2} s in {host.World.Scenes.ActiveScene}: {string.Join(" + ", shown)}");
        };

        // The title, tapped through, leads to the practice board.
        host.Load("Title");
        host.RunFor(3);
        for (var i = 0; i < 2; i++)
        {
            host.Press(Town.At(360, 640));
            host.Release(Town.At(360, 640));
        }
        host.RunUntil(() => host.World.Scenes.ActiveScene == TutorialScene.Name, 5);
        TutorialSteps.ToFirstBlock(host);
        BoardFixture.DropOn(host, TutorialScene.FirstTarget);
        BoardFixture.WaitTurn(host);
        TutorialSteps.Talk(host, "tutorial_scene_merge");
        TutorialSteps.ClosePage(host, Page.Merge);
        // The banner made way for the welcome and came back after.
        var told = Line(host, "store notice: UI_STORE_MEMORY_ONLY");
        var intro = Line(host, "dialogue started: tutorial_scene_intro", told);
        Assert.True(Line(host, "window queued: " + StoreNotice.QueueKey, told) < Line(host, "window closed: " + StoryBuilder.DialogueKey, intro));
        // The banner is back over the top of the board; a tap puts it away before the close button's.
        Assert.True(notice.IsVisible);
        host.Tap(notice.gameObject.Find("StoreNoticePanel")!);
        host.Tap(host.World.FindByName(TutorialScene.CloseButtonName)!);
        host.RunFor(0.6);
        host.Tap(GameUI.Instance!.messageBoxPanel!.gameObject.Find("Box")!.Find("Yes")!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == LobbyScene.Name, 5);
        var town = host.Log.Lines.Count;

        // The town's story: the arrival, how to build, and the build page after those words.
        Attend(host);
        var building = Line(host, "dialogue started: tutorial_build_enterance", town);
        Assert.True(Line(host, "window queued: " + GuideWindowBuilder.Key, town) > building);
        Assert.True(Line(host, "guide page shown: " + (int)Page.Build, town) > Line(host, "window closed: " + StoryBuilder.DialogueKey, building));

        // The first building; its scene tells of the daily present, the check-in opens after it, and
        // the first partner's scene waits for the check-in to be closed.
        host.Tap(LobbyEventsBuilder.FindDeep(LobbyUI.Instance!.FunctionUI!.parent!, LobbyHudBuilder.BuildButtonName)!);
        host.RunFor(0.8);
        host.Tap(DungeonDataManager.Instance!.GetBuildingItem(Buildings.Enterance)!.BuyButton!.gameObject);
        Attend(host, 1.5);
        var entrance = Line(host, "dialogue started: building_enterance", town);
        var checkIn = Line(host, "window opened: " + AttendanceCouponBuilder.AttendanceKey, entrance);
        var partner = Line(host, "dialogue started: lobby_first_pet", entrance);
        Assert.True(checkIn < partner, "the first partner's scene started before the check-in");
        Assert.True(Line(host, "window closed: " + AttendanceCouponBuilder.AttendanceKey, checkIn) < partner);
        // The new partner opens once its line has been read, with the dialogue out of the way, and
        // the dialogue goes on after it.
        var pet = Line(host, "window opened: " + PetScreensBuilder.AcquisitionKey, partner);
        Assert.True(Line(host, "window aside: " + StoryBuilder.DialogueKey, partner) < pet);
        Assert.True(Line(host, "window back: " + StoryBuilder.DialogueKey, pet) < Line(host, "window closed: " + StoryBuilder.DialogueKey, partner));
        Assert.Equal(19, (int)GameParameter.Instance!.playerData.SelectedPetID);
        // The first partner, given by the story, asks for no rating.
        Assert.False(GameParameter.Instance.LatingUsShown);

        // Through the portal into the first game: its first word; the drag page, which the practice
        // board showed, is not shown again.
        Town.TapInTown(host, LobbyManager.Instance!.NormalPortal!);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Game", 5);
        var game = host.Log.Lines.Count;
        host.RunUntil(() => Top != null, 10);
        Attend(host);
        Assert.True(Line(host, "guide page skipped, seen before: " + (int)Page.Drag, game) > Line(host, "dialogue started: tutorial_first_putting", game));
        Assert.DoesNotContain(host.Log.Lines.Skip(game), l => l.message == "guide page shown: " + (int)Page.Drag);

        Assert.Empty(overlaps);
    }
    private static (float l, float t, float r, float b) RectOf(GameObject o)
    {
        var rect = o.GetComponent<Grimhold.Platform.Drawing.RectTransform>()!;
        var (w, h) = (rect.sizeDelta.X * o.lossyScale.X, rect.sizeDelta.Y * o.lossyScale.Y);
        return (o.position.X - w / 2, o.position.Y - h / 2, o.position.X + w / 2, o.position.Y + h / 2);
    }

    private static bool Overlap(GameObject a, GameObject b)
    {
        var (x, y) = (RectOf(a), RectOf(b));
        return x.l < y.r && y.l < x.r && x.t < y.b && y.t < x.b;
    }

    // The control a line sends the player to stays in sight: not under the box nor its portrait,
    // its menu not put away, and framed over the dim.
    [Theory]
    [InlineData(TutorialScene.Name, "tutorial_scene_intro", TutorialScene.CloseButtonName)]
    [InlineData(LobbyScene.Name, "tutorial_build_enterance", LobbyHudBuilder.BuildButtonName)]
    public void A_line_that_points_at_a_control_keeps_it_in_sight(string scene, string dialogue, string control)
    {
        var host = new HeadlessHost(5, stores: GameStores.InMemory(), clock: new SetClock(Day));
        host.Load(scene);
        var started = "dialogue started: " + dialogue;
        for (var i = 0; i < 200 && !host.Log.Lines.Any(l => l.message == started); i++)
        {
            host.RunFor(0.2);
            if (Top == StoryBuilder.DialogueKey) host.Tap(host.World.FindByName("DialoguePanel")!);
        }
        host.RunFor(0.3);
        var manager = DialogueManager.Instance!;
        Assert.Equal(dialogue, manager.CurrentEventId);
        var target = host.World.FindByName(control)!;
        var box = manager.CurrentDialogBox!;
        Assert.True(target.activeInHierarchy, $"{control} is put away while the line points at it");
        Assert.False(Overlap(box.gameObject, target), $"the dialogue box lies over {control}");
        if (box.portrait is { activeInHierarchy: true } portrait) Assert.False(Overlap(portrait, target), $"the portrait lies over {control}");
        Assert.True(manager.ControlFrame!.gameObject.activeInHierarchy);
        Assert.True(Overlap(manager.ControlFrame.gameObject, target));
        var frame = RectOf(manager.ControlFrame.gameObject);
        Assert.True(frame.l >= 0 && frame.t >= 0 && frame.r <= GameSettings.CanvasWidth && frame.b <= GameSettings.CanvasHeight, $"the frame round {control} runs off the screen: {frame}");
    }
}
