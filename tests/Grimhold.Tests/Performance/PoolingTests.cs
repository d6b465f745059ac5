/*
 * Ends a tween or sequence, starts another that takes over the same pooled object, then uses what
 * was kept from the first run and checks that the second is untouched. The tests prove the reuse,
 * by Assert.Same or by the pool's count, since without it the later checks would show nothing. The
 * order is therefore fixed: end the first run, let a frame or tick give its object back, and only
 * then start the second.
 */
using System.Collections;
using System.Numerics;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Timing;
using Grimhold.Platform.Tweening;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Performance;

/// <summary>
/// Tweens and sequence states are reused once they end; a handle kept from an ended run must
/// never reach the run that took its object over.
/// </summary>
public class PoolingTests
{
    private sealed class Runner : Component
    {
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("killed")]
    public void An_ended_tweens_handle_does_nothing_to_the_tween_that_reuses_its_object(string ending)
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var first = Tweens.Move(a, new Vector3(1, 0, 0), 0.1f);
        var old = first.Handle;
        if (ending == "killed") old.Kill();
        // Ten frames outlast the 0.1 s move in the finished case; in the killed case they let the
        // ticker end the run and hand its object back.
        host.Frames(10);
        Assert.False(old.IsActive);

        var firstCompletions = 0;
        var second = Tweens.Scale(b, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => firstCompletions++);
        Assert.Same(first, second); // the pool handed the same object back
        // Had either call reached the new run, Kill would have left it inactive, and Complete
        // would have put the scale at 3 and counted a completion.
        old.Kill();
        old.Complete();
        Assert.True(second.IsActive);
        Assert.Equal(1f, b.localScale.X, 3);
        Assert.Equal(0, firstCompletions);

        host.RunFor(1.1);
        Assert.Equal(3f, b.localScale.X, 3);
        Assert.Equal(1, firstCompletions);
    }

    [Fact]
    public void A_sequence_waiting_on_a_tween_resumes_when_that_tween_ends_not_when_its_object_ends_again()
    {
        var host = new HeadlessHost();
        var runner = host.Add<Runner>();
        var o = new GameObject("o");
        var moved = Tweens.Move(o, new Vector3(1, 0, 0), 5f);
        var resumed = -1.0;
        IEnumerator Waiting()
        {
            yield return moved;
            resumed = host.Time;
        }
        runner.StartCoroutine(Waiting());
        host.Frame();
        moved.Kill();
        host.World.Tweens.Tick(0f); // ends it; the object goes back to the pool
        var reuse = Tweens.Scale(o, 2f, 5f);
        Assert.Same(moved, reuse);
        var killedAt = host.Time;

        host.Frames(3);
        // One step after the kill. Had the sequence waited on the object rather than on that run,
        // the 5 s scale would still hold it and resumed would still be -1.
        Assert.Equal(killedAt + HeadlessHost.Step, resumed, 6);
        Assert.True(reuse.IsActive);
    }

    [Fact]
    public void A_stopped_or_ended_sequences_handle_does_nothing_to_the_sequence_that_reuses_its_state()
    {
        var host = new HeadlessHost();
        var runner = host.Add<Runner>();
        var steps = 0;
        IEnumerator Short()
        {
            yield return null;
        }
        IEnumerator Long()
        {
            for (var i = 0; i < 30; i++)
            {
                steps++;
                yield return null;
            }
        }
        IEnumerator Waiter(Coroutine on, List<double> log)
        {
            yield return on;
            log.Add(host.Time);
        }

        var ended = runner.StartCoroutine(Short());
        var stopped = runner.StartCoroutine(Long());
        runner.StopCoroutine(stopped);
        host.Frames(3);
        Assert.True(ended.IsDone);
        Assert.True(stopped.IsDone);
        Assert.Equal(2, host.World.Scheduler.PooledCount);

        // Both states are reused now: the old handles read done, stop nothing and are waited on as done.
        steps = 0;
        var a = runner.StartCoroutine(Long());
        var b = runner.StartCoroutine(Long());
        Assert.Equal(0, host.World.Scheduler.PooledCount);
        runner.StopCoroutine(ended);
        runner.StopCoroutine(stopped);
        var waited = new List<double>();
        runner.StartCoroutine(Waiter(stopped, waited));
        var start = host.Time;
        host.Frame();
        // A wait on a done handle is over by the next frame. Had the old handle stood for the new
        // run, the waiter would have sat through its 30 steps and the list would be empty here.
        Assert.Equal(new[] { start + HeadlessHost.Step }, waited);
        Assert.False(a.IsDone);
        Assert.False(b.IsDone);
        Assert.True(stopped.IsDone);

        host.Frames(40);
        // Two runs of 30 steps, one step a frame, fit well within these frames; a run stopped
        // through an old handle would leave the sum short of 60.
        Assert.Equal(60, steps); // both ran all their steps
        Assert.True(a.IsDone && b.IsDone);
    }
}
