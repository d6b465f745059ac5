using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Stores;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// A player record the tour opens the scenes for: each one shows the screens in another state
/// (locked and unlocked, affordable and not, empty and full lists, the first run's story).
/// </summary>
public sealed record TourPlayer(string Name, Action<IKeyValueStore> BeforeStart, Action<GameParameter> Record)
{
    /// <summary>The wall-clock day of every tour: the check-in and the coupons see it.</summary>
    public static readonly DateTime Day = new(2026, 12, 14, 12, 0, 0, DateTimeKind.Local);

    private const int Most = GameLimits.MaxCoins;

    /// <summary>A fresh install at the start of the story.</summary>
    public static readonly TourPlayer FirstRun = new("first run", _ => { }, _ => { });

    /// <summary>The entrance just built, the first partner and today's check-in still to come.</summary>
    public static readonly TourPlayer EntranceBuilt = new("entrance built", store =>
    {
        store.SetInt(ScenraioProcessData.SaveProgressNumberName, Scenes.LobbyEventsBuilder.FirstPet);
        store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Day.AddDays(-1)));
    }, p => p.playerData.BuildData = 1 << (int)Buildings.Enterance);

    /// <summary>The town's story told, the first partner chosen: the first game's guide is still to come.</summary>
    public static readonly TourPlayer FirstGame = new("first game", store =>
    {
        store.SetInt(ScenraioProcessData.SaveProgressNumberName, Scenes.LobbyEventsBuilder.AfterTown);
        store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Day));
    }, p =>
    {
        p.playerData.BuildData = 1 << (int)Buildings.Enterance;
        p.playerData.SetPetUsable(0);
        p.playerData.SelectedPetID = 1;
    });

    /// <summary>Past the story, a few rooms and one partner, and nothing to spend.</summary>
    public static readonly TourPlayer Broke = new("no money", AttendedToday, p =>
    {
        p.playerData.BuildData = (1 << (int)Buildings.Enterance) | (1 << (int)Buildings.TrapRoom) | (1 << (int)Buildings.Maze);
        p.playerData.SetPetUsable(0);
        p.playerData.SelectedPetID = 1;
        p.playerData.Coin = 0;
        p.playerData.Diamond = 0;
    });

    /// <summary>Every room and partner, and every counter at its largest.</summary>
    public static readonly TourPlayer Everything = new("everything", AttendedToday, p =>
    {
        p.playerData.BuildData = (1 << 10) - 1;
        for (var i = 0; i < 64; i++) p.playerData.SetPetUsable(i);
        p.playerData.SelectedPetID = 1;
        p.playerData.Coin = Most;
        p.playerData.Diamond = Most;
        p.playerData.HighScore = Most;
        p.playerData.HardModeScore = Most;
    });

    public static readonly IReadOnlyList<TourPlayer> All = new[] { FirstRun, EntranceBuilt, FirstGame, Broke, Everything };

    private static void AttendedToday(IKeyValueStore store)
    {
        store.SetInt(ScenraioProcessData.SaveProgressNumberName, Scenes.LobbyEventsBuilder.AfterTown + 10);
        store.SetLong(GameParameter.LastOpenDateName, StoredDateTime.Encode(Day));
    }
}
