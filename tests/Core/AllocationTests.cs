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
}
