/*
 * Builds a small scene holding only what the attendance and coupon windows need, and lets a test
 * set its time, store and language. The constructor registers the scene, loads it and runs a
 * frame, so the windows are ready when it returns. Enter moves the clock and plays one attendance
 * check, after which Stamps reads the result.
 */
using Grimhold.Data;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Stores;
using Grimhold.Platform.Timing;
using Grimhold.Scenes;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Lobby;

/// <summary>A wall clock a test sets.</summary>
public sealed class SetClock : IClock
{
    public SetClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
    /// <summary>
    /// Derived from Now, so setting Now moves the day as well and the two cannot disagree.
    /// </summary>
    public DateTime Today => Now.Date;
}

/// <summary>A world with the attendance and coupon windows under a window stack, on a set clock.</summary>
public sealed class LobbyWindowsHost
{
    public const string SceneName = "LobbyWindows";

    public HeadlessHost Host { get; }
    public SetClock Clock { get; }
    /// <summary>
    /// Filled in by the scene's build callback, so it is null until the constructor has loaded the
    /// scene.
    /// </summary>
    public AttendanceCouponBuilder.Parts Parts { get; private set; } = null!;

    public LobbyWindowsHost(DateTime now, GameStores? stores = null, string culture = "ko-KR")
    {
        Clock = new SetClock(now);
        Host = new HeadlessHost(stores: stores, systemCulture: culture, clock: Clock);
        Host.World.Scenes.Register(SceneName, _ =>
        {
            // A GameParameter that already exists is kept, so building the scene again does not
            // add a second player record.
            if (GameParameter.Instance == null) new GameObject("GameParameter").AddComponent<GameParameter>();
            new GameObject("TextDataManager").AddComponent<TextDataManager>();
            Parts = AttendanceCouponBuilder.Build();
            new GameObject("UIController").AddComponent<UIController>();
        });
        Host.Load(SceneName);
        Host.Frame();
    }

    public GameParameter Parameter => GameParameter.Instance!;
    public int Coins => Parameter.playerData.Coin;
    public int Diamonds => Parameter.playerData.Diamond;

    /// <summary>The lobby's entry check at the clock's time, then the stamping run to its end.</summary>
    public bool Enter(DateTime at)
    {
        Clock.Now = at;
        var opened = AttendanceCouponBuilder.OpenAttendanceIfDue();
        // Lets the stamping play out before the window is closed. If nothing was due, the time
        // passes all the same and no window is closed.
        Host.RunFor(2.5);
        if (opened) UIController.Instance!.CloseUI();
        Host.Frame();
        return opened;
    }

    /// <summary>
    /// One entry per reward item, in child order.
    /// </summary>
    public bool[] Stamps() =>
        Enumerable.Range(0, Parts.Attendance.rewardItems!.childCount)
            .Select(i => Parts.Attendance.rewardItems!.GetChild(i).GetComponent<AttendanceItem>()!.IsStamped)
            .ToArray();

    /// <summary>
    /// Stops the world only. A store passed to the constructor still belongs to the caller, who
    /// disposes it afterwards.
    /// </summary>
    public void Shutdown() => Host.World.Shutdown();
}
