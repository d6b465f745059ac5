using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Lobby;
using Grimhold.Platform.Scene;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Story;
using Grimhold.UI;

namespace Grimhold.Desktop.Tour;

/// <summary>
/// A state of a screen that changes its layout, and how the tour brings it about: as the game
/// does, through the call a button or the game's own flow makes. <see cref="Then"/> states follow
/// on the same open window (the pages of a list) without closing it in between.
/// </summary>
/// <param name="Seconds">How long after it is brought about the state is looked at; null waits until the screen is at rest.</param>
public sealed record TourState(string Name, Action<GameWorld> Open, bool Then = false, Action<GameWorld>? Undo = null, double? Seconds = null);

/// <summary>
/// The states each window is looked at in. A window without an entry here is opened as the window
/// stack opens it, so a window added later is still toured.
/// </summary>
public static class TourWindows
{
    /// <summary>The stop of a scene with no window open.</summary>
    public const string Screen = "screen";

    private const int MostPages = 15;

    public static IEnumerable<TourState> States(string key) => key switch
    {
        GuideWindowBuilder.Key => Enumerable.Range(0, Enum.GetValues<GuideWindowBuilder.Page>().Length)
            .Select(i => new TourState("page " + (GuideWindowBuilder.Page)i, w => Find<UI_TutorialGuidePanel>(w)?.Show(i))),
        WindowsBuilder.MessageBoxKey => new[]
        {
            new TourState("save and exit", _ => PlayManager.Instance?.ExitWithSave()),
            new TourState("restart", _ => PlayManager.Instance?.GameRestart()),
            new TourState("to town", _ => PlayManager.Instance?.ToLobby()),
            new TourState("leave the practice", _ => TutorialManager.Instance?.OnCloseButtonClick()),
        },
        LevelUpPanel.WindowKey => new[] { new TourState("", _ => LevelUpPanel.Instance?.Show()) },
        PetWindowBuilder.DescriptionKey => new[] { new TourState("partner", _ => Pet.Instance?.ShowPetDesction()) },
        "Explain" => new[]
        {
            new TourState("", w =>
            {
                // The town explains a standing building; the game its hard mode.
                if (DungeonDataManager.Instance is { } dungeon && dungeon.Cells.FirstOrDefault(c => c.BuildCheck) is { } built) built.ShowBuildingDescription();
                else if (w.FindObjectOfType<HardModeIconClickHandler>(includeInactive: true) is { } hard) hard.OnClick();
                else UIController.Instance?.AddUI("Explain");
            }),
        },
        PetScreensBuilder.PetManageKey => Pages<PetManagePanel>(_ => LobbyManager.Instance?.ShowPetPanel()),
        ShopBuilder.ShopKey => new[] { new TourState("coins and diamonds", _ => ShopPanel.Instance?.ShowAssetPanel()) }
            .Concat(Pages<ShopPanel>(_ => ShopPanel.Instance?.ShowPetPanel(), "partners ")),
        ServiceWindowsBuilder.RecordsKey => new[] { LeaderBoardType.NORMAL, LeaderBoardType.HARD }
            .Select(b => new TourState(b.ToString().ToLowerInvariant(), w => { ServiceWindowsBuilder.OpenRecords(); Find<RecordsPanel>(w)?.ShowBoard(b); })),
        DungeonCell.BuildListKey => new[]
        {
            new TourState("", _ => UIController.Instance?.AddUI(key)),
            new TourState("buildable only", _ => BuildingPanel.Instance?.SetFilter(true), Then: true),
        },
        PetScreensBuilder.NewPartnerKey => new[]
        {
            new TourState("every partner new", _ =>
            {
                if (NewPartnerPanel.Instance is { } panel && panel.FindNewPartner(0, Data.GameLimits.MaxScore)) panel.Show();
                else UIController.Instance?.AddUI(key);
            }),
        },
        AttendanceCouponBuilder.CouponKey => new[] { new TourState("", _ => UIController.Instance?.AddUI(key)) }
            .Concat(new[] { ("a code typed wrong", "NOSUCHCODE42"), ("out of date", "AUTUMN2026"), ("paid", "HEXGOLD") }
                .Select(c => new TourState(c.Item1, w => Coupon(w, key, c.Item2), Then: c.Item1 != "paid"))),
        SettingsBuilder.Key => new[]
        {
            new TourState("", _ => UIController.Instance?.AddUI(key)),
            new TourState("progress saved to the cloud", w => Find<SettingPanel>(w)?.OnCloudSaveClick(), Then: true),
        },
        EndPanelsBuilder.ContinueKey => new[]
        {
            new TourState("", _ => UIController.Instance?.AddUI(key)),
            new TourState("after the sponsor screen", w =>
            {
                Find<ContinuePanel>(w)?.OnWatchAd();
                // The sponsor screen counts down its five seconds, then hands the reward back.
                for (var t = 0.0; t < 6.0; t += TourDriver.Step) w.Step(TourDriver.Step);
            }, Then: true),
        },
        _ => new[] { new TourState("", _ => UIController.Instance?.AddUI(key)) },
    };

