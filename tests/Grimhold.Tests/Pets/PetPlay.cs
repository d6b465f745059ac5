using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Pets;

/// <summary>
/// A game beside a chosen partner, with what the passive tests read off it: the emoticons shown
/// since the game began, the turn's score and coins, mana, the bonus and the log.
/// </summary>
public sealed class PetPlay
{
    public const string Empty = "0 0 0 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0";
    /// <summary>A 1 dropped on the centre merges three times: 1s into 2, 2s into 3, 3s into 4.</summary>
    public const string ThreeMerges = "0 0 0 / 0 1 1 0 / 0 2 0 3 0 / 0 2 3 0 / 0 0 0";
    /// <summary>Where <see cref="MergeOnce"/> drops its number: beside two of the same in the top row.</summary>
    public const int MergeCell = 0;

    public HeadlessHost Host { get; }
    public PlayManager PM { get; }
    public IntruderManager Intruders => PM.intruder!;
    public ManaSystem Mana => ManaSystem.Instance!;
    public Pet Pet => PM.pet!;
    public List<EmoticonType> Emoticons { get; } = new();

    /// <summary>A game started with partner <paramref name="petId"/> selected (none: 0).</summary>
    public PetPlay(int petId, bool hard = false, long seed = 5, Action<HeadlessHost>? beforeStart = null)
    {
        Host = new HeadlessHost(seed).Load("Game");
        GameParameter.Instance!.playerData.SelectedPetID = petId;
        GameParameter.Instance.HardModeStarted = hard;
        beforeStart?.Invoke(Host);
        Host.Load("Game");
        PM = PlayManager.Instance!;
        var shown = Pet.EmoticonShown;
        Pet.EmoticonShown = (type, seconds) =>
        {
            Emoticons.Add(type);
            shown?.Invoke(type, seconds);
        };
        Host.RunFor(1.0);
        Emoticons.Clear();
        // Scores read plainly: attack 5, so one merge of three cells scores 3 × (15 + bonus).
        Pet.AttackPoint = 5;
        PM.player!.SetHP(1000, 1000);
        // The line behind stays the first intruder, which casts nothing; the one in front takes
        // a long time to fall, so only a test's own kill changes it.
        Intruders.NextIntruderData = PetDataManager.Instance!.GetPetData(1);
        Intruders.CurrentMaxHP = Intruders.CurrentHP = 10000;
    }

    public int PassiveLines => Host.Log.Lines.Count(l => l.message == $"passive: {Pet.petID}");

    /// <summary>One turn: the board, then the block dropped on a cell, until the board is the player's again.</summary>
    public void Turn(string rows, int cell, int main, int partner = 0)
    {
        BoardFixture.Set(PM, rows);
        BoardFixture.Serve(Host, main, partner);
        BoardFixture.DropOn(Host, cell);
        BoardFixture.WaitTurn(Host, 30);
    }

    /// <summary>A turn with one merge of three <paramref name="number"/>s; returns its score.</summary>
    public int MergeOnce(int number)
    {
        var before = PM.Score;
        Turn($"0 {number} {number} / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0", MergeCell, number);
        return PM.Score - before;
    }

    /// <summary>A turn with no merge (a 1 dropped on an empty board).</summary>
    public void QuietTurn() => Turn(Empty, 9, 1);

    /// <summary>The one-second mana animations and the coin chest have settled.</summary>
    public void Settle() => Host.RunFor(1.2);

    /// <summary>Kills the intruder in front and waits until the next one has taken its place.</summary>
    public void Kill()
    {
        Intruders.CurrentHP = 0;
        Intruders.ChangeNext();
        Host.Frame();
        Host.RunUntil(() => !Intruders.isEventProcessing, 10);
    }

    /// <summary>Puts the line at <paramref name="level"/> with the first intruder in front and behind.</summary>
    public void AtLevel(int level)
    {
        Intruders.Initialize(1, -1, level, 1, -1);
        Intruders.NextIntruderData = PetDataManager.Instance!.GetPetData(1);
    }

    public void IntruderAtPercent(int percent) => Intruders.CurrentHP = Intruders.CurrentMaxHP * percent / 100;
}
