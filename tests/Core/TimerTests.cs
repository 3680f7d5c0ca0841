/*
 * Exercises timers owned by a component: when they first tick, which clock their steps follow and
 * what ends them. A test builds a scene with one Counter, starts timers that carry a name and a
 * count, runs the scene in fixed frames, then reads the order of ticks from Log.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class TimerTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly in binary floating point: 16 frames are 0.25
    /// s.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>Ticks down its state's count, logging each tick, then asks for its step again.</summary>
    private sealed class Counter : Component
    {
        public readonly List<string> Log = new();
        public TimerStep Step = TimerStep.After(0.25f);
        public Timers<(string Name, int Left)> Timers = null!;

        protected internal override void OnCreate() => Timers = new(this, Tick);

        private TimerStep Tick(ref (string Name, int Left) state)
        {
            Log.Add($"{state.Name}{state.Left}");
            // Writing through the ref carries the count to the next tick: a count of 2 logs 2,
            // then 1, then returns Done. Step is read on each tick, so a test must set it before
            // Start, whose first tick runs at once.
            return --state.Left > 0 ? Step : TimerStep.Done;
        }
    }

    private static (Scene, Counter) NewCounter()
    {
        var scene = new Scene().MakeCurrent();
        return (scene, scene.CreateObject("counter").AddComponent<Counter>());
    }

    [Fact]
    public void The_first_tick_runs_at_once_unless_a_first_step_is_given()
    {
        var (scene, counter) = NewCounter();
        counter.Timers.Start(("now", 1));
        counter.Timers.Start(("later", 1), TimerStep.After(0.5f));
        Assert.Equal(new[] { "now1" }, counter.Log);

        // These 30 frames stop short of 0.5 s, and the next 3 cross it.
        scene.Run(0.5f - 2 * Frame, Frame);
        Assert.Equal(new[] { "now1" }, counter.Log);
        scene.Run(3 * Frame, Frame);
        Assert.Equal(new[] { "now1", "later1" }, counter.Log);
    }

    /// <summary>
    /// A wait of 0.4 s ticks at about 0, 0.4 and 0.8 s. At half speed a second holds only 0.5 s of
    /// scaled time, so the third tick is not reached. The NextFrame row is capped by the count of
    /// 3.
    /// </summary>
    public static TheoryData<TimerStep, float, int> Steps => new()
    {
        // step between ticks, time scale, ticks after one second (of three)
        { TimerStep.After(0.4f), 1f, 3 },
        { TimerStep.After(0.4f), 0.5f, 2 },
        { TimerStep.After(0.4f), 0f, 1 },
        { TimerStep.AfterReal(0.4f), 0f, 3 },
        { TimerStep.AfterReal(0.6f), 1f, 2 },
        { TimerStep.NextFrame, 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_waits_its_own_kind_of_time(TimerStep step, float timeScale, int ticks)
    {
        var (scene, counter) = NewCounter();
        counter.Step = step;
        scene.Clock.TimeScale = timeScale;
        counter.Timers.Start(("t", 3));
        scene.Run(1f, Frame);
        Assert.Equal(ticks, counter.Log.Count);
    }

    [Fact]
    public void Overlapping_timers_keep_their_own_state_and_a_finished_one_is_done()
    {
        var (scene, counter) = NewCounter();
        var a = counter.Timers.Start(("a", 3));
        scene.Run(0.3f, Frame);
        var b = counter.Timers.Start(("b", 2));
        // The ticks of a fall at about 0, 0.25 and 0.5 s, those of b at 0.3 and 0.55 s, hence the
        // interleaving.
        scene.Run(1f, Frame);

        Assert.Equal(new[] { "a3", "a2", "b2", "a1", "b1" }, counter.Log);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, scene.Routines.RunningCount);
    }

    [Fact]
    public void Stopping_one_timer_or_disabling_the_owner_ends_the_ticks()
    {
        var (scene, counter) = NewCounter();
        var a = counter.Timers.Start(("a", 9));
        counter.Timers.Start(("b", 9));
        counter.StopRoutine(a);
        scene.Run(0.3f, Frame);
        Assert.Equal(new[] { "a9", "b9", "b8" }, counter.Log);

        // b still has ticks left here; disabling its owner removes the routine from the scene
        // instead of pausing it.
        counter.Enabled = false;
        scene.Run(1f, Frame);
        Assert.Equal(3, counter.Log.Count);
        Assert.Equal(0, scene.Routines.RunningCount);

        counter.Enabled = true;
        counter.Timers.Start(("c", 1));
        Assert.Equal("c1", counter.Log[^1]);
    }

    [Fact]
    public void A_timer_started_on_a_disabled_owner_never_ticks()
    {
        var (scene, counter) = NewCounter();
        counter.Enabled = false;
        // Start still returns a handle, but even the tick that otherwise runs at once is withheld.
        var t = counter.Timers.Start(("off", 2));
        scene.Run(1f, Frame);
        Assert.False(t.IsRunning);
        Assert.Empty(counter.Log);
    }
}
