/*
 * Drives dialogue events through a StoryStage filled with a few fixture lines. Lines with the same
 * number form one block and play in table order; blocks follow one another until the event ends,
 * which Ended counts. The tests call Play, then move on by taps, keys or host time, and read the
 * shown text, the marker, the window stack, the log and the played audio. The second class repeats
 * the run under many taps per frame, where a lost line or a block ended twice would show.
 */
using Grimhold.Data;
using Grimhold.Platform.Input;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Sound;
using Grimhold.Story;
using Grimhold.Tests.Data;
using Grimhold.UI;

namespace Grimhold.Tests.Story;

/// <summary>A dialogue event played in its window: the blocks, the typing, the taps, the music.</summary>
public class DialoguePlayTests
{
    /// <summary>
    /// A colour tag with zero alpha. The untyped rest of a line stands behind it, so text that
    /// starts with this tag has no character showing yet.
    /// </summary>
    private const string Hidden = "<color=#00000000>";

    [Fact]
    public void Blocks_play_in_order_and_taps_hurry_go_on_and_end_each_block()
    {
        // Two lines make up block 1 and one makes up block 2. The last has no name and a picture
        // that cannot be found, so the name plate and portrait of block 1 must disappear.
        var s = new StoryStage(
            Fixtures.Line("intro", 1, "Hello", name: "Imp", image: "pet_40"),
            Fixtures.Line("intro", 1, "Again"),
            Fixtures.Line("intro", 2, "Bye", image: "no/such/picture"));

        s.Play("INTRO");
        Assert.Contains("Play Dialog at GameEventManager - INTRO", s.Host.Lines(LogLevel.Info));
        Assert.Contains("dialogue started: INTRO", s.Host.Lines(LogLevel.Info));
        Assert.True(s.WindowOpen);
        Assert.Equal("Imp", s.Box.nameText!.text);
        Assert.True(s.Box.NamePlate!.activeSelf);
        Assert.Equal(("pet_40", true), (s.Box.characterImage!.sprite, s.Box.characterImage.enabled));
        Assert.True(s.Box.portrait!.activeInHierarchy);

        // A tap while the line types shows it whole, with the marker of a line that has more after it.
        s.Host.Frames(7);
        // Seven frames are time enough for two characters but not for a third.
        Assert.StartsWith("He" + Hidden, s.Shown);
        s.Tap();
        Assert.Equal("Hello", s.Shown);
        Assert.True(s.Dialogue.IsStreamEnd);
        Assert.Equal((true, DialogueMarkerType.CONTINOUS), (s.Box.Marker!.IsShown, s.Box.Marker.type));

        // The next tap types the next line, the last of its block.
        s.Tap();
        Assert.False(s.Dialogue.IsStreamEnd);
        s.UntilComplete();
        Assert.Equal(("Again", DialogueMarkerType.END), (s.Shown, s.Box.Marker.type));

        // A tap on the last line ends the block; the event goes on with the next one.
        s.Tap();
        s.Host.Frames(2);
        Assert.True(s.Dialogue.IsDialogActivate);
        // The second block has begun typing, with none of its characters visible yet.
        Assert.StartsWith(Hidden, s.Shown);
        Assert.False(s.Box.NamePlate.activeSelf);
        Assert.False(s.Box.characterImage.enabled);
        Assert.False(s.Box.portrait.activeSelf);
        Assert.Equal(0, s.Ended);

        s.UntilComplete();
        s.Tap();
        s.Host.Frames(2);
        Assert.Equal(1, s.Ended);
        Assert.False(s.WindowOpen);
        Assert.False(s.Dialogue.IsDialogActivate);
        Assert.False(s.Box.gameObject.activeSelf);
    }

