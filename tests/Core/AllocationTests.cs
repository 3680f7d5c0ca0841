/*
 * Measures that steady engine work, such as running routines, timers and signals, allocates no
 * managed memory. A test builds its objects, does any first-use work outside the measured span,
 * opens an AllocationWindow and compares the thread's allocated bytes before and after. The
 * counter covers the current thread, so the work has to run on the test's own thread. A second
 * assertion on running routines, ticks or calls shows that the measured work really took place,
 * since an idle scene would also give zero.
 */
using System.Collections;
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    /// <summary>
    /// Keeps four endless routines going, one per kind of wait: scaled seconds, real seconds, the
    /// next physics step and null. The wait objects are made once and yielded again on each lap,
    /// because a new one per lap would itself allocate.
    /// </summary>
    private sealed class Ticker : Component
    {
        private readonly WaitSeconds wait = new(0.05f);
        private readonly WaitRealSeconds real = new(0.03f);
        public int Count;

        protected internal override void OnStart()
        {
            StartRoutine(Loop(wait));
            StartRoutine(Loop(real));
            StartRoutine(Loop(Wait.NextPhysicsStep));
            StartRoutine(Loop(null));
        }

        protected internal override void OnFrame() => Count++;

        private IEnumerator Loop(Wait? w)
        {
            while (true) yield return w;
        }
    }

    [Fact]
    public void AnIdleSceneWithRunningRoutinesAllocatesNothingPerFrame()
    {
        var scene = new Scene().MakeCurrent();
        for (var i = 0; i < 50; i++) scene.CreateObject("t" + i).AddComponent<Ticker>();
        // Runs OnStart, where the routines and their iterators are allocated, before measuring
        // begins.
        scene.RunFrames(120);
        using var quiet = AllocationWindow.Quiet();
        // This counter only rises and a collection does not lower it, so any difference is a real
        // allocation. It is read last, just before the measured work.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 50 tickers with 4 routines each make 200; a lower number would mean that some had ended
        // and the zero above proved less.
        Assert.Equal(4 * 50, scene.Routines.RunningCount);
    }
    /// <summary>
    /// An iterator that can be run again, which the iterator of a yield method does not allow.
    /// After Arm, the first MoveNext brings step to 1 and returns true, with the 0.05 second wait
    /// as Current; the second brings it to 2 and returns false, which ends the routine.
    /// </summary>
    private sealed class Pause : IEnumerator
    {
        private static readonly WaitSeconds Wait = new(0.05f);
        private int step;
        public object? Current => step == 1 ? Wait : null;
        public void Arm() => step = 0;
        public bool MoveNext() => ++step == 1;
        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// Starts a pause every frame while earlier ones are still waiting, so a component has several
    /// bodies in flight and has to take finished ones again.
    /// </summary>
    private sealed class Restarter : Component
    {
        private RoutineSlots<Pause>? slots;

        protected internal override void OnFrame()
        {
            slots ??= new RoutineSlots<Pause>(this, static () => new Pause());
            var body = slots.Take();
            // A reused body still stands at step 2. Without Arm its next MoveNext would give 3 and
            // return false, and the routine would end without waiting.
            body.Arm();
            slots.Start(body);
        }
    }

    [Fact]
    public void RestartingRoutinesFromSlotsAllocatesNothingPerFrame()
    {
        var scene = new Scene().MakeCurrent();
        for (var i = 0; i < 20; i++) scene.CreateObject("r" + i).AddComponent<Restarter>();
        scene.RunFrames(120);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each component has at least the pause from its latest frame, and no more than five may
        // overlap. A rising count would mean that finished bodies are not let go.
        Assert.InRange(scene.Routines.RunningCount, 20, 20 * 5);
    }

    /// <summary>
    /// Yields null once and ends on the second MoveNext, so a run started in one frame is over in
    /// the next.
    /// </summary>
    private sealed class OneFrame : IEnumerator
    {
        private int step;
        public object? Current => null;
        public void Arm() => step = 0;
        public bool MoveNext() => ++step == 1;
        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Restarts a one-frame routine from a delayed call, which runs after the routines
    /// in the same frame: the body that just finished is still listed by then.</summary>
    private sealed class LateRestarter : Component
    {
        private RoutineSlots<OneFrame>? slots;
        private Action? restart;
        public int Starts;

        protected internal override void OnStart()
        {
            slots = new RoutineSlots<OneFrame>(this, static () => new OneFrame());
            // The delegate is kept in a field because passing the method itself to Invoke would
            // create a new delegate every frame and spoil the measurement.
            restart = Restart;
        }

        protected internal override void OnFrame() => Scene.Routines.Invoke(this, restart!, 0f);

        private void Restart()
        {
            var body = slots!.Take();
            body.Arm();
            slots.Start(body);
            Starts++;
        }
    }

    [Fact]
    public void ASlotRestartedInTheFrameItsLastRunEndedAllocatesNothing()
    {
        var scene = new Scene().MakeCurrent();
        var restarters = new List<LateRestarter>();
        for (var i = 0; i < 20; i++) restarters.Add(scene.CreateObject("r" + i).AddComponent<LateRestarter>());
        scene.RunFrames(60);
        var starts = restarters[0].Starts;
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One start per frame: 300 measured frames must add exactly 300, so no restart was skipped
        // to reach zero bytes.
        Assert.Equal(starts + 300, restarters[0].Starts);
    }

    private sealed class Owner : Component { }

    [Fact]
    public void PreparedSlotsStartTheirFirstRoutinesWithoutAllocating()
    {
        var scene = new Scene().MakeCurrent();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        scene.RunFrames(2);
        // One round first, for the runtime's own first-use work.
        var warm = new RoutineSlots<Pause>(owner, static () => new Pause(), prepared: 1);
        // A new body already stands at step 0, so this one needs no Arm.
        warm.Start(warm.Take());
        // Built before the window opens, so the three bodies taken below exist already and the
        // loop uses up exactly what was prepared.
        var slots = new RoutineSlots<Pause>(owner, static () => new Pause(), prepared: 3);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            var body = slots.Take();
            body.Arm();
            slots.Start(body);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up routine and the three measured ones. No frame runs after they start, so none
        // has had the chance to end.
        Assert.Equal(4, scene.Routines.RunningCount);
    }

    /// <summary>Three endless timers, one per kind of step, and a short cooldown started every frame.</summary>
    private sealed class TimerUser : Component
    {
        private Timers<int>? endless;
        private Timers<(float Seconds, bool Over)>? coolDowns;
        public int Ticks;

        protected internal override void OnStart()
        {
            endless = new Timers<int>(this, Endless);
            coolDowns = new Timers<(float, bool)>(this, CoolDown);
            // The number stored as state also selects the wait in Endless: 0 scaled seconds, 1
            // real seconds, 2 the next frame.
            for (var kind = 0; kind < 3; kind++) endless.Start(kind);
        }

        protected internal override void OnFrame() => coolDowns!.Start((0.05f, false));

        /// <summary>
        /// Never returns Done, so each of the three timers runs for as long as its owner does.
        /// </summary>
        private TimerStep Endless(ref int kind)
        {
            Ticks++;
            return kind switch { 0 => TimerStep.After(0.05f), 1 => TimerStep.AfterReal(0.03f), _ => TimerStep.NextFrame };
        }

        /// <summary>
        /// The state comes by reference, so setting Over is remembered until the next call. The
        /// first tick sets it and asks for 0.05 seconds, the second finds it set and finishes: two
        /// ticks per cooldown.
        /// </summary>
        private TimerStep CoolDown(ref (float Seconds, bool Over) c)
        {
            Ticks++;
            if (c.Over) return TimerStep.Done;
            c.Over = true;
            return TimerStep.After(c.Seconds);
        }
    }

    [Fact]
    public void RunningAndRestartingTimersAllocatesNothingPerFrame()
    {
        var scene = new Scene().MakeCurrent();
        var users = new List<TimerUser>();
        for (var i = 0; i < 20; i++) users.Add(scene.CreateObject("t" + i).AddComponent<TimerUser>());
        scene.RunFrames(120);
        var ticks = users[0].Ticks;
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // In a steady run each frame brings one tick of the next-frame timer and two of cooldowns,
        // one starting and one ending, which makes 3. The 0.05 and 0.03 second timers add at most
        // one each, which makes 5.
        Assert.InRange(users[0].Ticks - ticks, 600 * 3, 600 * 5);
    }

    private static TimerStep Once(ref int state) => TimerStep.Done;

    [Fact]
    public void PreparedTimersStartWithoutAllocating()
    {
        var scene = new Scene().MakeCurrent();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        scene.RunFrames(2);
        // One round first, for the runtime's own first-use work.
        var warm = new Timers<int>(owner, Once, prepared: 1);
        warm.Start(0, TimerStep.After(1f));
        var timers = new Timers<int>(owner, Once, prepared: 3);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) timers.Start(i, TimerStep.AfterReal(1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Timers count among the running routines: one from the warm-up and three from the loop,
        // all still waiting out their second.
        Assert.Equal(4, scene.Routines.RunningCount);
    }

    [Fact]
    public void ListenersLeavingACrowdedSignalAllocateNothing()
    {
        var signal = new Signal();
        var listeners = new SignalTests.Listener[500];
        var handlers = new Action[listeners.Length];
        // Each delegate is stored when it is made, since Remove needs an equal one and naming Hear
        // again inside the window would allocate it anew.
        for (var i = 0; i < handlers.Length; i++) signal.Add(handlers[i] = (listeners[i] = new SignalTests.Listener()).Hear);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            signal.Remove(handlers[i]);
            signal.Add(handlers[i]);
        }
        signal.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first 100 listeners left and came back, so hearing the one Invoke exactly once shows
        // that nobody was lost or entered twice.
        Assert.All(listeners, l => Assert.Equal(1, l.Heard));
    }
    /// <summary>
    /// A struct that carries a reference, so raising it would show up as allocated bytes if it were
    /// boxed on the way to the handlers.
    /// </summary>
    private readonly record struct Hit(object Source, int Amount);

    [Fact]
    public void RaisingATypedSignalAllocatesNothing()
    {
        var signal = new Signal<Hit>();
        var total = 0;
        var seen = 0;
        signal.Add(h => total += h.Amount);
        signal.Add(_ => seen++);
        var source = new object();
        // One raise before measuring takes the first-use work out of the window; it also adds 1 to
        // both totals checked at the end.
        signal.Invoke(new Hit(source, 1));
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) signal.Invoke(new Hit(source, 2));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The total is 1 + 1000 × 2 = 2001 and the number of calls 1 + 1000 = 1001.
        Assert.Equal((2001, 1001), (total, seen));
    }
}
