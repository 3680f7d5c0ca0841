using System.Collections;
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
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
        scene.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(4 * 50, scene.Routines.RunningCount);
    }
    private sealed class Pause : IEnumerator
    {
        private static readonly WaitSeconds Wait = new(0.05f);
        private int step;
        public object? Current => step == 1 ? Wait : null;
        public void Arm() => step = 0;
        public bool MoveNext() => ++step == 1;
        public void Reset() => throw new NotSupportedException();
    }

    private sealed class Restarter : Component
    {
        private RoutineSlots<Pause>? slots;

        protected internal override void OnFrame()
        {
            slots ??= new RoutineSlots<Pause>(this, static () => new Pause());
            var body = slots.Take();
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(scene.Routines.RunningCount, 20, 20 * 5);
    }
}