    /// <summary>
    /// Blips count the characters that are not blank: "a b  c" has six characters but three blips,
    /// and in the Korean line the comma sounds while the space does not.
    /// </summary>
    [Theory]
    [InlineData("Hello", 5)]
    [InlineData("a b  c", 3)]
    [InlineData("안녕, 친구", 5)]
    public void A_line_types_one_character_each_twentieth_of_a_second_with_a_blip_for_each_that_is_not_blank(string line, int blips)
    {
        var s = new StoryStage(Fixtures.Line("e", 1, line));
        s.Play("e");

        // After three characters' time the first three show; the rest is there, unseen, so nothing moves.
        s.Host.RunFor(3 * DialogueManager.CharacterSeconds);
        // For "Hello" this is "Hel", the hiding tag, "lo" and the closing tag. The full text is
        // laid out from the start, and the tags go once the line is complete.
        Assert.Equal(line[..3] + Hidden + line[3..] + "</color>", s.Shown);
        s.Host.RunFor((line.Length - 3) * DialogueManager.CharacterSeconds);
        Assert.Equal(line, s.Shown);
        Assert.True(s.Dialogue.IsStreamEnd);
        Assert.Equal(blips, s.Blips);
        Assert.All(s.Host.Audio.Played.Where(p => p.clip == DialogueManager.TalkClip), p => Assert.Equal(DialogueManager.TalkVolume, p.volume));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_marker_of_a_line_with_more_after_it_blinks_each_half_second_and_the_last_line_marker_stays(int lines, bool blinks)
    {
        var s = new StoryStage(Enumerable.Range(0, lines).Select(i => Fixtures.Line("e", 1, "Hi")).ToArray());
        s.Play("e");
        s.UntilComplete();
        var image = s.Box.Marker!.markerImage!;
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // The extra 0.02 seconds puts each look just after a blink rather than on its edge.
            // The marker starts lit, so the first look finds it dark.
            s.Host.RunFor(DialogueMarker.BlinkSeconds + 0.02);
            seen.Add(image.enabled);
        }

        Assert.True(s.Box.Marker.IsShown);
        Assert.Equal(blinks ? new[] { false, true, false, true } : new[] { true, true, true, true }, seen);
    }

