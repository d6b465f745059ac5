using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Effects;
using Grimhold.Platform.Drawing;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Combat.Intruders;

/// <summary>A play scene for the intruder tests, and what they read off it.</summary>
public static class IntruderScene
{
    public const string Empty = "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";
    /// <summary>A 1 dropped on the centre merges three times: 1s into 2, 2s into 3, 3s into 4 (45, 90, 135 with attack 5).</summary>
    public const string ThreeMerges = "0 0 0 / 0 1 1 0 / 0 2 0 3 0 / 0 2 3 0 / 0 0 0";
    /// <summary>A 3 dropped on cell 0 merges once (45 with attack 5).</summary>
    public const string OneMerge = "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";

    public static (HeadlessHost host, PlayManager pm, IntruderManager im) Start(bool hard = false, long seed = 7)
    {
        var host = new HeadlessHost(seed).Load("Game");
        if (hard)
        {
            GameParameter.Instance!.HardModeStarted = true;
            host.Load("Game");
        }
        host.RunFor(1.0);
        var pm = PlayManager.Instance!;
        pm.pet!.AttackPoint = 5;
        pm.player!.SetHP(1000, 1000);
        return (host, pm, pm.intruder!);
    }

    /// <summary>Kills the current intruder and waits until the next one has taken its place.</summary>
    public static void Kill(HeadlessHost host, IntruderManager im)
    {
        im.CurrentHP = 0;
        im.ChangeNext();
        host.Frame();
        host.RunUntil(() => !im.isEventProcessing, 10);
    }

    public static void Play(HeadlessHost host, int cell, int main, int partner = 0)
    {
        BoardFixture.Serve(host, main, partner);
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host, 30);
    }

    /// <summary>The floating texts on screen now, with their colours.</summary>
    public static List<(string text, Color color)> ShownTexts(HeadlessHost host)
    {
        var texts = new List<EffectText>();
        host.World.FindObjectsOfType(texts);
        return texts.Where(t => t.gameObject.activeInHierarchy && t.label != null).Select(t => (t.label!.text, t.label.color.WithAlpha(1f))).ToList();
    }

    public static bool Logged(HeadlessHost host, string line) => host.Log.Lines.Any(l => l.message == line);
}
