/*
 * Checks the engine layer by stepping a headless world by hand, one sixtieth of a second at a
 * time, so that waits and tweens can be checked to the frame. Each test starts with NewWorld; game
 * objects are then created without naming a world and are driven by that world's Step. Probe
 * records lifecycle calls and supplies a sequence with several kinds of wait, while Catcher
 * records pointer events. Tests compare what was recorded with frame counts worked out from the
 * durations.
 */
using System.Collections;
using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Events;
using Grimhold.Platform.Input;
using Grimhold.Platform.Query;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Platform;

/// <summary>The engine layer the game stands on: lifecycle, timed sequences, tweens, scenes, input routing.</summary>
public class EngineTests
{
    /// <summary>
    /// Durations turn into frames by multiplying by 60: 0.45 s is 27 steps, 0.3 s is 18.
    /// </summary>
    private const double Step = 1.0 / 60.0;

    private static GameWorld NewWorld() => new HeadlessHost().World;

    /// <summary>
    /// Keeps the lifecycle calls in the order they arrive. The field value is the gate of the last
    /// wait in Sequence, which goes on once a test makes it positive.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        public int value;
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");

        /// <summary>
        /// Logs the clock after each kind of wait: a time, a single frame, a nested sequence and a
        /// condition. A wait that ends early or late shifts the entries after it.
        /// </summary>
        public IEnumerator Sequence(List<(string, double)> log)
        {
            log.Add(("begin", Time.timeAsDouble));
            yield return Wait.Seconds(0.45f);
            log.Add(("after 0.45", Time.timeAsDouble));
            yield return null;
            log.Add(("next frame", Time.timeAsDouble));
            yield return Nested(log);
            yield return Wait.Until(() => value > 0);
            log.Add(("until", Time.timeAsDouble));
        }