    [Fact]
    public void With_effects_muted_a_line_types_in_silence()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "Hello"));
        // Muting drops the blips only; the line must still type to its end.
        GameParameter.Instance!.SFXMute = true;
        s.Play("e");
        s.UntilComplete();

        Assert.Equal("Hello", s.Shown);
        Assert.Equal(0, s.Blips);
    }

    [Fact]
    public void A_wait_shows_nothing_for_three_seconds_and_taps_meanwhile_change_nothing_then_the_word_types_alone()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "[wait]Hello"), Fixtures.Line("e", 1, "Next"));
        var start = s.Host.Time;
        s.Play("e");

        s.Host.RunFor(1.0);
        s.Tap();
        s.Tap();
        // Together 2.9 seconds have passed, just short of the three-second wait. The two taps must
        // be dropped, not saved up, or the line index would have moved on.
        s.Host.RunFor(1.9);
        Assert.Equal("", s.Shown);
        Assert.Equal(0, s.Dialogue.CurrentLineIndex);
        Assert.Equal(0, s.Blips);

        // Three seconds of nothing, then five characters' typing.
        s.UntilComplete();
        Assert.Equal("Hello", s.Shown);
        // Three seconds of wait and five characters at a twentieth of a second make 3.25 seconds.
        Assert.InRange(s.Host.Time - start, 3.2, 3.3);
        Assert.Equal(5, s.Blips);
    }

    [Fact]
    public void A_first_line_of_codes_only_shows_an_empty_box_that_one_tap_moves_past()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "[addparam]MET_IMP;"), Fixtures.Line("e", 1, "Second"));
        s.Play("e");
        s.Host.Frames(10);

        Assert.Equal("", s.Shown);
        Assert.True(s.Box.gameObject.activeSelf);
        Assert.Equal(new[] { "MET_IMP" }, s.Events.Parameter);

        s.Tap();
        s.UntilComplete();
        Assert.Equal("Second", s.Shown);
        Assert.Equal(1, s.Dialogue.CurrentLineIndex);
    }

    [Fact]
    public void Objects_hidden_in_one_block_come_back_in_a_later_one_and_only_through_the_runner_that_hid_them()
    {
        var s = new StoryStage(
            Fixtures.Line("e", 1, "[disableobject]Door;The door shuts."),
            Fixtures.Line("e", 2, "[disableobject]A;[disableobject]B;Both go."),
            Fixtures.Line("e", 3, "[enableobject]Door;It opens."));
        var (door, a, b) = (s.Object("Door"), s.Object("A"), s.Object("B"));

        s.Play("e");
        Assert.False(door.activeSelf);
        // The first tap completes the typing line and the second ends the block; the next block's
        // codes run within the following frames.
        s.Tap();
        s.Tap();
        s.Host.Frames(2);
        Assert.False(a.activeSelf);
        Assert.False(b.activeSelf);

        // The event runner has its own list: it cannot show what the dialogue hid.
        s.Events.RunScriptCode("[enableobject]A;");
        Assert.False(a.activeSelf);

        s.Tap();
        s.Tap();
        s.Host.Frames(2);
        Assert.True(door.activeSelf);
        // The list outlives the blocks: Door left it when it was shown again, while A and B stay
        // in the order they were hidden.
        Assert.Equal(new[] { a, b }, s.Dialogue.HandledObjects);
    }

    /// <summary>
    /// Zero leaves the music alone and -1 pauses it, so the playing index stays at 5, Dungeon1, in
    /// both cases. A positive index such as 11 changes the track.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, false)]
    [InlineData(-1, 5, 5, false)]
    [InlineData(11, 11, 5, true)]
    public void A_block_plays_keeps_or_pauses_the_music_and_the_track_before_comes_back_after(int bgm, int during, int after, bool restarted)
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "Hi", bgm: bgm));
        s.Audio.PlayBGM(BGMType.Dungeon1, false);
        // Looping clips are music. Those started before the dialogue are counted here so that they
        // can be skipped below.
        var startsBefore = s.Host.Audio.Played.Count(p => p.loop);

        s.Play("e");
        Assert.Equal(during, s.Audio.PlayingIndex);
        s.UntilComplete();
        s.Tap();
        s.Host.Frames(2);

        Assert.Equal(1, s.Ended);
        Assert.Equal(after, s.Audio.PlayingIndex);
        Assert.Equal(nameof(BGMType.Dungeon1), s.Audio.BGMAudio!.clip);
        // Kept or paused music is not started again; a track the block changed to gives way to the old one.
        var starts = s.Host.Audio.Played.Where(p => p.loop).Skip(startsBefore).Select(p => p.clip).ToArray();
        Assert.Equal(restarted ? new[] { nameof(BGMType.Event), nameof(BGMType.Dungeon1) } : Array.Empty<string>(), starts);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    public void An_id_without_lines_plays_nothing_warns_and_ends_at_once(string id)
    {
        var s = new StoryStage(Fixtures.Line("known", 1, "Hi", bgm: 11));
        s.Audio.PlayBGM(BGMType.Town, false);
        s.Host.Tables[Grimhold.Data.GameDataResources.DialogueData] = "{}";
        // The row with the empty id also reloads, so it looks into a table with no events at all;
        // the other asks for an id that the fixture never had.
        if (id.Length == 0) Grimhold.Story.DialogueTextDataManager.Instance!.Reload();

        s.Play(id);

        Assert.Equal(1, s.Ended);
        Assert.False(s.WindowOpen);
        Assert.Single(s.Host.Lines(LogLevel.Warning), l => l.Contains($"dialogue '{id}'"));
        Assert.DoesNotContain(s.Host.Lines(LogLevel.Info), l => l.StartsWith("dialogue started", StringComparison.Ordinal));
        Assert.Equal((int)BGMType.Town, s.Audio.PlayingIndex);
    }

    [Fact]
    public void After_a_language_change_the_next_event_speaks_the_new_language()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "Hi"));
        // The language changes after the stage has been built with its lines, and the test asks
        // for no reload: playing the event has to pick up the Korean text by itself.
        GameData.SetLanguage(SystemLanguage.Korean);

        s.Play("e");
        s.UntilComplete();
        Assert.Equal("kr:Hi", s.Shown);
    }

    [Fact]
    public void Escape_on_the_dialogue_acts_as_a_tap_and_never_closes_the_window_under_the_event()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "Hello"), Fixtures.Line("e", 1, "World"));
        s.Play("e");
        s.Host.Frames(3);

        s.Host.Key(Key.Escape);
        Assert.Equal("Hello", s.Shown);
        Assert.True(s.WindowOpen);
        // Escape first completed "Hello"; this one moves on to "World". Space further down ends
        // the block, so both keys act as a tap does.
        s.Host.Key(Key.Escape);
        s.UntilComplete();
        Assert.Equal("World", s.Shown);
        s.Host.Key(Key.Space);
        s.Host.Frames(2);
        Assert.Equal(1, s.Ended);
    }

    [Fact]
    public void Skip_ends_the_block_at_once_and_the_next_block_still_runs_its_codes()
    {
        var s = new StoryStage(
            Fixtures.Line("e", 1, "One"), Fixtures.Line("e", 1, "Two"), Fixtures.Line("e", 1, "Three"),
            Fixtures.Line("e", 2, "[disableobject]Door;Next"));
        s.Play("e");
        var skip = s.Dialogue.skipButton!;
        Assert.True(skip.activeInHierarchy);

        s.Host.Tap(skip);
        s.Host.Frames(2);
        // Skip passes over "Two" and "Three" but ends only their block, not the event. Door is
        // hidden because block 2 starts in the normal way and runs its codes.
        Assert.Equal(0, s.Ended);
        Assert.False(s.Object("Door").activeSelf);
        s.UntilComplete();
        Assert.Equal("Next", s.Shown);

        s.Host.Tap(skip);
        s.Host.Frames(2);
        Assert.Equal(1, s.Ended);
        Assert.False(skip.activeSelf);
    }

    [Fact]
    public void A_window_opened_over_the_last_block_is_closed_first_and_the_dialogue_window_goes_after_it()
    {
        var s = new StoryStage(Fixtures.Line("e", 1, "Here is a friend"));
        s.Play("e");
        var ui = UIController.Instance!;
        ui.AddUI(StoryStage.OtherKey);
        s.UntilComplete();
        s.Dialogue.OnClickDialogueBox();
        s.Host.Frames(3);

        Assert.Equal(0, s.Ended);
        // The last entry is the top window. The dialogue window lies under the other one, so the
        // event waits and Ended stays at 0.
        Assert.Equal(new[] { StoryBuilder.DialogueKey, StoryStage.OtherKey }, ui.uiStack.Select(p => p.PairKey));
        ui.CloseUI();
        s.Host.Frames(2);
        Assert.Equal(1, s.Ended);
        // CloseUI was called once, for the window on top; the dialogue window then closed by
        // itself as the event ended.
        Assert.Empty(ui.uiStack);
    }

    [Fact]
    public void A_second_event_asked_for_while_one_plays_waits_for_it()
    {
        var s = new StoryStage(Fixtures.Line("one", 1, "First"), Fixtures.Line("two", 1, "Second"));
        s.Play("one");
        s.Play("two");
        s.UntilComplete();
        Assert.Equal("First", s.Shown);

        s.Tap();
        s.Host.Frames(3);
        // One event has ended and the window is open, so the queued event has already taken over.
        Assert.Equal(1, s.Ended);
        Assert.True(s.WindowOpen);
        s.UntilComplete();
        Assert.Equal("Second", s.Shown);
        s.Tap();
        s.Host.Frames(3);
        Assert.Equal(2, s.Ended);
    }
}

