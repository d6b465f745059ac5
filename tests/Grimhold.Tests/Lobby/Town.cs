using System.Numerics;
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>A town on the virtual clock, and the player's ways of touching it.</summary>
internal static class Town
{
    /// <summary>Opens the town once, for a player and a store set up first, and runs past its fade-in.</summary>
    public static HeadlessHost Enter(Action<GameParameter>? player = null, Action<HeadlessHost>? store = null, long seed = 3)
    {
        // On a set day whose attendance is already taken, so the entry opens no attendance window;
        // the attendance tests choose their own days.
        var host = new HeadlessHost(seed, clock: new SetClock(Today));
        host.Store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Today));
        // A keeper past the town's first-run story, whose locks and guide pages would stand in the way.
        host.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, Grimhold.Scenes.LobbyEventsBuilder.AfterTown);
        store?.Invoke(host);
        // The player's record comes to life in a scene of its own, so the town's entry runs only once.
        host.World.Scenes.Register("Setup", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        host.Load("Setup");
        player?.Invoke(GameParameter.Instance!);
        host.Load("Lobby");
        host.RunFor(1.0);
        return host;
    }

    public static readonly DateTime Today = new(2026, 12, 14, 12, 0, 0);

    public const string ExplainKey = "Explain";

    public static PlayerData Player => GameParameter.Instance!.playerData;
    public static LobbyManager Manager => LobbyManager.Instance!;
    public static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    public static BuildingItem Row(Buildings b) => DungeonDataManager.Instance!.GetBuildingItem(b)!;
    public static DungeonCell Slot(Buildings b) => DungeonDataManager.Instance!.Cells.Single(c => c.building == b);

    /// <summary>A tap on a thing standing in the town, through the world camera.</summary>
    public static void TapInTown(HeadlessHost host, GameObject o)
    {
        var at = host.ScreenOf(o.position);
        host.Press(at);
        host.Release(at);
    }

    /// <summary>Opens the build list the way a player does, by the empty slot, and waits out its slide.</summary>
    public static void OpenBuildList(HeadlessHost host, Buildings through = Buildings.Enterance)
    {
        TapInTown(host, Slot(through).gameObject);
        host.RunFor(0.6);
    }

    public static void Buy(HeadlessHost host, Buildings b) => host.Tap(Row(b).BuyButton!.gameObject);

    /// <summary>Taps through the story dialogue on show, line after line, until the town is back in play.</summary>
    public static void TapThroughStory(HeadlessHost host)
    {
        for (var i = 0; i < 300 && DialogueManager.Instance is { IsDialogActivate: true } d; i++)
        {
            host.Tap(d.CurrentDialogBox!.gameObject);
            host.RunFor(0.1);
        }
        host.RunFor(1);
    }

    public static int StoredInt(HeadlessHost host, string key) => host.Store.GetInt(key, -1);

    public static Vector2 At(float x, float y) => new(x, y);
}
