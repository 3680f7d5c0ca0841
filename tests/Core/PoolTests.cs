/*
 * Exercises pooled templates: a destroyed instance goes into its scene's pool, and a later
 * Instantiate takes it out again instead of building a new object. The first class checks the
 * state an instance comes back in and the hooks it receives; the second checks that the same cycle
 * allocates no managed memory once warmed up. Instantiate is given no scene, so a scene is made
 * current beforehand, by hand or through a SceneManager. After Destroy the scene is stepped before
 * the pool is counted.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Core;

public class PoolTests
{
    private sealed class Shot : Component, IReusable
    {
        /// <summary>
        /// Reuses adds up over the object's lives while OnReuse clears Hits, so a shot that had 3
        /// hits reads (1, 0) after its first reuse.
        /// </summary>
        public int Reuses, Hits;
        public void OnReuse() { Reuses++; Hits = 0; }
    }

    /// <summary>
    /// The scale of 2 and the resting body are the built state a reused instance is compared with.
    /// The builder lambda captures one list, so recorders on different instances write to the same
    /// log.
    /// </summary>
    internal static (Scene scene, Template template, List<string> calls) Setup(bool pooled = true)
    {
        var scene = new Scene().MakeCurrent();
        var calls = new List<string>();
        var template = new Template("shot", root =>
        {
            root.AddComponent(new Recorder { Calls = calls, Label = "r" });
            root.AddComponent<Shot>();
            root.AddComponent(new Rigidbody { UseGravity = false });
            root.Transform.LocalScale = new Vector3(2f);
        })
        { Pooled = pooled };
        return (scene, template, calls);
    }

    [Fact]
    public void APrewarmedTemplateBuildsItsPoolUnstartedAndHandsInstancesOutFromIt()
    {
        var scene = new Scene().MakeCurrent();
        var calls = new List<string>();
        var template = new Template("shot", root => root.AddComponent(new Recorder { Calls = calls, Label = "r" })) { Pooled = true, PrewarmCount = 4 };
        var first = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        // Four are built and one is handed out, so three stay; the second Instantiate below brings
        // that down to two.
        Assert.Equal(3, scene.PooledCount(template));
        // The kept ones were never switched on: one create and one enable, for the one handed out.
        Assert.Equal(new[] { "r:create", "r:enable" }, calls);
        var second = template.Instantiate(Vector3.UnitX, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal(2, scene.PooledCount(template));
        // Prewarming needs a template with Pooled set; a plain one throws instead of quietly
        // building objects.
        Assert.Throws<InvalidOperationException>(() => scene.Prewarm(new Template("plain", _ => { }), 2));
    }

    [Fact]
    public void ADestroyedInstanceComesBackPlacedAsAskedAtItsBuiltScaleAndAtRest()
    {
        var (scene, template, calls) = Setup();
        var first = template.Instantiate(new Vector3(1, 0, 0), Quaternion.Identity);
        // Lets the instance start in its first life, so that a second start after reuse would show
        // up in the log.
        scene.Step(1f / 60);
        first.Transform.LocalScale = new Vector3(5f);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector3(9, 0, 0);
        first.GetComponent<Shot>()!.Hits = 3;
        first.Destroy();
        // The step after Destroy is what brings the instance into the pool, where a scene search
        // no longer finds its components.
        scene.Step(1f / 60);
        Assert.True(first.IsDestroyed);
        Assert.False(first.GetComponent<Shot>()!.IsAlive);
        Assert.Null(scene.FindFirst<Shot>());
        Assert.Equal(1, scene.PooledCount(template));

        // Drops the hooks of the first life, so the last check sees just what reuse causes.
        calls.Clear();
        var parent = scene.CreateObject("parent", new Vector3(0, 5, 0));
        var again = template.Instantiate(new Vector3(4, 0, 4), Quaternion.Identity, parent.Transform);

        Assert.Same(first, again);
        Assert.Equal(0, scene.PooledCount(template));
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(parent.Transform, again.Transform.Parent);
        // The parent stands at y = 5, yet Position reads (4, 0, 4): the position asked for is in
        // world space. Taken as an offset from the parent it would read (4, 5, 4).
        Assert.Equal(new Vector3(4, 0, 4), again.Transform.Position);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
        var shot = again.GetComponent<Shot>()!;
        Assert.Equal((1, 0), (shot.Reuses, shot.Hits));
        // Created and started once; switched off into the pool and on again out of it.
        Assert.Equal(new[] { "r:enable" }, calls);
    }

    [Fact]
    public void ATimerSetForAnEarlierUseDoesNotDestroyTheNextOne()
    {
        var (scene, template, _) = Setup();
        var obj = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        // This timer is still pending when the plain Destroy below ends the first use early.
        // Running 1.5 seconds after the reuse passes the moment it was set for, so a timer tied to
        // the object alone would end the second use.
        obj.Destroy(1f);
        scene.Step(1f / 60);
        obj.Destroy();
        scene.Step(1f / 60);

        var again = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        scene.Run(1.5f);
        Assert.Same(obj, again);
        Assert.True(again.ActiveInHierarchy);

        // A timer set during the current use must still work: 0.5 seconds falls due within the 0.6
        // that are run.
        again.Destroy(0.5f);
        scene.Run(0.6f);
        Assert.True(again.IsDestroyed);
        Assert.Equal(1, scene.PooledCount(template));
    }

    [Fact]
    public void TemplatesThatAreNotPooledMakeNewObjects()
    {
        var (scene, template, calls) = Setup(pooled: false);
        var first = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        first.Destroy();
        scene.Step(1f / 60);
        var second = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Contains("r:destroy", calls);
    }

    [Fact]
    public void LoadingAnotherSceneDestroysTheKeptInstances()
    {
        var calls = new List<string>();
        var template = new Template("shot", root => root.AddComponent(new Recorder { Calls = calls, Label = "r" })) { Pooled = true };
        // Building scene "a" makes an instance and destroys it at once, so one step is enough to
        // leave it in that scene's pool.
        var manager = new SceneManager(new SceneEntry[]
        {
            new("a", s => template.Instantiate(Vector3.Zero, Quaternion.Identity).Destroy()),
            new("b", _ => { }),
        });
        manager.Load(0);
        manager.Step(1f / 60);
        Assert.Equal(1, manager.Active!.PooledCount(template));
        manager.Load(1);
        // Disable was logged on the way into the pool, so the load adds only destroy. There is no
        // start, since the instance was destroyed before its first step.
        Assert.Equal(new[] { "r:create", "r:enable", "r:disable", "r:destroy" }, calls);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another. The byte counter read here covers the
/// current thread only.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PoolAllocationTests
{
    [Fact]
    public void ShotsMadeAndDestroyedEveryFrameAllocateNothingOnceThePoolIsFull()
    {
        var scene = new Scene().MakeCurrent();
        var template = new Template("shot", root =>
        {
            root.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            root.AddComponent(new Rigidbody { UseGravity = false });
        })
        { Pooled = true };
        // Each frame makes two shots: one lives 0.2 seconds, about 12 frames, and one is destroyed
        // in the frame it was made. The number of shots out at once therefore levels off instead
        // of growing with the frames.
        void Fire(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var shot = template.Instantiate(new Vector3(i % 10, 0, 0), Quaternion.Identity);
                shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 20);
                shot.Destroy(0.2f);
                template.Instantiate(new Vector3(0, 0, i % 10), Quaternion.Identity).Destroy();
                scene.Step(1f / 60);
            }
        }
        // Sixty frames are one second, five times the longer shot's life, so the pool has reached
        // its full size before measuring.
        Fire(60);
        // Opened before the first reading, so whatever it allocates itself is not counted.
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fire(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void HundredsOfTimedDestroysFallingDueInOneFrameAllocateNothing()
    {
        var scene = new Scene().MakeCurrent();
        // Prewarming 300 matches the big burst, so no instance has to be built while memory is
        // measured.
        var template = new Template("spark", _ => { }) { Pooled = true, PrewarmCount = 300 };
        void Burst(int n)
        {
            // All set in one frame for the same moment: they fall due together.
            for (var i = 0; i < n; i++) template.Instantiate(Vector3.Zero, Quaternion.Identity).Destroy(0.1f);
            // Ten steps are about 0.167 seconds, past the 0.1 second timers, so each burst is back
            // in the pool before the next begins.
            for (var f = 0; f < 10; f++) scene.Step(1f / 60);
        }
        // Small bursts first, as a fight starts: the first big one must not grow anything.
        Burst(20);
        Burst(20);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, scene.PooledCount(template));
    }

    [Fact]
    public void AGrownPoolTakesAllItsInstancesBackAtOnceWithoutAllocating()
    {
        var scene = new Scene().MakeCurrent();
        var template = new Template("flash", _ => { }) { Pooled = true, PrewarmCount = 8 };
        var live = new List<SceneObject>(100);
        // Past the prewarmed eight, the pool makes more; later all come back in the same frame.
        for (var i = 0; i < 100; i++) live.Add(template.Instantiate(Vector3.Zero, Quaternion.Identity));
        // Gets the new instances' first step over with outside the measured stretch.
        scene.Step(1f / 60);
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Looping over a List<T> uses a struct enumerator, so the loop itself adds nothing to the
        // count.
        foreach (var obj in live) obj.Destroy();
        scene.Step(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, scene.PooledCount(template));
    }
}
