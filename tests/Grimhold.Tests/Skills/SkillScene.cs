/*
 * Shared helpers that build a play scene on a headless host and send skill keys, taps and drops to
 * it. Start must run first, because the others read the singletons of the loaded scene.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Skills;

/// <summary>A play scene for the skill tests, with the player record set before the scene is built.</summary>
public static class SkillScene
{
    public const string Empty = "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";

    public static (HeadlessHost host, PlayManager pm) Start(long seed = 5, Action<GameParameter>? before = null)
    {
        // The first load makes GameParameter available to the callback; the second rebuilds the
        // scene from the changed record.
        var host = new HeadlessHost(seed).Load("Game");
        if (before != null)
        {
            before(GameParameter.Instance!);
            host.Load("Game");
        }
        host.RunFor(1.0);
        return (host, PlayManager.Instance!);
    }

    public static ManaSystem Mana => ManaSystem.Instance!;
    public static UI_SkillButton Button(int index) => GameUI.Instance!.SkillButtons[index];

    /// <summary>Sets the mana at once and lets every running display animation finish first.</summary>
    public static void SetMana(HeadlessHost host, float amount)
    {
        // Slightly longer than the mana animation, so callers also lose 1.1 seconds of virtual
        // time.
        host.RunFor(1.1);
        Mana.SetMana(amount);
    }

    public static void TapCell(HeadlessHost host, int index)
    {
        var at = host.ScreenOf(PlayManager.Instance!.Board[index].gameObject.position);
        host.Press(at);
        host.Release(at);
    }

    /// <summary>
    /// Index 0 is the 1 key and index 4 the 5 key.
    /// </summary>
    public static void PressSkill(HeadlessHost host, int index) => host.Key(Key.D1 + index);

    /// <summary>
    /// A partner of 0 means a block with a single number. The turn has ended on return, but its
    /// mana animation may still be running.
    /// </summary>
    public static void Play(HeadlessHost host, int cell, int main, int partner = 0)
    {
        BoardFixture.Serve(host, main, partner);
        BoardFixture.DropOn(host, cell);
        BoardFixture.WaitTurn(host);
    }
}
