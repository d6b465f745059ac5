using Grimhold.Combat;
using Grimhold.Data;
using Grimhold.Platform.Services;
using Grimhold.UI;

namespace Grimhold.Tests.Pets;

/// <summary>Which partner a game is fought beside, and what its record gives the game.</summary>
public sealed class PartnerChoiceTests
{
    [Theory]
    // The chosen partner's own record.
    [InlineData(26, false, 26, false)]
    // Hard mode is always fought beside pet 40, whatever was chosen.
    [InlineData(26, true, 40, false)]
    // Nothing chosen yet: the default partner, quietly.
    [InlineData(0, false, 19, false)]
    // An id the table does not know, or no id at all: the default partner, with a warning.
    [InlineData(99, false, 19, true)]
    [InlineData(-4, false, 19, true)]
    public void The_game_takes_the_partner_the_table_gives_for_the_choice(int selected, bool hard, int expected, bool warned)
    {
        var p = new PetPlay(selected, hard);
        var record = PetDataManager.Instance!.GetPetData(expected)!;
        Assert.Equal(expected, p.Pet.petID);
        Assert.Same(record, p.Pet.petData);
        Assert.Equal(record.imagePath, p.Pet.spriteRenderer!.sprite);
        Assert.Equal(warned, p.Host.Lines(LogLevel.Warning).Any(l => l.StartsWith($"partner {selected} is not in the pet table", StringComparison.Ordinal)));
        Assert.DoesNotContain(p.Host.Lines(LogLevel.Error), _ => true);
    }

    [Theory]
    [InlineData(26, false)]
    [InlineData(3, true)]
    public void The_record_gives_the_starting_hit_points_and_the_attack_in_the_score(int selected, bool hard)
    {
        var host = new Headless.HeadlessHost(5).Load("Game");
        GameParameter.Instance!.playerData.SelectedPetID = selected;
        GameParameter.Instance.HardModeStarted = hard;
        host.Load("Game");
        host.RunFor(1.0);
        var pm = Grimhold.Board.PlayManager.Instance!;
        var record = pm.pet!.petData!;
        Assert.Equal(record.PetHP, pm.player!.InitHP);
        Assert.Equal(record.PetHP, pm.player.CurrentHP);
        Assert.Equal(record.AttackPoint, pm.pet.AttackPoint);
        Assert.Equal((record.AttackPoint + pm.bonusBaseAttackPoint).ToString(), GameUI.Instance!.AttackPointText!.text);
    }

    [Fact]
    public void Every_partner_greets_the_game_with_joy()
    {
        var host = new Headless.HeadlessHost(5).Load("Game");
        GameParameter.Instance!.playerData.SelectedPetID = (int)PetType.Demon;
        host.Load("Game");
        host.RunFor(0.1);
        Assert.Equal(EmoticonType.Joy, Pet.Instance!.LastEmoticon);
        Assert.Equal("Skill", Pet.Instance.CurrentAnimation);
        // Back to standing 3 s after the emoticon.
        host.RunFor(3.0);
        Assert.Equal("Idle", Pet.Instance.CurrentAnimation);
    }

    [Fact]
    public void A_table_without_the_default_partner_plays_on_with_no_partner_and_says_so()
    {
        var host = new Headless.HeadlessHost(5);
        // Only the first intruder: neither the chosen partner nor the default one.
        host.Tables[GameDataResources.PetData] =
            "{\"1\":{\"PET_ID\":1,\"GRADE\":1,\"NAME_EN\":\"Dog\",\"IS_INTRUDER\":true,\"ATTACK_POINT\":5,\"HP\":100,\"SKILL_ID\":-1,\"IS_USABLE\":true,\"IMAGE_NAME\":\"pet_01\"}}";
        host.Load("Game");
        GameParameter.Instance!.playerData.SelectedPetID = 12;
        host.Load("Game");
        host.RunFor(1.0);
        var pm = Grimhold.Board.PlayManager.Instance!;
        Assert.Null(pm.pet!.petData);
        Assert.False(pm.pet.HasData);
        Assert.Equal(pm.player!.InitHP, pm.player.CurrentHP);
        Assert.True(pm.player.CurrentHP > 0);
        Assert.False(pm.IsGameOver);
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("partner 12 is not in the pet table", StringComparison.Ordinal));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("the default partner 19 is not in the pet table", StringComparison.Ordinal));
        // One merge of three 3s scores with no partner attack: 3 × (0 + 10).
        Headless.BoardFixture.Set(pm, "0 3 3 / 0 0 0 0 / 0 0 0 0 0 / 0 0 0 0 / 0 0 0");
        Headless.BoardFixture.Serve(host, 3);
        Headless.BoardFixture.DropOn(host, 0);
        Headless.BoardFixture.WaitTurn(host);
        Assert.Equal(30, pm.Score);
    }

    // The partner picked, the one the saved game names: the default partner when none or an unknown one is picked.
    [Theory]
    [InlineData(0, Pet.DefaultPetID)]
    [InlineData(42, Pet.DefaultPetID)]
    [InlineData((int)PetType.Lich, (int)PetType.Lich)]
    public void The_saved_game_names_the_partner_that_fights(int picked, int fighting)
    {
        var p = new PetPlay(picked);
        p.QuietTurn();
        Assert.Equal(fighting, p.Pet.petID);
        Assert.Contains($"\"CurrentPetID\":{fighting},", p.Host.Store.GetString(Grimhold.Board.SaveDataManager.SaveDataKey, ""));
    }
}
