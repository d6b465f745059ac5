/*
 * Checks how GameEventManager picks a story event, runs it and moves the story number on. A test
 * stores a progress number and completion flags with Story, hangs events under a Runner object
 * with Event, and calls Start last, because the manager is to find its events in place at its
 * first check. HandProgressor and HandChecker then hold an event open until the test ends them, so
 * the state in between can be read. The number in memory (Progress) and the stored one
 * (StoredProgress) are compared separately, since an event may move the first when it starts while
 * the second waits for its end.
 */
using Grimhold.Data;
using Grimhold.Platform.Scene;
using Grimhold.Story;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Story;

/// <summary>The story runner: which event runs, when the story moves on and what is stored.</summary>
public class EventsRunnerTests
{
    /// <summary>A progressor the test ends by hand, counting its runs into the log.</summary>
    private sealed class HandProgressor : BaseTutorialActionBehaviour
    {
        /// <summary>
        /// Counts runs over the progressor's whole life, as an event with a dialogue after its
        /// progressor runs it a second time.
        /// </summary>
        public int Runs;
        public bool Waiting;

        public override void Run(Action? _OnComplete)
        {
            base.Run(_OnComplete);
            Runs++;
            Waiting = true;
            World.Log.Info($"progressor run {Runs}");
        }

        public void Finish()
        {
            // Cleared before Complete, because Complete calls straight on into what follows. A run
            // started from inside it sets Waiting to true, and clearing the flag afterwards would
            // lose that.
            Waiting = false;
            Complete();
        }
    }

    /// <summary>A start condition the test satisfies by hand.</summary>
    private sealed class HandChecker : BaseTutorialStartStateChecker
    {
        /// <summary>
        /// Opens the protected Complete to the test, so the condition is met at a chosen moment and
        /// not by game state.
        /// </summary>
        public void Hold() => Complete();
    }

    /// <summary>
    /// An id with no rows in the dialogue table: the request is still logged, but there are no
    /// lines to tap through before the event goes on.
    /// </summary>
    private const string Missing = "no_such_dialogue_for_tests";

    /// <summary>A world with the player's record on the given progress and completion flags, but no runner yet.</summary>
    private static HeadlessHost Story(int progress, params string[] completed)
    {
        // The store is filled before the scene loads, because the GameParameter made by that scene
        // takes its progress from it. Each id in completed gets the same prefixed flag that a
        // finished event leaves behind.
        var host = new HeadlessHost(5);
        host.Store.SetInt(ScenraioProcessData.SaveProgressNumberName, progress);
        foreach (var id in completed) host.Store.SetBool(GameEventData.CompleteKeyPrefix + id, true);
        host.World.Scenes.Register("Story", _ => new GameObject("GameParameter").AddComponent<GameParameter>());
        host.Load("Story");
        return host;
    }

    private static GameObject Runner() => new("GameEventManager");

    /// <summary>
    /// Makes the event a child of the runner, so the order of these calls is the order in which the
    /// manager looks at them. The set callback comes after the id and the required number and can
    /// override either.
    /// </summary>
    private static GameEventData Event(GameObject runner, string id, int require, Action<GameEventData>? set = null) =>
        new GameObject(id, runner).AddComponent<GameEventData>(e =>
        {
            e.eventId = id;
            e.RequireProgressNumber = require;
            set?.Invoke(e);
        });

    private static HandProgressor Progressor(string name) => new GameObject(name).AddComponent<HandProgressor>();

    /// <summary>
    /// Adds the manager once the children exist, then runs one frame, in which it gathers them and
    /// makes its first check. Events that can run have therefore already started when this returns.
    /// </summary>
    private static GameEventManager Start(HeadlessHost host, GameObject runner)
    {
        var manager = runner.AddComponent<GameEventManager>();
        host.Frame();
        return manager;
    }

    /// <summary>
    /// The number in memory, which can be ahead of the stored one while an event is under way.
    /// </summary>
    private static int Progress => GameParameter.Instance!.scenarioData.progress_number;
    /// <summary>
    /// Gives -1 when nothing is stored, which no test here uses as a progress number.
    /// </summary>
    private static int StoredProgress(HeadlessHost host) => host.Store.GetInt(ScenraioProcessData.SaveProgressNumberName, -1);

    [Theory]
    // required over, require, progress, flag stored, runnable
    [InlineData(false, 3, 3, false, true)]
    [InlineData(false, 3, 4, false, false)]
    [InlineData(false, 3, 2, false, false)]
    [InlineData(false, 3, 3, true, true)] // an exact event does not read its flag
    [InlineData(true, 3, 3, false, true)]
    [InlineData(true, 3, 9, false, true)]
    [InlineData(true, 3, 2, false, false)]
    [InlineData(true, 3, 3, true, false)]
    [InlineData(true, 3, 9, true, false)] // done once, never again whatever the progress
    public void An_event_is_runnable_by_its_progress_number_and_for_required_over_its_flag(bool over, int require, int progress, bool flagged, bool runnable)
    {
        // No manager is started here: IsRunnable is asked directly, so the answer rests on the
        // number and the flag alone.
        Story(progress, flagged ? new[] { "e" } : Array.Empty<string>());
        var e = Event(Runner(), "e", require, d => d.RequiredOver = over);
        Assert.Equal(runnable, e.IsRunnable());
    }

