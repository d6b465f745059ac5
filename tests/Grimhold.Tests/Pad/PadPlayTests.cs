using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Lobby;
using Grimhold.UI;
using Xunit.Abstractions;

namespace Grimhold.Tests.Pad;

/// <summary>The game held with a pad alone: from the title through the town's windows to a whole game and back.</summary>
public class PadPlayTests
{
    private readonly ITestOutputHelper _out;
    public PadPlayTests(ITestOutputHelper output) => _out = output;

    private static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();
    private static string Top => UIController.Instance!.uiStack.Count > 0 ? UIController.Instance.Peek().PairKey : "";

    // A keeper past the town's first-run story with the entrance standing and a partner picked, on a
    // day whose attendance is taken, so nothing opens by itself on the way in.
    private static HeadlessHost Keeper()
    {
        var host = new HeadlessHost(5, clock: new SetClock(Town.Today));
        host.Store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Town.Today));
        host.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, LobbyEventsBuilder.AfterTown);
        host.Store.SetBool(Grimhold.Story.TutorialManager.CompletedKey, true);
        host.Store.SetInt(GameParameter.JustInstalled, 0);
        host.Store.SetInt(GameParameter.CoinDataName, 20000);
        host.Store.SetInt(GameParameter.DiaDataName, 100);
        host.Store.SetInt(GameParameter.BuildDataName, 1 << (int)Buildings.Enterance);
        host.Store.SetInt(GameParameter.PetWordKey(0), 1);
        host.Store.SetInt(GameParameter.CurrentPetIDName, 1);
        host.World.Shared<NewGameOverrides>().StartHP = 30;
        return host;
    }

    private static GameObject Named(string name) =>
        GameWorld.Current!.FindByName(name) ?? throw new InvalidOperationException("nothing named " + name);

    /// <summary>A control inside an open window, by name at any depth.</summary>
    private static GameObject In(string window, string name) =>
        Descendant(UIController.Instance!.FindUI(window)!.gameObject, name) ?? throw new InvalidOperationException($"no {name} in {window}");

    private static GameObject? Descendant(GameObject o, string name)
    {
        if (o.name == name) return o;
        for (var i = 0; i < o.childCount; i++)
            if (Descendant(o.GetChild(i), name) is { } found) return found;
        return null;
    }

    // Opens a window with a control of the town or of a window, looks it through and backs out with B.
    private static void Visit(HeadlessHost host, PadHand pad, string control, string window, int look = 6) => Visit(host, pad, Named(control), window, look);

    private static void Visit(HeadlessHost host, PadHand pad, GameObject control, string window, int look = 6)
    {
        Open(host, pad, control, window, look);
        pad.Press(Key.PadB);
        host.RunFor(1.5);
        Assert.NotEqual(window, Top);
    }

    private static void Open(HeadlessHost host, PadHand pad, GameObject control, string window, int look = 6)
    {
        pad.Choose(control);
        host.RunFor(0.7);
        Assert.Equal(window, Top);
        if (look == 0) return;
        // Every control of the window is reached with the d-pad: the frame moves and stays inside it.
        for (var i = 0; i < look; i++) pad.Press(i % 2 == 0 ? Key.PadDown : Key.PadRight);
        Assert.True(PadHand.Focus.IsShowing);
        var focused = PadHand.Focus.Focused!;
        Assert.True(PadHand.Focus.IsTarget(focused));
        Assert.Same(UIController.Instance!.Peek(), focused.gameObject.GetComponentInParent<UI_CanvasCameraPair>());
    }

    // Drops block after block where the stick leads, turning a pair now and then, until the window comes.
    private static void PlayUntil(HeadlessHost host, PadHand pad, string window)
    {
        var pm = PlayManager.Instance!;
        var random = new Random(7);
        Key[] moves = { Key.PadLeft, Key.PadRight, Key.PadDown, Key.PadUp };
        for (var turn = 0; turn < 2000; turn++)
        {
            if (Top == window) return;
            if (Stack.Length > 0)
            {
                // A window that asks for attention (a guide page, a special combo): A, then B, put it away.
                pad.Press(turn % 2 == 0 ? Key.PadA : Key.PadB);
                host.RunFor(0.6);
                continue;
            }
            if (pm.gameState != GameState.Playing)
            {
                host.RunFor(0.2);
                continue;
            }
            if (PadHand.Focus.OnMainScreen) pad.Press(Key.PadB);
            pad.Press(moves[random.Next(moves.Length)], random.Next(0, 3));
            if (random.Next(4) == 0) pad.Press(Key.PadRightShoulder);
            pad.Press(Key.PadA);
            host.RunFor(0.2);
        }
        Assert.Fail($"no {window} window after 2000 tries");
    }

    [Fact]
    public void A_pad_alone_walks_in_from_the_title_goes_through_every_window_and_plays_a_whole_game()
    {
        var host = Keeper().Load("Title");
        try { Play(host); }
        catch
        {
            // Where the pad was when it went wrong.
            foreach (var l in host.Log.Lines.Where(l => !l.message.StartsWith("drop") && !l.message.StartsWith("key target")).TakeLast(40)) _out.WriteLine(l.message);
            _out.WriteLine($"drops {host.Log.Lines.Count(l => l.message.StartsWith("drop:"))} refused {host.Log.Lines.Count(l => l.message.StartsWith("drop refused"))} turns {host.Log.Lines.Count(l => l.message.StartsWith("turn over"))} state {PlayManager.Instance?.gameState} stack {string.Join(",", Stack)}");
            throw;
        }
    }

    private void Play(HeadlessHost host)
    {
        var pad = new PadHand(host);
        host.RunFor(3);
        // A is the tap of the title: the first shows it whole, the next walks into the town.
        for (var i = 0; i < 20 && host.World.Scenes.ActiveScene != "Lobby"; i++)
        {
            pad.Press(Key.PadA);
            host.RunFor(0.5);
        }
        Assert.Equal("Lobby", host.World.Scenes.ActiveScene);
        host.RunFor(2);
        Assert.Empty(Stack);
        Visit(host, pad, LobbyHudBuilder.BuildButtonName, Grimhold.Lobby.DungeonCell.BuildListKey);
        Visit(host, pad, LobbyHudBuilder.PetButtonName, "ui_pet_manage");
        Visit(host, pad, LobbyHudBuilder.ShopButtonName, "Shop");
        Visit(host, pad, LobbyHudBuilder.AttendanceButtonName, "Attendance");
        Visit(host, pad, AttendanceCouponBuilder.CouponButtonName, "Coupon");
        Open(host, pad, Named(LobbyHudBuilder.RankButtonName), "Records");
        Visit(host, pad, In("Records", "AchievementsButton"), "Achievements", look: 2);
        pad.Press(Key.PadB);
        host.RunFor(0.5);
        Assert.Empty(Stack);

        // The settings, and from them the controls list and the credits.
        Open(host, pad, Named(LobbyHudBuilder.SettingsButtonName), SettingsBuilder.Key);
        // The frame is drawn round the control it marks.
        var marked = PadHand.Focus.Focused!;
        var top = host.World.FindByName("FocusFrame")!.Find("Edge0")!;
        Assert.True(top.activeInHierarchy);
        Assert.InRange(top.position.Y, marked.gameObject.position.Y - 60, marked.gameObject.position.Y - 30);
        Visit(host, pad, In(SettingsBuilder.Key, "Controls"), ControlsBuilder.Key, look: 10);
        // The credits hold for their first second, then B lets them slide away.
        Open(host, pad, In(SettingsBuilder.Key, "Credits"), CreditsBuilder.Key, look: 2);
        Assert.Contains(GameVersion.Text, In(CreditsBuilder.Key, "Version").GetComponent<Grimhold.Platform.Drawing.Label>()!.text);
        pad.Press(Key.PadB);
        host.RunFor(0.5);
        Assert.Equal(CreditsBuilder.Key, Top);
        pad.Press(Key.PadB);
        host.RunFor(1);
        Assert.Equal(SettingsBuilder.Key, Top);
        // The music bar takes the pad's left and right while framed.
        var music = In(SettingsBuilder.Key, "MusicVolume");
        pad.WalkTo(music);
        pad.Press(Key.PadLeft, 2);
        Assert.Equal(3, GameParameter.Instance!.BGMVolume);
        pad.Press(Key.PadB);
        host.RunFor(0.5);
        Assert.Empty(Stack);

        // B with no window asks whether to leave; its No keeps the game running.
        pad.Press(Key.PadB);
        host.RunFor(0.7);
        Assert.Equal("Exit", Top);
        pad.Choose(In("Exit", "No"));
        host.RunFor(0.5);
        Assert.Empty(Stack);
        Assert.False(host.World.QuitRequested);

        // A standing building tells what it is, and the first time its story plays over that (A turns
        // the pages); B closes the description, whose one control is the story's replay.
        pad.Choose(Named("Slot_Enterance"));
        for (var i = 0; i < 300 && Stack.Length > 0; i++)
        {
            pad.Press(Top == "Explain" ? Key.PadB : Key.PadA);
            host.RunFor(0.3);
        }
        Assert.Empty(Stack);

        // The blue portal starts a game.
        pad.Choose(Named("NormalPortal"));
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Game" && PlayManager.Instance is { gameState: GameState.Playing }, 15);
        host.RunFor(1);
        InGame(host, pad);
    }

    // The story's lines at the first game: A turns each page, the skip button included if framed.
    private static void ReadThrough(HeadlessHost host, PadHand pad)
    {
        for (var i = 0; i < 200 && Stack.Length > 0; i++)
        {
            pad.Press(Key.PadA);
            host.RunFor(0.3);
        }
        Assert.Empty(Stack);
    }

    private static void InGame(HeadlessHost host, PadHand pad)
    {
        ReadThrough(host, pad);
        // Up past the board's top row reaches the buttons round it: the skills' guide and the partner.
        pad.Press(Key.PadA);
        pad.Press(Key.PadUp, 4);
        Assert.True(PadHand.Focus.OnMainScreen);
        Visit(host, pad, "SkillGuideButton", "SkillGuide");
        Visit(host, pad, "Pet", "PetDescription", look: 2);
        // B hands the keys back to the board, which aims again.
        pad.Press(Key.PadB);
        Assert.False(PadHand.Focus.OnMainScreen);
        Assert.Empty(Stack);

        // Start pauses; in the pause: the settings, a restart asked and refused, the quit asked and refused.
        pad.Press(Key.PadStart);
        host.RunFor(0.7);
        Assert.Equal(WindowsBuilder.PauseKey, Top);
        Visit(host, pad, In(WindowsBuilder.PauseKey, "Settings"), SettingsBuilder.Key);
        Open(host, pad, In(WindowsBuilder.PauseKey, "Restart"), WindowsBuilder.MessageBoxKey, look: 2);
        pad.Choose(In(WindowsBuilder.MessageBoxKey, "No"));
        host.RunFor(0.5);
        Open(host, pad, In(WindowsBuilder.PauseKey, "Quit"), WindowsBuilder.ExitKey, look: 2);
        pad.Choose(In(WindowsBuilder.ExitKey, "No"));
        host.RunFor(0.5);
        Assert.Equal(WindowsBuilder.PauseKey, Top);
        pad.Press(Key.PadStart);
        host.RunFor(0.5);
        Assert.Empty(Stack);

        PlayUntil(host, pad, "Continue");
        // Fight on once by the sponsor screen, which pays when its countdown ends.
        pad.Choose(In("Continue", "WatchAd"));
        host.RunFor(0.5);
        Assert.Equal("Sponsor", Top);
        host.RunUntil(() => Top != "Sponsor", 10);
        host.RunUntil(() => PlayManager.Instance is { gameState: GameState.Playing }, 10);
        PlayUntil(host, pad, "GameOver");
        // The menu comes once the coins are counted; a partner the score reached is shown over it first.
        var toLobby = In("GameOver", "ToLobby");
        for (var i = 0; i < 100 && !(Top == "GameOver" && toLobby.activeInHierarchy && toLobby.GetComponent<Button>()!.CanClick); i++)
        {
            if (Top == "NewPartner") pad.Choose(In("NewPartner", "Ok"));
            else if (Top != "GameOver") pad.Press(Key.PadA);
            host.RunFor(0.3);
        }
        pad.Choose(toLobby);
        host.RunUntil(() => host.World.Scenes.ActiveScene == "Lobby", 15);

        // Every window a player meets on this road opened, each by the pad.
        var opened = host.Log.Lines.Select(l => l.message).Where(m => m.StartsWith("window opened: ", StringComparison.Ordinal)).Select(m => m["window opened: ".Length..]).ToHashSet();
        Assert.Superset(new HashSet<string>
        {
            Grimhold.Lobby.DungeonCell.BuildListKey, "ui_pet_manage", "Shop", "Attendance", "Coupon", "Records", "Achievements",
            SettingsBuilder.Key, ControlsBuilder.Key, CreditsBuilder.Key, "Exit", "Explain",
            "Dialogue", "SkillGuide", "PetDescription", WindowsBuilder.PauseKey, WindowsBuilder.MessageBoxKey, "Continue", "Sponsor", "GameOver",
        }, opened);
        Assert.Contains(host.Log.Lines, l => l.message.StartsWith("turn over:", StringComparison.Ordinal));
    }
}
