using Grimhold.Board;
using Grimhold.Data;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Services;
using Grimhold.Platform.Stores;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.GameOver;

/// <summary>A play scene brought to its end: the death that opens the continue window, and short ways to the end windows.</summary>
public static class EndScene
{
    public static ContinuePanel Continue => (ContinuePanel)GameUI.Instance!.continuePanel!;
    public static GameOverPanel Over => (GameOverPanel)GameUI.Instance!.gameOverPanel!;
    public static SponsorScreen Sponsor => GameWorld.Current!.FindObjectOfType<SponsorScreen>(includeInactive: true)!;
    public static SponsorAdvertisements SponsorService(HeadlessHost host) => (SponsorAdvertisements)host.World.Services.Ads;
    public static string[] Stack => UIController.Instance!.uiStack.Select(p => p.PairKey).ToArray();

    /// <summary>How a sponsor showing ends, or that none could be had.</summary>
    public enum Ad { Finished, Skipped, FailedToShow, NoFill }

    /// <summary>A fresh game whose next drop fills the board with the last hit points gone: the continue window is open.</summary>
    public static (HeadlessHost host, PlayManager pm) Dead(long seed = 3, Action<HeadlessHost>? before = null, GameStores? stores = null)
    {
        var host = new HeadlessHost(seed, stores);
        before?.Invoke(host);
        host.Load("Game");
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        BoardFixture.Set(pm, "1 2 1 / 2 3 4 2 / 1 4 1 3 1 / 2 3 2 4 / 1 4 0");
        pm.player!.SetHP(10, 20);
        BoardFixture.Serve(host, 1);
        BoardFixture.DropOn(host, 18);
        host.RunUntil(() => Continue.IsShowing, 15);
        return (host, pm);
    }

    /// <summary>The game-over window opened on a game with this score and these earned coins.</summary>
    public static (HeadlessHost host, PlayManager pm) OverWith(int score, int earned, long seed = 3, Action<HeadlessHost>? before = null)
    {
        var (host, pm) = Dead(seed, before);
        pm.Score = score;
        pm.EarnCoin = earned;
        host.RunFor(1.0);
        // Letting the countdown run out is giving up.
        host.RunUntil(() => Over.IsShowing, 10);
        return (host, pm);
    }

    public static GameObject Child(GamePanel panel, string path)
    {
        var o = panel.gameObject.Find("Box")!;
        foreach (var part in path.Split('/')) o = o.Find(part) ?? throw new InvalidOperationException($"no {part} in {path}");
        return o;
    }

    public static Button ButtonOf(GamePanel panel, string path) => Child(panel, path).GetComponent<Button>()!;

    public static string TextOf(Label? label) => label?.text ?? "";

    public static void Escape(HeadlessHost host, int times)
    {
        for (var i = 0; i < times; i++) host.Key(Key.Escape);
    }
}