/// <summary>A player hammering the dialogue: every line still shows, every code still acts, the music still comes back.</summary>
public class DialogueTapStormTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_storm_of_taps_skips_no_line_no_code_and_ends_each_block_once(int tapsPerFrame)
    {
        // The four blocks mix what a fast tapper could break: codes at the start of a line, a
        // wait, and music that changes, pauses and changes again.
        var s = new StoryStage(
            Fixtures.Line("e", 1, "[disableobject]Door;Shut", bgm: 11),
            Fixtures.Line("e", 1, "Still shut"),
            Fixtures.Line("e", 2, "[addparam]P;[wait]After the pause", bgm: -1),
            Fixtures.Line("e", 2, "More"),
            Fixtures.Line("e", 3, "[enableobject]Door;Open", bgm: 10),
            Fixtures.Line("e", 4, "[disableobject]A;End"));
        s.Audio.PlayBGM(BGMType.Town, false);
        var lines = new[] { "Shut", "Still shut", "After the pause", "More", "Open", "End" };
        var seen = new HashSet<string>();
        var blocksEnded = 0;
        s.Play("e");
        // Counted beside the event player's own step: a block's end that ran twice would show here.
        s.Dialogue.EndDialogCallback.Add(() => blocksEnded++);

        // The limit leaves room for the three-second wait, which taps cannot shorten, and still
        // stops a run that hangs.
        for (var frame = 0; frame < 2000 && s.Ended == 0; frame++)
        {
            for (var t = 0; t < tapsPerFrame; t++)
            {
                s.Dialogue.OnClickDialogueBox();
                // The text is noted after each tap, not once a frame, because several taps in one
                // frame can complete a line and pass it before the frame ends.
                seen.Add(s.Shown);
            }
            s.Host.Frame();
        }

        Assert.Equal(1, s.Ended);
        Assert.Equal(4, blocksEnded);
        // The first argument is the larger set: each full line must be among the texts seen, and
        // half-typed ones may be there too.
        Assert.Subset(seen, lines.ToHashSet());
        // Door was hidden in block 1 and shown in block 3. A was hidden in the last block with
        // nothing to show it again, so it stays hidden.
        Assert.True(s.Object("Door").activeSelf);
        Assert.False(s.Object("A").activeSelf);
        Assert.Equal(new[] { "P" }, s.Events.Parameter);
        Assert.Equal((int)BGMType.Town, s.Audio.PlayingIndex);
        Assert.False(s.WindowOpen);
    }
}
