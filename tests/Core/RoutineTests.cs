/*
 * Checks routines, which are iterators owned by a component and resumed by the scene's runner when
 * the wait they yielded is over, together with delayed calls made through Invoke. Most tests start
 * a routine that writes to a log, advance the scene by seconds or frames, and compare the log or
 * the handle's IsRunning. A routine runs to its first yield inside the start call, so the first
 * entry is there before any step. Routines and pending calls end with their owner.
 */
using System.Collections;
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Each call makes a new scene with its own runner and makes it current, so a second call
    /// within a test gives an owner in a different scene.
    /// </summary>
    private static (Scene, Host) NewHost()
    {
        var scene = new Scene().MakeCurrent();
        return (scene, scene.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs before each wait and once more after the last: a count of 2 gives t0, t1, t-end. The
    /// "-end" entry therefore proves that the final wait was resumed. The same Wait object is
    /// yielded each time, so waits have to be reusable.
    /// </summary>
    private static IEnumerator Ticks(List<string> log, Wait wait, int count, string name = "t")
    {
        for (var i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return wait;
        }
        log.Add(name + "-end");
    }

    [Fact]
    public void StartRunsToTheFirstWaitAtOnce()
    {
        var (_, host) = NewHost();
        var log = new List<string>();
        // Nothing steps the scene here, so "t0" can only have been written within StartRoutine.
        host.StartRoutine(Ticks(log, new WaitSeconds(1), 3));
        Assert.Equal(new[] { "t0" }, log);
    }

    [Theory]
    [InlineData("scaled", 0, false)]
    [InlineData("real", 0, true)]
    [InlineData("frame", 0, true)]
    [InlineData("physics", 0, false)]
    [InlineData("scaled", 1, true)]
    [InlineData("physics", 1, true)]
    public void TimeScaleAgainstEachWait(string kind, float timeScale, bool resumes)
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        Wait wait = kind switch
        {
            "scaled" => new WaitSeconds(0.5f),
            "real" => new WaitRealSeconds(0.5f),
            "frame" => Wait.NextFrame,
            _ => Wait.NextPhysicsStep,
        };
        // At scale 0 a one second run passes no scaled time and makes no physics step, so those
        // two waits hang, while real time and frames go on.
        scene.Clock.TimeScale = timeScale;
        host.StartRoutine(Ticks(log, wait, 1));
        scene.Run(1f);
        Assert.Equal(resumes, log.Contains("t-end"));
    }

    [Fact]
    public void ScaledWaitResumesOnTime()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        host.StartRoutine(Ticks(log, new WaitSeconds(0.5f), 2));
        // The two runs, 0.45 and 0.1, straddle the 0.5 second mark. The total of 0.55 is still
        // short of the second wait's end near 1.0, so "t-end" must not appear.
        scene.Run(0.45f);
        Assert.Equal(new[] { "t0" }, log);
        scene.Run(0.1f);
        Assert.Equal(new[] { "t0", "t1" }, log);
    }

    [Fact]
    public void DisablingOrDestroyingTheOwnerStopsItsRoutines()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        var r = host.StartRoutine(Ticks(log, Wait.NextFrame, 100));
        scene.RunFrames(3);
        host.Enabled = false;
        // Checked before any step: the routine stops as the owner is switched off, not in the next
        // frame.
        Assert.False(r.IsRunning);
        var count = log.Count;
        scene.RunFrames(3);
        host.Enabled = true;
        scene.RunFrames(3);
        // Enabling the owner again does not revive the stopped routine.
        Assert.Equal(count, log.Count);

        var r2 = host.StartRoutine(Ticks(log, Wait.NextFrame, 100));
        host.SceneObject.Destroy();
        Assert.False(r2.IsRunning);
        Assert.Equal(0, scene.Routines.RunningCount);
    }

    /// <summary>
    /// Stops itself from inside its own MoveNext. With waitFirst false this happens within
    /// StartRoutine, before the caller has the handle; with true it happens during the runner's
    /// pass over its routines. The body still runs on to its end, so "off" is logged either way.
    /// </summary>
    private static IEnumerator SwitchOwnerOffThenEnd(Host host, List<string> log, bool waitFirst)
    {
        if (waitFirst) yield return Wait.NextFrame;
        host.SceneObject.SetActive(false);
        log.Add("off");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_switches_its_own_owner_off_and_ends_leaves_the_runner_whole(bool waitFirst)
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        var r = host.StartRoutine(SwitchOwnerOffThenEnd(host, log, waitFirst));
        scene.RunFrames(2);

        Assert.Equal(["off"], log);
        Assert.False(r.IsRunning);
        // A routine of another owner shows that the runner's bookkeeping still works afterwards.
        var other = scene.CreateObject("other").AddComponent<Host>();
        other.StartRoutine(Ticks(log, Wait.NextFrame, 2));
        scene.RunFrames(4);
        Assert.Contains("t-end", log);
    }

    [Fact]
    public void StopOneLeavesTheOthers()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        var a = host.StartRoutine(Ticks(log, Wait.NextFrame, 5, "a"));
        host.StartRoutine(Ticks(log, Wait.NextFrame, 5, "b"));
        host.StopRoutine(a);
        scene.RunFrames(10);
        Assert.DoesNotContain("a-end", log);
        Assert.Contains("b-end", log);
        // Both routines are over by now, so this also covers the call with nothing left to stop.
        host.StopAllRoutines();
    }

    [Fact]
    public void NestedRoutinesAndIteratorsAreAwaited()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer-start");
            // Yields a bare iterator, which runs as part of this routine, while the later yield
            // waits on the handle of a routine started separately. The three waits of 0.1 seconds
            // fit well within the one second run.
            yield return Ticks(log, new WaitSeconds(0.1f), 2, "inner");
            log.Add("outer-mid");
            yield return host.StartRoutine(Ticks(log, new WaitSeconds(0.1f), 1, "child"));
            log.Add("outer-end");
        }
        host.StartRoutine(Outer());
        scene.Run(1f);
        Assert.Equal(new[] { "outer-start", "inner0", "inner1", "inner-end", "outer-mid", "child0", "child-end", "outer-end" }, log);
    }

    [Fact]
    public void ConditionWaitsAndFailingRoutinesDoNotBreakTheScene()
    {
        var (scene, host) = NewHost();
        var flag = false;
        var done = false;
        IEnumerator Wait() { yield return new WaitUntil(() => flag); done = true; }
        // The first yield puts the throw into a later frame, so it happens in the runner's pass
        // and not in StartRoutine.
        IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        host.StartRoutine(Wait());
        using var capture = Burrow.Engine.Diagnostics.Log.Capture();
        var boom = host.StartRoutine(Boom());
        // The exception must end only its own routine and reach the log instead of leaving
        // RunFrames, with the other routine still waiting on its flag.
        scene.RunFrames(3);
        Assert.False(done);
        Assert.False(boom.IsRunning);
        Assert.True(capture.Contains("boom"));
        flag = true;
        scene.RunFrames(1);
        Assert.True(done);
    }

    [Fact]
    public void InvokeCountsScaledTimeAndDiesWithTheOwner()
    {
        var (scene, host) = NewHost();
        var calls = 0;
        scene.Routines.Invoke(host, () => calls++, 0.5f);
        // With time stopped, a whole second brings the 0.5 second call no closer. At scale 1 a run
        // of 0.6 then fires it once.
        scene.Clock.TimeScale = 0;
        scene.Run(1f);
        Assert.Equal(0, calls);
        scene.Clock.TimeScale = 1;
        scene.Run(0.6f);
        Assert.Equal(1, calls);
        scene.Routines.Invoke(host, () => calls++, 0.5f);
        // The second call is still pending here, so the count staying at 1 shows that it was
        // dropped with its owner.
        host.SceneObject.Destroy();
        scene.Run(1f);
        Assert.Equal(1, calls);
    }
    [Fact]
    public void Routines_and_calls_begun_after_earlier_ones_ended_still_stop_with_their_owner()
    {
        // The runner skips owners with nothing listed: the counts must come back down as routines
        // end and calls fire, and go up again for later ones, handles reused among them.
        var (scene, host) = NewHost();
        var log = new List<string>();
        var calls = 0;
        // The last argument offers an old handle for reuse; null asks for a new one.
        var first = scene.Routines.Start(host, Ticks(log, Wait.NextFrame, 1, "a"), null);
        scene.Routines.Invoke(host, () => calls++, 0.1f);
        scene.Run(0.2f);
        Assert.False(first.IsRunning);
        Assert.Equal(1, calls);

        // Offers the finished handle again, so the owner's count has to rise for a reused handle
        // as well as for the new one started next.
        var again = scene.Routines.Start(host, Ticks(log, new WaitSeconds(1f), 1, "b"), first);
        var other = host.StartRoutine(Ticks(log, new WaitSeconds(1f), 1, "c"));
        host.Enabled = false;
        Assert.False(again.IsRunning);
        Assert.False(other.IsRunning);
        host.Enabled = true;
        scene.Run(1.5f);
        Assert.DoesNotContain("b-end", log);
        Assert.DoesNotContain("c-end", log);

        // After the stopped ones have left the list, and with calls fired and pending, the
        // owner's end still stops and cancels what it has now.
        var last = host.StartRoutine(Ticks(log, new WaitSeconds(1f), 1, "d"));
        scene.Routines.Invoke(host, () => calls++, 0.1f);
        scene.Routines.Invoke(host, () => calls++, 0.5f);
        // Fires the 0.1 second call, taking the count from 1 to 2, and leaves the 0.5 second one
        // pending for the owner's end to cancel.
        scene.Run(0.2f);
        Assert.Equal(2, calls);
        host.SceneObject.Destroy();
        scene.Run(1.5f);
        Assert.False(last.IsRunning);
        Assert.DoesNotContain("d-end", log);
        Assert.Equal(2, calls);
        Assert.Equal(0, scene.Routines.RunningCount);
    }

    [Fact]
    public void AFinishedHandleIsReusedOnlyOnceItHasLeftTheList()
    {
        var (scene, host) = NewHost();
        var log = new List<string>();
        var first = scene.Routines.Start(host, Ticks(log, Wait.NextFrame, 1, "a"), null);
        // The first routine is still waiting, so its handle is refused and a new one is made;
        // reusing it would cut the link between the caller and the running routine.
        var busy = scene.Routines.Start(host, Ticks(log, Wait.NextFrame, 1, "b"), first);
        Assert.NotSame(first, busy);
        scene.RunFrames(2);
        Assert.False(first.IsRunning);

        var again = scene.Routines.Start(host, Ticks(log, new WaitSeconds(0.5f), 1, "c"), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal(1, scene.Routines.RunningCount);
        // The wait starts afresh on the reused handle: 0.45 seconds is too short, and 0.1 more
        // takes it past 0.5.
        scene.Run(0.45f);
        Assert.DoesNotContain("c-end", log);
        scene.Run(0.1f);
        Assert.Contains("c-end", log);
        Assert.False(again.IsRunning);

        var (_, other) = NewHost();
        // The handle has finished but belongs to the first scene's runner, so the second scene's
        // runner must not take it.
        Assert.NotSame(first, other.Scene.Routines.Start(other, Ticks(log, Wait.NextFrame, 1), first));
    }

    private sealed class Countdown : IEnumerator
    {
        public int Left;
        public object? Current => null;
        /// <summary>
        /// Left is the number of frame waits: 3 gives true three times and then false. The last
        /// call leaves it at -1, so it has to be set again before each use.
        /// </summary>
        public bool MoveNext() => Left-- > 0;
        public void Reset() => throw new NotSupportedException();
    }

    [Fact]
    public void SlotsHandOutAFreshBodyOnlyWhileTheOthersRun()
    {
        var (scene, host) = NewHost();
        var slots = new RoutineSlots<Countdown>(host, () => new Countdown());
        var a = slots.Take();
        a.Left = 3;
        var ra = slots.Start(a);
        var b = slots.Take();
        // The first body is running, so Take has to hand out another; sharing one would let two
        // routines change the same Left.
        Assert.NotSame(a, b);
        b.Left = 1;
        slots.Start(b);
        Assert.Equal(2, scene.Routines.RunningCount);
        scene.RunFrames(5);
        Assert.False(ra.IsRunning);
        // Both bodies have finished within the five frames, and Take returns the earlier one again
        // instead of making a third.
        Assert.Same(a, slots.Take());
        // Only bodies that came from Take may be started; a foreign one is refused.
        Assert.Throws<ArgumentException>(() => slots.Start(new Countdown()));
    }

    [Fact]
    public void Routines_that_turn_to_a_physics_wait_or_to_a_routine_ending_in_one_after_frame_waits_resume_in_the_next_physics_step()
    {
        // The physics step's pass is skipped while no routine waits on one; a routine whose wait
        // turns to one later must still be woken there.
        var (scene, host) = NewHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.NextFrame;
            yield return Wait.NextPhysicsStep;
            log.Add($"inner ends, physics={scene.Clock.InPhysicsStep}");
        }
        // Has no physics wait of its own: it depends on the awaited routine, which ends in a
        // physics step.
        IEnumerator Outer(Routine awaited)
        {
            yield return Wait.NextFrame;
            yield return awaited;
            log.Add($"outer resumes, physics={scene.Clock.InPhysicsStep}");
        }
        IEnumerator Plain()
        {
            yield return Wait.NextFrame;
            log.Add($"after a frame wait, physics={scene.Clock.InPhysicsStep}");
            yield return Wait.NextPhysicsStep;
            log.Add($"after a physics wait, physics={scene.Clock.InPhysicsStep}");
        }
        var inner = host.StartRoutine(Inner());
        host.StartRoutine(Outer(inner));
        host.StartRoutine(Plain());
        // The first step ends the frame waits and the next one's physics step resumes all three.
        // The waiting routine goes on in the same pass in which the awaited one ends, so its entry
        // comes before the plain routine's.
        for (var i = 0; i < 4; i++) scene.Step(0.02f);
        Assert.Equal(new[]
        {
            "after a frame wait, physics=False",
            "inner ends, physics=True",
            "outer resumes, physics=True",
            "after a physics wait, physics=True",
        }, log);
    }
}