    [Fact]
    public void With_progress_3_the_first_check_starts_the_first_runnable_child_and_only_that_one()
    {
        var host = Story(3);
        var runner = Runner();
        var p2 = Progressor("p2");
        var p3 = Progressor("p3");
        var p4 = Progressor("p4");
        // Both "two" (2 or over) and "three" (exactly 3) are runnable at progress 3, so child
        // order decides and "two" wins.
        Event(runner, "two", 2, e => { e.RequiredOver = true; e.EventProgressor = p2; });
        Event(runner, "three", 3, e => e.EventProgressor = p3);
        Event(runner, "four", 4, e => e.EventProgressor = p4);
        var manager = Start(host, runner);

        Assert.Equal((1, 0, 0), (p2.Runs, p3.Runs, p4.Runs));
        Assert.Equal(new[] { "two", "three", "four" }, manager.eventDataList.Select(e => e.eventId));
        // Started with the defaults it counts at once: progress 2 + 1, the flag stored, the others dormant.
        Assert.Equal(3, Progress);
        Assert.True(host.Store.GetBool(GameEventData.CompleteKeyPrefix + "two"));
        Assert.True(manager.eventDataList[0].gameObject.activeSelf);
        Assert.False(manager.eventDataList[1].gameObject.activeSelf);
        Assert.False(manager.eventDataList[2].gameObject.activeSelf);

        // Its end saves the progress and checks again: the event requiring 3 follows, then 4.
        p2.Finish();
        // Still 3, although "three" has already started inside Finish and moved the number in
        // memory to 4. The save comes before the next check, and a start by itself stores nothing.
        Assert.Equal(3, StoredProgress(host));
        Assert.Equal(1, p3.Runs);
        p3.Finish();
        Assert.Equal(1, p4.Runs);
        Assert.Equal(4, StoredProgress(host));
        p4.Finish();
        // "four" requires 4, so its start made the number 5 and its end stored that.
        Assert.Equal(5, StoredProgress(host));
        Assert.Equal((1, 1, 1), (p2.Runs, p3.Runs, p4.Runs));
    }

    [Fact]
    public void An_event_requiring_5_moves_the_number_to_6_when_it_starts_and_stores_it_when_it_ends()
    {
        var host = Story(5);
        var runner = Runner();
        var start = new GameObject("Start").AddComponent<GameStartEventProgressor>();
        Event(runner, "five", 5, e => e.EventProgressor = start);
        Start(host, runner);

        // The start moves the number in memory to 5 + 1 = 6, while the store keeps 5. Quitting
        // before the click would thus bring the player back to this event.
        Assert.Equal(6, Progress);
        Assert.Equal(5, StoredProgress(host));
        Assert.True(start.IsRunning);
        start.OnClick();
        Assert.False(start.IsRunning);
        Assert.Equal(6, StoredProgress(host));
        // A second press of the start button ends nothing more.
        start.OnClick();
        Assert.Equal(6, StoredProgress(host));
    }

    [Fact]
    public void While_an_event_waits_for_its_condition_another_check_starts_the_next_and_a_parameter_is_kept_once()
    {
        var host = Story(0);
        var runner = Runner();
        var waiting = Event(runner, "waits", 0);
        var checker = waiting.gameObject.AddComponent<HandChecker>();
        waiting.StartStateChecker = checker;
        var first = Progressor("first");
        waiting.EventProgressor = first;
        var next = Progressor("next");
        Event(runner, "next", 1, e => e.EventProgressor = next);
        var manager = Start(host, runner);

        // The event counts as started while its condition is still open: the number has gone from
        // 0 to 1, but its progressor has not run. "next" requires 1 and is runnable now, yet it
        // waits for another check.
        Assert.True(checker.IsChecking);
        Assert.Equal(0, first.Runs);
        Assert.Equal(1, Progress);
        Assert.Equal(0, next.Runs);

        manager.AddParameter("ARRIVED");
        manager.AddParameter("ARRIVED");
        Assert.Equal(new[] { "ARRIVED" }, manager.Parameter);
        // The first call started the next event; the second found nothing runnable.
        Assert.Equal(1, next.Runs);
        // "next" moved the number from 1 to 2. Both events ask for an exact number, 0 and 1, so
        // the second call has nothing left to start.
        Assert.Equal(2, Progress);

        // Meeting the condition runs the held progressor at once, though the story number has
        // passed its event by.
        checker.Hold();
        Assert.True(checker.IsComplete);
        Assert.Equal(1, first.Runs);
    }