        private IEnumerator Nested(List<(string, double)> log)
        {
            yield return Wait.Seconds(0.3f);
            log.Add(("nested", Time.timeAsDouble));
        }
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_inactive_objects_wait_for_activation()
    {
        // The component is added while its object is inactive, so even Awake has to wait for the
        // activation. Two active steps give one Start and two Updates; the step after the
        // deactivation adds none, and destroying the already inactive object brings no second
        // OnDisable.
        var world = NewWorld();
        var o = new GameObject("a");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        Assert.Empty(p.calls);
        o.SetActive(true);
        world.Step(Step);
        world.Step(Step);
        o.SetActive(false);
        world.Step(Step);
        GameObject.Destroy(o);
        world.Step(Step);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, p.calls);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Timed_sequences_wait_exact_frame_counts_on_a_fixed_step()
    {
        var world = NewWorld();
        var p = new GameObject("a").AddComponent<Probe>();
        var log = new List<(string what, double at)>();
        world.Step(Step);
        var start = world.Clock.Time;
        // The sequence runs up to its first wait inside this call, hence frame 0 for "begin".
        p.StartCoroutine(p.Sequence(log));
        // The condition stays false for these 100 steps, so the last entry falls on step 101.
        // Before it come 27 for the first wait, 28 for the single frame and 28 + 18 = 46 for the
        // nested one.
        for (var i = 0; i < 100; i++) world.Step(Step);
        p.value = 1;
        world.Step(Step);
        // Rounding to whole frames absorbs the small error that adding up sixtieths leaves in the
        // clock.
        var frames = log.Select(e => (e.what, (int)Math.Round((e.at - start) / Step))).ToArray();
        Assert.Equal(new[] { ("begin", 0), ("after 0.45", 27), ("next frame", 28), ("nested", 46), ("until", 101) }, frames);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    [InlineData(1f)]
    public void A_sequence_waiting_on_a_tween_resumes_on_the_frame_a_wait_of_its_duration_would_and_at_once_when_it_is_killed(float duration)
    {
        var world = NewWorld();
        var o = new GameObject("a");
        var p = o.AddComponent<Probe>();
        world.Step(Step);
        var start = world.Clock.Time;
        // −1 stands for a point not reached yet; the clock cannot give it.
        double tweened = -1, waited = -1, afterKill = -1;
        Tween? second = null;
        IEnumerator OnTween()
        {
            yield return Tweens.Move(o, new Vector3(1, 0, 0), duration);
            tweened = world.Clock.Time;
            // Ten seconds outlast the 80 steps below, so the sequence is still held by this tween
            // when the test kills it.
            second = Tweens.Scale(o, 3f, 10f);
            yield return second;
            afterKill = world.Clock.Time;
        }
        IEnumerator OnWait()
        {
            yield return Wait.Seconds(duration);
            waited = world.Clock.Time;
        }
        p.StartCoroutine(OnTween());
        p.StartCoroutine(OnWait());
        for (var i = 0; i < 80; i++) world.Step(Step);
        Assert.Equal(Math.Round(duration / Step), Math.Round((tweened - start) / Step));
        // Both sequences read the same clock, so exact equality means that they resumed on the
        // same frame.
        Assert.Equal(waited, tweened);
        Assert.Equal(1f, o.position.X);
        Assert.Equal(-1, afterKill);
        second!.Kill();
        var killedAt = world.Clock.Time;
        // The kill itself resumes nothing; the waiting sequence goes on in the next step.
        world.Step(Step);
        Assert.Equal(killedAt + Step, afterKill, 6);
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(250, 40)]
    // Past float precision: the last frame still shows the exact target.
    [InlineData(0, 123456789)]
    public void A_count_up_moves_evenly_and_ends_exactly_on_its_target(int from, int to)
    {
        var world = NewWorld();
        var shown = new List<int>();
        // Half a second is 30 frames, which with the starting value makes 31 calls. The 40 steps
        // run past the end to show that no call follows the target.
        Tweens.CountUp(from, to, 0.5f, shown.Add, new GameObject("label"));
        for (var i = 0; i < 40; i++) world.Step(Step);
        Assert.Equal(from, shown[0]);
        Assert.Equal(to, shown[^1]);
        Assert.Equal(31, shown.Count);
        // The signs of all the differences must boil down to one, so a repeated value or a step
        // backwards fails. From 250 to 40 the count falls by 7 a frame.
        var steps = shown.Zip(shown.Skip(1), (a, b) => Math.Sign(b - a)).Distinct().ToArray();
        Assert.Equal(new[] { Math.Sign(to - from) }, steps);
        // Halfway through, halfway there.
        Assert.InRange(shown[15], Math.Min(from, to) + Math.Abs(to - from) * 0.45, Math.Min(from, to) + Math.Abs(to - from) * 0.55);
    }

    [Fact]
    public void A_sequence_ends_with_its_object_and_delayed_calls_can_be_cancelled()
    {
        var world = NewWorld();
        var o = new GameObject("a");
        var p = o.AddComponent<Probe>();
        var log = new List<(string, double)>();
        var co = p.StartCoroutine(p.Sequence(log));
        var fired = 0;
        void Fire() => fired++;
        p.Invoke(Fire, 0.1f);
        p.Invoke(Fire, 0.2f);
        // Drops both calls waiting so far, so only the one added afterwards fires. Each use of
        // Fire as an argument makes its own delegate, equal to the others by target and method, so
        // the match cannot go by reference.
        p.CancelInvoke(Fire);
        p.Invoke(Fire, 0.1f);
        // Ten steps are about 0.17 s: enough for the delayed call at 0.1 s, too few for the
        // sequence's first wait of 0.45 s. Deactivating the object ends the sequence there, with
        // only "begin" logged although 60 more steps follow.
        for (var i = 0; i < 10; i++) world.Step(Step);
        o.SetActive(false);
        for (var i = 0; i < 60; i++) world.Step(Step);
        Assert.True(co.IsDone);
        Assert.Single(log);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Tweens_reach_their_end_values_and_complete_kill_and_loop_as_asked()
    {
        var world = NewWorld();
        var o = new GameObject("a");
        var done = 0;
        // Linear easing makes the halfway check exact: 15 of 30 frames give 5 of 10.
        Tweens.Move(o, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        for (var i = 0; i < 15; i++) world.Step(Step);
        Assert.Equal(5f, o.position.X, 3);
        for (var i = 0; i < 15; i++) world.Step(Step);
        Assert.Equal(10f, o.position.X, 3);
        Assert.Equal(1, done);

        var b = new GameObject("b");
        var t = Tweens.Scale(b, 2f, 1f).SetDelay(0.5f);
        // Completing jumps to the end value at once, even though the delay has not passed.
        t.Complete();
        Assert.Equal(2f, b.localScale.X, 3);
        var killed = Tweens.Scale(b, 5f, 1f).OnComplete(() => done++);
        world.Step(Step);
        // A killed tween stays where it is and does not report completion, so done keeps its 1.
        // The range up to 2.5 leaves room for what one frame moved.
        killed.Kill();
        for (var i = 0; i < 90; i++) world.Step(Step);
        Assert.InRange(b.localScale.X, 2f, 2.5f);
        Assert.Equal(1, done);

        var c = new GameObject("c");
        var ends = 0;
        // Two yoyo loops are one way out and one back, 15 frames each, so the object ends where it
        // began and completion is reported once, after both.
        Tweens.MoveLocal(c, new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => ends++);
        for (var i = 0; i < 15; i++) world.Step(Step);
        Assert.Equal(1f, c.localPosition.X, 2);
        for (var i = 0; i < 15; i++) world.Step(Step);
        Assert.Equal(0f, c.localPosition.X, 2);
        Assert.Equal(1, ends);

        // A punch springs back to where it started.
        var d = new GameObject("d");
        Tweens.PunchScale(d, new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 6);
        var peak = 0f;
        // The peak lies somewhere inside the punch, so it is gathered frame by frame. 20 steps
        // cover the 18 frames of 0.3 s.
        for (var i = 0; i < 20; i++) { world.Step(Step); peak = Math.Max(peak, d.localScale.X); }
        Assert.InRange(peak, 1.05f, 1.2f);
        Assert.Equal(1f, d.localScale.X, 3);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_objects_marked_to_survive()
    {
        var world = NewWorld();
        world.Scenes.Register("A", w => new GameObject("scene object"));
        world.Scenes.Register("B", w => new GameObject("other object"));
        world.Scenes.LoadSceneImmediate("A");
        var kept = new GameObject("kept") { dontDestroyOnLoad = true };
        var p = kept.AddComponent<Probe>();
        // Unlike LoadSceneImmediate, this only asks for the change: the old scene's object is
        // still there until the next step.
        world.Scenes.LoadScene("B");
        Assert.NotNull(world.FindByName("scene object"));
        world.Step(Step);
        Assert.Null(world.FindByName("scene object"));
        Assert.NotNull(world.FindByName("other object"));
        Assert.False(kept.IsDestroyed);
        Assert.DoesNotContain("OnDestroy", p.calls);
        // An unregistered name leaves the active scene as it was.
        world.Scenes.LoadScene("missing");
        world.Step(Step);
        Assert.Equal("B", world.Scenes.ActiveScene);
    }

    /// <summary>
    /// Notes the object's name with each event, so a test sees who was told as well as what.
    /// </summary>
    private sealed class Catcher : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> got = new();
        public void OnPointerDown(PointerEvent e) => got.Add("down " + name);
        public void OnPointerUp(PointerEvent e) => got.Add("up " + name);
    }

    [Fact]
    public void A_press_goes_to_the_ui_over_the_world_and_the_release_to_whoever_took_the_press()
    {
        var world = NewWorld();
        new GameObject("cam") { localPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var thing = new GameObject("thing");
        thing.AddComponent<CircleCollider2D>(c => c.radius = 1f);
        var worldCatcher = thing.AddComponent<Catcher>();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button", canvas) { localPosition = new Vector3(360, 640, 0) };
        button.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(50, 50));
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().onClick.Add(() => clicks++);

        // The centre of the canvas is over both: the button takes it.
        world.Input.PointerDown(new Vector2(360, 640));
        // Press and release are both handed in before one step, which must deal with them in that
        // order.
        world.Input.PointerUp(new Vector2(360, 640));
        world.Step(Step);
        Assert.Equal(1, clicks);
        Assert.Empty(worldCatcher.got);
        Assert.True(world.Pointer.IsOverUi(new Vector2(360, 640)));

        // Beside the button but on the collider: the world object, and it gets the release anywhere.
        world.Input.PointerDown(new Vector2(420, 640));
        world.Input.PointerUp(new Vector2(10, 10));
        world.Step(Step);
        Assert.Equal(new[] { "down thing", "up thing" }, worldCatcher.got);

        // Pressed on the button, released elsewhere: no click.
        world.Input.PointerDown(new Vector2(360, 640));
        world.Input.PointerUp(new Vector2(600, 100));
        world.Step(Step);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Camera_maps_canvas_points_to_world_points_and_back()
    {
        NewWorld();
        // A half height of 6.4 units for 640 canvas points makes 100 points a unit. The point lies
        // 100 right of the centre and 100 above it, as canvas y grows downwards, so one unit is
        // added to each of the camera's 1 and 2.
        var cam = new GameObject("cam") { localPosition = new Vector3(1, 2, -10) }.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        var w = cam.ScreenToWorldPoint(new Vector3(460, 540, 0));
        Assert.Equal(2f, w.X, 4);
        Assert.Equal(3f, w.Y, 4);
        var s = cam.WorldToScreenPoint(w);
        Assert.Equal(460f, s.X, 3);
        Assert.Equal(540f, s.Y, 3);
    }

    [Fact]
    public void A_handler_leaving_a_callback_list_during_a_run_does_not_skip_the_next_one()
    {
        NewWorld();
        var list = new CallbackList();
        var ran = new List<string>();
        // Declared before it is assigned because the handler has to name itself to be removed.
        Action? first = null;
        first = () => { ran.Add("first"); list.Remove(first!); };
        list.Add(first);
        list.Add(() => ran.Add("second"));
        // A handler added during a run waits for the next one. This one adds again on the second
        // run, yet "late" appears there once, from the first addition.
        list.Add(() => list.Add(() => ran.Add("late")));
        list.Invoke();
        Assert.Equal(new[] { "first", "second" }, ran);
        ran.Clear();
        list.Invoke();
        Assert.Equal(new[] { "second", "late" }, ran);
    }
}
