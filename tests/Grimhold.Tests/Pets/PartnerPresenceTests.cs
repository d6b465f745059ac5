/*
 * Drives the partner as a player would, by taps and keys on the headless host, and checks its
 * window, balloon, emoticon and animation. The timed tests first let the greeting run out, because
 * its end sets the animation back to Idle and would be mistaken for the end of what is tested.
 * They then look shortly before and after the moment something should vanish.
 */
using Grimhold.Board;
using Grimhold.Combat;
using Grimhold.Platform.Input;
using Grimhold.UI;

namespace Grimhold.Tests.Pets;

/// <summary>What the partner shows of itself: its description on a tap, its balloon.</summary>
public sealed class PartnerPresenceTests
{
    private static void TapPartner(PetPlay p)
    {
        var at = p.Host.ScreenOf(p.Pet.gameObject.position);
        p.Host.Press(at);
        p.Host.Release(at);
    }

    [Fact]
    public void A_tap_on_the_partner_opens_its_description_window_which_the_back_key_closes()
    {
        var p = new PetPlay((int)PetType.Mimic);
        TapPartner(p);
        var window = p.Host.Find<PetDescriptionPanel>();
        Assert.True(window.IsShowing);
        Assert.Contains(p.Host.Log.Lines, l => l.message == "window opened: PetDescription");
        var record = p.Pet.petData!;
        // The window joins the two texts of the record: the explanation, a blank line, then the
        // ability in red markup.
        Assert.Equal(record.explainText + "\n\n<color=red>" + record.abilityText + "</color>", window.ExplainText!.text);
        Assert.Equal(record.petName, window.NameText!.text);
        Assert.Equal(record.imagePath, window.PetImage!.sprite);
        Assert.Equal(EmoticonType.QuestionMark, p.Emoticons[^1]);
        p.Host.RunFor(0.6);
        p.Host.Key(Key.Escape);
        p.Host.RunFor(0.6);
        Assert.False(window.IsShowing);
        // The back key closed the window and nothing more: the game plays on.
        Assert.Equal(GameState.Playing, p.PM.gameState);
    }

    [Fact]
    public void While_a_turn_runs_the_partner_tells_nothing()
    {
        var p = new PetPlay((int)PetType.Mimic);
        Headless.BoardFixture.Set(p.PM, PetPlay.ThreeMerges);
        Headless.BoardFixture.Serve(p.Host, 1);
        Headless.BoardFixture.DropOn(p.Host, 9);
        // The tap must fall inside the turn; after it, the window would be free to open and the
        // test would prove nothing.
        Assert.True(p.PM.TurnRunning);
        TapPartner(p);
        Assert.False(p.Host.Find<PetDescriptionPanel>().IsShowing);
        Assert.DoesNotContain(EmoticonType.QuestionMark, p.Emoticons);
    }

    [Fact]
    public void The_balloon_speaks_for_its_time_and_a_new_line_replaces_the_old()
    {
        var p = new PetPlay((int)PetType.Mimic);
        var pet = p.Pet;
        // Past the greeting's emoticon, whose end would stand the partner up.
        p.Host.RunFor(2.1);
        pet.ShowTextBallon("first", 2f);
        p.Host.RunFor(1.0);
        pet.ShowTextBallon("second", 2f);
        Assert.Equal("second", pet.BallonText!.text);
        // The first line's end no longer hides the second.
        p.Host.RunFor(1.5);
        // Counted from the first line, this is 2.5 s: its end at 2.0 has passed, while the second,
        // shown at 1.0, lasts until 3.0. The 0.6 s below lead to 3.1, just past that.
        Assert.True(pet.BallonImage!.activeSelf);
        Assert.Equal("Skill", pet.CurrentAnimation);
        p.Host.RunFor(0.6);
        Assert.False(pet.BallonImage.activeSelf);
        Assert.Equal("Idle", pet.CurrentAnimation);
    }

    [Fact]
    public void The_partners_emoticon_shows_in_the_hud_bubble_for_three_seconds()
    {
        var p = new PetPlay((int)PetType.VillageLady);
        p.Host.RunFor(2.1);
        // Raising the event directly spares the board a real diamond; the partner's answer is the
        // same Gold emoticon.
        p.PM.OnDiamondCreated.Invoke();
        var list = GameUI.Instance!.EmoticonList!;
        Assert.True(list.activeSelf);
        // The bubble's children stand in the order of EmoticonType, so the index of the active
        // child is the emoticon's number, and just one may be active.
        Assert.Equal(new[] { (int)EmoticonType.Gold }, Enumerable.Range(0, list.childCount).Where(i => list.GetChild(i).activeSelf));
        Assert.Equal("Skill", p.Pet.CurrentAnimation);
        // 2.9 s and then 3.1 s after the event put the bubble's end between them, at about three
        // seconds.
        p.Host.RunFor(2.9);
        Assert.True(list.activeSelf);
        p.Host.RunFor(0.2);
        Assert.False(list.activeSelf);
        Assert.Equal("Idle", p.Pet.CurrentAnimation);
    }
}
