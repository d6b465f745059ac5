using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Scenes;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;
using Page = Grimhold.Scenes.GuideWindowBuilder.Page;

namespace Grimhold.Tests.Story;

/// <summary>A new keeper's first run through the real town and the real first game, guided step by step.</summary>
public class EventsFirstRunTests
{
    /// <summary>Launches the game on these stores and opens the town, on a day whose attendance is taken.</summary>
    private static HeadlessHost Launch(GameStores stores, Action<GameParameter>? player = null)
    {
        var host = new HeadlessHost(3, stores: stores, clock: new SetClock(Town.Today));
        stores.Store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Town.Today));
        host.World.Scenes.Register("Setup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        host.Load("Setup");
        player?.Invoke(GameParameter.Instance!);
        host.Load("Lobby");
        Talk(host, 1.0);
        return host;
    }

    /// <summary>Lets the story's dialogues play out, tapping them on, then runs the given time.</summary>
    private static void Talk(HeadlessHost host, double seconds)
    {
        static bool Talking() => GameEventManager.Instance is { } story && (story.IsDialogPlaying || story.IsEventDialoguePlaying)
            || UIController.Instance?.uiStack.LastOrDefault()?.PairKey == StoryBuilder.DialogueKey;
        // A story step may start talking a frame after the last talk ended: look again after a pause.
        for (var guard = 0; guard < 600; guard++)
        {
            if (!Talking())
            {
                host.RunFor(0.3);
                if (!Talking()) break;
            }
            host.RunFor(0.2);
            // A window a line opens (the new partner's) is closed as a player would, then the talk goes on.
            if (UIController.Instance?.uiStack.LastOrDefault()?.PairKey is { } top && top != StoryBuilder.DialogueKey)
            {
                host.Key(Grimhold.Platform.Input.Key.Escape);
                continue;
            }
            var at = new System.Numerics.Vector2(360, 1100);
            host.Press(at);
            host.Release(at);
        }
        host.RunFor(seconds);
    }

    private static UI_TutorialGuidePanel Guide(HeadlessHost host) => host.Find<UI_TutorialGuidePanel>();
    private static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();
    private static int Progress => GameParameter.Instance!.scenarioData.progress_number;
    private static int Stored(HeadlessHost host) => host.Stores.Store.GetInt(ScenraioProcessData.SaveProgressNumberName, -1);
    private static string[] Dialogues(HeadlessHost host) => host.Log.Lines.Select(l => l.message).Where(m => m.StartsWith("event dialogue: ")).Select(m => m["event dialogue: ".Length..]).ToArray();

    private static void ShowsPage(HeadlessHost host, Page page)
    {
        Assert.Equal(GuideWindowBuilder.Key, Stack.LastOrDefault());
        Assert.True(Guide(host).TutorialPages[(int)page].activeSelf, $"page {page} is not the one shown");
        Assert.NotEqual("", Guide(host).TitleText!.text);
        Assert.DoesNotContain("ui_guide", Guide(host).TitleText!.text);
    }

    private static void CloseGuide(HeadlessHost host)
    {
        host.Tap(LobbyEventsBuilder.FindDeep(Guide(host).gameObject, "CloseButton")!);
        Talk(host, 0.8);
    }

    private static GameObject Menu(string name) => LobbyEventsBuilder.FindDeep(LobbyUI.Instance!.FunctionUI!.parent!, name)!;
    private static GuideBox Box(GameObject target) => target.Find("GuideBox")!.GetComponent<GuideBox>()!;

    [Fact]
    public void A_new_keeper_is_led_to_build_the_entrance_with_the_town_locked_and_a_restart_picks_the_step_up_again()
    {
        var stores = GameStores.InMemory();
        var host = Launch(stores);

        // The arrival is told, then how to build, with the build page under it.
        Assert.Equal(new[] { "lobby_arrival", "tutorial_build_enterance" }, Dialogues(host));
        ShowsPage(host, Page.Build);
        Assert.Equal(LobbyEventsBuilder.FirstBuilding, Stored(host));
        CloseGuide(host);

        // The other menus are locked and the way to a game is closed until the entrance stands.
        Assert.False(LobbyManager.Instance!.NormalPortal!.activeSelf);
        var listBox = Box(Menu(LobbyHudBuilder.BuildButtonName));
        Assert.True(listBox.gameObject.activeSelf && listBox.IsTwinkle);
        host.Tap(Menu(LobbyHudBuilder.PetButtonName).Find("LockCover")!);
        host.RunFor(0.5);
        Assert.Empty(Stack);
        Assert.Equal("Build the Dungeon Entrance first!", LobbyUI.Instance!.PopupDialogText!.text);
        // Every entry that waits for the entrance shows its lock, the check-in among them.
        foreach (var entry in new[] { LobbyHudBuilder.ShopButtonName, LobbyHudBuilder.AttendanceButtonName })
            Assert.True(Menu(entry).Find("LockCover")!.Find("LockImage")!.activeSelf, $"{entry} shows no lock");

        // Quit here and come back: the step runs again.
        host.World.Shutdown();
        host = Launch(stores);
        Assert.Equal(new[] { "tutorial_build_enterance" }, Dialogues(host));
        ShowsPage(host, Page.Build);
        CloseGuide(host);
        Assert.False(LobbyManager.Instance!.NormalPortal!.activeSelf);
        var pet = Menu(LobbyHudBuilder.PetButtonName).Find("LockCover")!.GetComponent<UI_LockableButton>()!;
        Assert.True(pet.IsLock);

        // Another building going up (only a direct purchase can: the list wants the entrance first) leaves the guide as it was.
        DungeonDataManager.Instance!.PurchaseBuilding(Buildings.SilmeVendingMachine);
        Talk(host, 12);
        Talk(host, 1);
        Assert.True(pet.IsLock);
        Assert.True(Box(Menu(LobbyHudBuilder.BuildButtonName)).gameObject.activeSelf);
        Assert.Equal(LobbyEventsBuilder.FirstBuilding, Stored(host));

        // The list's highlight moves to the entrance's button; the entrance opens every lock and the portal.
        host.Tap(Menu(LobbyHudBuilder.BuildButtonName));
        host.RunFor(0.8);
        var buy = DungeonDataManager.Instance.GetBuildingItem(Buildings.Enterance)!.BuyButton!;
        Assert.False(Box(Menu(LobbyHudBuilder.BuildButtonName)).gameObject.activeSelf);
        Assert.True(Box(buy.gameObject).gameObject.activeSelf);
        host.Tap(buy.gameObject);
        Assert.False(Box(buy.gameObject).gameObject.activeSelf);
        Talk(host, 12);
        Talk(host, 1);
        Assert.True(GameParameter.Instance!.playerData.IsBuilt((int)Buildings.Enterance));
        Assert.All(host.World.RootObjects.SelectMany(AllLocks), l => Assert.False(l.IsLock));
        Assert.True(LobbyManager.Instance.NormalPortal.activeSelf);

        // Then the first partner's scene, and the portal is pointed at until a game starts.
        Assert.Equal(new[] { "tutorial_build_enterance", "lobby_first_pet" }, Dialogues(host));
        Assert.True(LobbyManager.Instance.NormalPortal.Find("PortalGuide")!.activeInHierarchy);
        Assert.Equal(LobbyEventsBuilder.StartGame, Stored(host));
        for (var i = 0; i < 5 && Stack.Length > 0; i++)
        {
            host.Key(Grimhold.Platform.Input.Key.Escape);
            host.RunFor(1);
        }
        var p = GameParameter.Instance;
        if (p.playerData.SelectedPetID == 0)
        {
            p.playerData.SetPetUsable(18);
            p.playerData.SelectedPetID = 19;
        }
        Town.TapInTown(host, LobbyManager.Instance.NormalPortal);
        Assert.Equal(LobbyEventsBuilder.AfterTown, Stored(host));
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Game", 5);

        // Back in town later, none of it comes again.
        host.Load("Lobby");
        Talk(host, 2);
        Assert.Empty(Stack);
        Assert.Equal(2, Dialogues(host).Length);
    }

    private static IEnumerable<UI_LockableButton> AllLocks(GameObject root)
    {
        var found = new List<UI_LockableButton>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_first_game_shows_its_guide_pages_at_their_moments_in_order_and_a_later_game_none()
    {
        var stores = GameStores.InMemory();
        stores.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.AfterTown);
        var host = new HeadlessHost(9, stores: stores);
        host.Load("Game");
        var pm = PlayManager.Instance!;
        host.RunUntil(() => Stack.Length > 0, 5);
        Talk(host, 0.6);

        // The first block: how to drag.
        ShowsPage(host, Page.Drag);
        CloseGuide(host);
        Assert.Equal(PlayEventsBuilder.Merge, Stored(host));
        // The block after it: merging.
        BoardFixture.Serve(host, 2);
        Talk(host, 0.6);
        ShowsPage(host, Page.Merge);
        CloseGuide(host);
        // Single cells pass; the first two-cell block: turning it.
        BoardFixture.Serve(host, 3);
        Assert.Empty(Stack);
        BoardFixture.Serve(host, 1, 4);
        Talk(host, 0.6);
        ShowsPage(host, Page.Rotate);
        CloseGuide(host);
        // Then mana and the skills, on the next block.
        BoardFixture.Serve(host, 2);
        Talk(host, 0.6);
        ShowsPage(host, Page.Mana);
        CloseGuide(host);
        // The full attack gauge.
        IntruderManager.Instance!.AttackGage!.SetAttackGage(AttackGageController.Segments);
        Talk(host, 0.6);
        ShowsPage(host, Page.Gauge);
        CloseGuide(host);
        // A nearly full board.
        BoardFixture.Set(pm, "1 2 3 / 4 5 6 1 / 2 3 0 5 6 / 1 0 0 4 / 0 0 6");
        BoardFixture.Serve(host, 2);
        Talk(host, 0.6);
        ShowsPage(host, Page.Skills);
        CloseGuide(host);

        Assert.Equal(new[] { "tutorial_first_putting", "tutorial_two_block", "tutorial_attack_gage", "tutorial_empty_left5" }, Dialogues(host));
        Assert.Equal(PlayEventsBuilder.Done, Stored(host));
        // The hard-mode page waits for a hard-mode game.
        Assert.False(stores.Store.GetBool(GameEventData.CompleteKeyPrefix + "tutorial_hardmode"));

        host.Load("Game");
        host.RunFor(3);
        BoardFixture.Serve(host, 1, 4);
        host.RunFor(1);
        Assert.Empty(Stack);

        // The first hard-mode game shows it once.
        GameParameter.Instance!.HardModeStarted = true;
        host.Load("Game");
        host.RunUntil(() => Stack.Length > 0, 5);
        Talk(host, 0.6);
        ShowsPage(host, Page.HardMode);
        CloseGuide(host);
        Assert.True(stores.Store.GetBool(GameEventData.CompleteKeyPrefix + "tutorial_hardmode"));
        Assert.Equal(PlayEventsBuilder.Done, Stored(host));
        host.Load("Game");
        host.RunFor(3);
        Assert.Empty(Stack);
    }

    [Fact]
    public void Pages_the_practice_showed_are_not_shown_again_in_the_first_game_and_the_guide_still_has_them()
    {
        var stores = GameStores.InMemory();
        var host = new HeadlessHost(9, stores: stores);
        // The practice board: its first two lessons, with their pages.
        host.Load(TutorialScene.Name);
        TutorialSteps.ToFirstBlock(host);
        BoardFixture.DropOn(host, TutorialScene.FirstTarget);
        BoardFixture.WaitTurn(host);
        TutorialSteps.Talk(host, "tutorial_scene_merge");
        TutorialSteps.ClosePage(host, Page.Merge);

        // The first real game, once the town's story is told.
        stores.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.AfterTown);
        GameParameter.Instance!.scenarioData.progress_number = LobbyEventsBuilder.AfterTown;
        host.Load("Game");
        host.RunUntil(() => host.Log.Lines.Any(l => l.message == "dialogue started: tutorial_first_putting"), 5);
        Talk(host, 0.6);
        // The word is said; the drag page is not shown again, and the step counts all the same.
        Assert.DoesNotContain(GuideWindowBuilder.Key, Stack);
        Assert.Equal(PlayEventsBuilder.Merge, Stored(host));
        BoardFixture.Serve(host, 2);
        Talk(host, 0.6);
        Assert.DoesNotContain(GuideWindowBuilder.Key, Stack);
        Assert.Equal(PlayEventsBuilder.TwoBlock, Stored(host));
        // A page the practice did not show comes at its moment.
        BoardFixture.Serve(host, 1, 4);
        Talk(host, 0.6);
        ShowsPage(host, Page.Rotate);
        CloseGuide(host);

        // The "?" still opens every page: its guide button, then the page after the first.
        host.Tap(host.World.FindByName("SkillGuideButton")!);
        host.RunFor(0.6);
        host.Tap(LobbyEventsBuilder.FindDeep(host.World.FindByName("SkillGuidePanel")!, "GuideButton")!);
        host.RunFor(0.6);
        ShowsPage(host, Page.Drag);
        host.Tap(LobbyEventsBuilder.FindDeep(Guide(host).gameObject, "NextPage")!);
        ShowsPage(host, Page.Merge);
        host.Tap(LobbyEventsBuilder.FindDeep(Guide(host).gameObject, "PreviousPage")!);
        host.Tap(LobbyEventsBuilder.FindDeep(Guide(host).gameObject, "PreviousPage")!);
        ShowsPage(host, Page.Build);
    }
}
