/*
 * Pins down how a tween ends: by running out, by being completed or killed early, by losing its
 * target, or by the runner being disposed. A typical test starts tweens on a fixture object, steps
 * the scene in 1/64 s frames, then compares the object's state, the callbacks recorded and the
 * handle's IsActive flag. Order matters in those records, because a completed tween reports
 * complete first and kill second. The later tests cover calls made from inside callbacks, where
 * the runner is in the middle of its own step.
 */
using System.Numerics;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class TweenLifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene, pool or clock
    /// carries over from one test to another.
    /// </summary>
    private readonly TweenFixture f = new();

    [Fact]
    public void A_tween_reaches_its_end_then_completes_then_is_killed()
    {
        var t = f.NewObject();
        var events = new List<string>();
        var tween = t.TweenMove(new Vector3(4, 0, 0), 0.5f).SetEase(EaseType.Linear)
            .OnComplete(() => events.Add($"complete x={t.Position.X} at {f.Now}"))
            .OnKill(() => events.Add("kill"));
        // Sixteen frames of 1/64 s reach half of the 0.5 s duration, so a linear move to 4 stands
        // at 2. The next sixteen end exactly on 0.5, which is why the callback text can hold exact
        // numbers.
        f.Run(0.25f);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.True(tween.IsActive);
        f.Run(0.25f);
        Assert.Equal(["complete x=4 at 0.5", "kill"], events);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// At 0.5 s of a 1 s move, x is 2. A plain kill leaves it there and reports only the kill.
    /// Kill(true) first writes the end value 4 and runs the complete callback, then the kill
    /// callback.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, "kill")]
    [InlineData(true, 4f, "complete,kill")]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, float expectedX, string expectedEvents)
    {
        var t = f.NewObject();
        var events = new List<string>();
        var tween = t.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(EaseType.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        f.Run(0.5f);
        tween.Kill(complete);
        // Running past the original end shows that the killed tween neither moves the object nor
        // fires anything later.
        f.Run(1f);
        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(expectedEvents, string.Join(",", events));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_before_the_first_frame_reads_the_start_and_lands_on_the_end()
    {
        var t = f.NewObject(position: new Vector3(1, 0, 0));
        var completed = 0;
        // No frame has run, so the start has not been read and the 5 s delay is still pending.
        // Complete has to read the start (x = 1), add the relative 2 and write 3 at once, without
        // waiting for the delay.
        var tween = t.TweenMove(new Vector3(2, 0, 0), 1f).SetRelative().SetDelay(5f).OnComplete(() => completed++);
        tween.Complete();
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Stale_handles_do_nothing_even_when_their_object_is_reused()
    {
        var t = f.NewObject();
        var first = t.TweenMove(Vector3.One, 0.1f);
        first.Kill();
        f.Frames(1); // returns it to the pool
        var completed = false;
        var second = t.TweenScale(2f, 0.5f).OnComplete(() => completed = true);
        Assert.Equal(1, f.Tweens.CreatedTweeners); // the same pooled object
        // The first handle now points at an object that serves the second tween. If these calls
        // got through, the second tween would complete early, or have its loop count and its
        // callback replaced, and the checks below would fail.
        first.Kill(complete: true);
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        f.Run(0.5f);
        Assert.True(completed);
        Assert.Equal(new Vector3(2), t.LocalScale);
        default(Tween).Kill(); // the default handle is safe too
    }

    [Fact]
    public void Kill_from_inside_its_own_callbacks_is_safe()
    {
        var t = f.NewObject();
        var kills = 0;
        // The variable is declared before the tween is built because the lambdas capture it. They
        // run only during later frames, when it already holds the real handle.
        Tween tween = default;
        // The kill callback calls Kill again, this time asking for completion. A count of one
        // shows that this nested call does not run the callback a second time.
        tween = t.TweenMove(Vector3.One, 1f).OnUpdate(() => tween.Kill()).OnKill(() => { kills++; tween.Kill(true); });
        f.Frames(3);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_ends()
    {
        var t = f.NewObject();
        var killed = false;
        // Capturing has to begin before the frames run, since the exception is turned into a log
        // line inside the step and does not come out of Run.
        using var log = Log.Capture();
        t.TweenMove(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => killed = true);
        f.Run(0.2f);
        Assert.True(killed);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Kill_by_target_finds_transform_tweens_and_explicit_targets_only()
    {
        var a = f.NewObject("a");
        var b = f.NewObject("b");
        var owner = new object();
        var calls = new List<string>();
        a.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => calls.Add("a-move"));
        a.TweenScale(3f, 1f).OnComplete(() => calls.Add("a-scale"));
        var onB = b.TweenMove(new Vector3(1, 0, 0), 1f);
        // A delayed call has no object of its own, so it can be found by target only after
        // SetTarget. The one below has none and must outlive both kills.
        f.Tweens.DelayedCall(1f, () => calls.Add("owned")).SetTarget(owner);
        var free = f.Tweens.DelayedCall(1f, () => calls.Add("free"));

        // The count covers both tweens on a, and completing them runs their callbacks in the order
        // they were made. Kill(owner) does not complete, so "owned" is missing from the final
        // list.
        Assert.Equal(2, a.KillTweens(complete: true));
        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        Assert.Equal(new Vector3(3), a.LocalScale);
        Assert.Equal(1, f.Tweens.Kill(owner));
        Assert.False(f.Tweens.IsTweening(a));
        Assert.True(f.Tweens.IsTweening(b));
        Assert.True(onB.IsActive && free.IsActive);
        f.Run(1f);
        Assert.Equal(["a-move", "a-scale", "free"], calls);
    }

    [Fact]
    public void Tweens_on_destroyed_objects_end_quietly_without_completing()
    {
        var t = f.NewObject();
        var child = f.Scene.CreateObject("child", t).Transform;
        var events = new List<string>();
        var tween = t.TweenMove(Vector3.One, 1f).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        var childTween = child.TweenScale(2f, 1f).OnComplete(() => events.Add("child complete"));
        // The sequence has no target set here; only its inner move belongs to the child. When the
        // child goes, that move ends, but the sequence carries on and still reaches its callback.
        var seq = f.Tweens.NewSequence().Append(child.TweenLocalMove(Vector3.One, 0.5f)).AppendCallback(() => events.Add("seq callback"));
        using var log = Log.Capture();
        f.Run(0.25f);
        // Destroying the parent takes the child with it, so the tweens on both must end. Neither
        // may report complete, and the captured log may hold no error from touching a destroyed
        // object.
        t.SceneObject.Destroy();
        f.Run(1f);
        Assert.Equal(["kill", "seq callback"], events);
        Assert.False(tween.IsActive || childTween.IsActive || seq.IsActive);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_value_tween_targeting_a_component_ends_when_the_component_is_destroyed()
    {
        var t = f.NewObject();
        var bar = t.SceneObject.AddComponent<Bar>();
        // The getter and setter are plain delegates, which tell the runner nothing about the
        // component. SetTarget is what ties the tween's life to it.
        var tween = f.Tweens.To(() => bar.Fill, v => bar.Fill = v, 1f, 1f).SetTarget(bar);
        f.Run(0.25f);
        bar.Destroy();
        // Read after Destroy, so the last check compares against the value at that moment and
        // would notice a setter call that changed it afterwards.
        var frozen = bar.Fill;
        f.Run(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(frozen, bar.Fill);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        var t = f.NewObject();
        var tween = t.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(EaseType.Linear);
        f.Run(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The paused second must not count: 0.25 s before it and 0.5 s after it give x = 0.75.
        f.Run(1f);
        Assert.Equal(0.25f, t.Position.X, 4);
        tween.Play();
        f.Run(0.5f);
        Assert.Equal(0.75f, t.Position.X, 4);
    }

    [Fact]
    public void Teardown_drops_everything_without_callbacks()
    {
        var t = f.NewObject();
        var called = false;
        var tween = t.TweenMove(Vector3.One, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        f.Tweens.Dispose();
        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    private sealed class Bar : Burrow.Engine.Core.Component
    {
        public float Fill;
    }

    [Fact]
    public void Callbacks_during_a_step_that_sweeps_ended_tweens_see_each_live_tween_once_and_every_survivor_steps_once_a_frame()
    {
        var targets = new object[6];
        var tweens = new Tween[6];
        var steps = new int[6];
        for (var i = 0; i < tweens.Length; i++)
        {
            // A for loop has one variable for all its turns, so a lambda using i would see 6 once
            // the loop is over and index past the array. The copy keeps each tween's own index.
            var k = i;
            targets[i] = new object();
            tweens[i] = f.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(targets[i]).OnUpdate(() => steps[k]++);
        }
        f.Frames(1);
        // The first two end, so the step moves the rest down past them as it goes.
        tweens[0].Kill();
        tweens[1].Kill();
        int? seenActive = null, killed = null;
        bool? fifthTweening = null;
        var madeSteps = 0;
        var once = false;
        // This takes the place of the counter set in the loop. Were both kept, steps[3] would
        // reach 1 + 3 × 2 = 7 instead of 4.
        tweens[3].OnUpdate(() =>
        {
            steps[3]++;
            // Without this guard each frame would start another tween, and the final count of
            // active tweens would be wrong.
            if (once) return;
            once = true;
            seenActive = f.Tweens.ActiveCount;
            fifthTweening = f.Tweens.IsTweening(targets[5]);
            // Tween 4 comes after the running tween in the step, so killing it here must stop it
            // before its turn. Its count stays at the 1 from the first frame.
            killed = f.Tweens.Kill(targets[4]);
            f.Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() => madeSteps++);
        });
        f.Frames(3);

        Assert.Equal(4, seenActive);
        Assert.Equal(true, fifthTweening);
        Assert.Equal(1, killed);
        // Tweens 0 and 1 stepped only in the first frame. Tweens 2, 3 and 5 stepped in all four,
        // so moving them down neither skipped nor repeated one.
        Assert.Equal(new[] { 1, 1, 4, 4, 1, 4 }, steps);
        // Made during the first of the three frames, it plays from the next.
        Assert.Equal(2, madeSteps);
        // The survivors 2, 3 and 5 plus the tween made in the callback.
        Assert.Equal(4, f.Tweens.ActiveCount);
    }
}