    /// <summary>
    /// With the progressor first, it runs again after the dialogue; with the dialogue first, it
    /// runs once. An id of two spaces counts as no dialogue, so nothing is logged for it and there
    /// is no second run.
    /// </summary>
    public static TheoryData<bool, string, string[]> Orders => new()
    {
        // dialogue first, dialogue id, what happens in order
        { false, Missing, new[] { "progressor run 1", "event dialogue: " + Missing, "progressor run 2", "ended" } },
        { true, Missing, new[] { "event dialogue: " + Missing, "progressor run 1", "ended" } },
        { false, "  ", new[] { "progressor run 1", "ended" } },
        { true, "", new[] { "progressor run 1", "ended" } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_progressor_and_a_dialogue_run_in_the_order_the_event_asks_for(bool dialogFirst, string dialogue, string[] expected)
    {
        var host = Story(0);
        var runner = Runner();
        var progressor = Progressor("p");
        var e = Event(runner, "e", 0, d =>
        {
            d.EventProgressor = progressor;
            d.EventID = dialogue;
            d.EventDialogFirst = dialogFirst;
            // Moves the counting to the end of the event, so a stored 1 can serve as the sign that
            // the whole sequence is over.
            d.IsProgressingOnRun = false;
        });
        // The end of the event shows as a stored progress number.
        var ended = false;
        Start(host, runner);
        // Three passes are enough for the longest case: two passes finish the two runs and the
        // third sees the stored number.
        for (var guard = 0; guard < 3 && !ended; guard++)
        {
            host.RunUntil(() => progressor.Waiting || StoredProgress(host) == 1, 5);
            if (StoredProgress(host) == 1) ended = true;
            else
            {
                // Counted only at the end: nothing is stored while the progressor still runs.
                Assert.False(e.IsProgressed);
                progressor.Finish();
            }
        }
        host.RunUntil(() => StoredProgress(host) == 1, 5);
        // The log keeps progressor runs and dialogue requests in one sequence, so comparing the
        // filtered lines checks their order as well as their count.
        var seen = host.Log.Lines.Select(l => l.message).Where(m => m.StartsWith("progressor run") || m.StartsWith("event dialogue")).ToList();
        seen.Add(StoredProgress(host) == 1 ? "ended" : "not ended");
        Assert.Equal(expected, seen);
        Assert.True(e.IsProgressed);
        Assert.True(host.Store.GetBool(GameEventData.CompleteKeyPrefix + "e"));
    }

    [Fact]
    public void An_event_counted_on_start_is_counted_once_even_when_it_ends_and_does_not_move_a_number_it_must_keep()
    {
        var host = Story(7);
        var runner = Runner();
        var p = Progressor("p");
        // RequiredOver matters here: the number stays at 7, and an exact event ignores its flag,
        // so without it the check after Finish would find the event runnable again.
        Event(runner, "keeps", 7, e => { e.EventProgressor = p; e.DontUpdateProgressNumber = true; e.RequiredOver = true; });
        Start(host, runner);
        Assert.Equal(7, Progress);
        Assert.True(host.Store.GetBool(GameEventData.CompleteKeyPrefix + "keeps"));
        p.Finish();
        // Ended, checked again: its flag keeps it from starting a second time.
        Assert.Equal(1, p.Runs);
        Assert.Equal(7, StoredProgress(host));
    }

    [Fact]
    public void An_event_that_moves_the_story_at_its_end_is_not_started_again_while_under_way()
    {
        var host = Story(1);
        var runner = Runner();
        var p = Progressor("p");
        var later = Progressor("later");
        // Because it counts at its end, the number stays 1 while it runs and IsRunnable remains
        // true. IsUnderWay is what keeps a second check from starting it again.
        var e = Event(runner, "guide", 1, d => { d.EventProgressor = p; d.IsProgressingOnRun = false; });
        Event(runner, "later", 2, d => d.EventProgressor = later);
        var manager = Start(host, runner);

        // Still runnable by its number, but a check meanwhile (a dialogue's, a closing dialog's) passes it by.
        Assert.True(e.IsRunnable() && e.IsUnderWay);
        manager.CheckAndPlayScenario();
        manager.AddParameter("x");
        Assert.Equal((1, 0), (p.Runs, later.Runs));
        Assert.Equal(1, Progress);

        p.Finish();
        Assert.False(e.IsUnderWay);
        // The end stores 1 + 1 = 2, and the check that follows starts "later", which requires 2.
        Assert.Equal(2, StoredProgress(host));
        Assert.Equal((1, 1), (p.Runs, later.Runs));
    }
}