    /// <summary>States of a scene with no window open, after its stop at rest.</summary>
    public static IEnumerable<TourState> SceneStates(string scene) => scene switch
    {
        TitleScene.Name => new[] { new TourState("tapped", w => Tap(w, 360, 640)) },
        LobbyScene.Name => new[] { new TourState("drawer open", w => Find<TownLedgerPanel>(w)?.Toggle(), Undo: w => Find<TownLedgerPanel>(w)?.Toggle()) },
        PlayScene.Name => new[]
        {
            // The fight's words, looked at while they rise, as the fight shows them.
            new TourState("the intruder takes a hit", _ =>
            {
                if (IntruderManager.Instance?.CurrentIntruder is { } intruder) GameUI.Instance?.ShowDamageText("450", intruder.gameObject.position, 0f, 0.2f);
            }, Seconds: 0.35),
            new TourState("the guard makes the intruder miss", _ =>
            {
                if (IntruderManager.Instance?.CurrentIntruder is { } intruder) GameUI.Instance?.ShowColorText("Miss!!", intruder.gameObject.position, Platform.Drawing.Color.red);
            }, Seconds: 0.35),
            // A boss's arrival and its skills' titles, each saying what it did.
            new TourState("a boss appears", _ =>
            {
                if (BossAppearPanel.Instance is not { } panel) return;
                var boss = IntruderManager.Instance?.CurrentIntruderData;
                panel.SetBossInfo(boss?.imagePath, boss != null ? PetDataManager.Instance?.NameOf(boss) ?? boss.petName : "");
                panel.StartPanel();
            }, Seconds: 1.2),
            new TourState("a boss slows the mana", _ => BossSkillManager.Instance?.ReduceManaGeneration(2f), Seconds: 0.8),
            new TourState("a boss burns the mana", _ => BossSkillManager.Instance?.ManaBurn(20f), Seconds: 0.8),
            new TourState("a boss silences two skills", _ => BossSkillManager.Instance?.SilenceSkill(0b11, 3), Seconds: 0.8),
            new TourState("nine-digit score and coins", _ =>
            {
                if (PlayManager.Instance is not { } pm) return;
                pm.Score = Data.GameLimits.MaxScore;
                pm.EarnCoin = 99_999;
            }),
        },
        TutorialScene.Name => new[]
        {
            new TourState("last lesson", w =>
            {
                // The last word points at the close button, framed as the lesson frames it.
                GameEventManager.Instance?.PlayDialogEvent("tutorial_scene_end", null);
                if (w.FindByName(TutorialScene.CloseButtonName)?.GetComponentInChildren<GuideBox>(includeInactive: true) is { } frame) frame.gameObject.SetActive(true);
            }),
        },
        _ => Array.Empty<TourState>(),
    };

    // A list's first page, then each next page for as long as there is one.
    private static IEnumerable<TourState> Pages<T>(Action<GameWorld> open, string prefix = "") where T : PetGridPanel
    {
        yield return new TourState(prefix + "page 1", open);
        for (var page = 2; page <= MostPages; page++)
        {
            var at = page;
            yield return new TourState(prefix + "page " + page, w =>
            {
                if (Find<T>(w) is not { } grid) return;
                var before = grid.Page;
                grid.TurnPage(1);
                if (grid.Page == before) throw new TourStateMissing();
            }, Then: true);
        }
    }

    // Typed as the player types it, and confirmed: the window says what became of it.
    private static void Coupon(GameWorld world, string key, string code)
    {
        if (UIController.Instance is { } ui && !ui.IsTop(ui.FindUI(key))) ui.AddUI(key);
        if (Find<CouponPanel>(world) is not { } panel) return;
        panel.inputField?.Clear();
        foreach (var c in code) world.Input.TypeCharacter(c);
        world.Step(TourDriver.Step);
        panel.CheckCoupon();
    }

    private static void Tap(GameWorld world, float x, float y)
    {
        world.Input.PointerDown(new System.Numerics.Vector2(x, y));
        world.Step(TourDriver.Step);
        world.Input.PointerUp(new System.Numerics.Vector2(x, y));
    }

    private static T? Find<T>(GameWorld world) where T : class => world.FindObjectOfType<T>(includeInactive: true);
}

/// <summary>Thrown by a state that the screen does not have (a page past the last): the tour moves on.</summary>
public sealed class TourStateMissing : Exception;
