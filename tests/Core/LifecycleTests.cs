/*
 * Pins down when a scene calls its components' hooks, from creation to destruction, and how
 * destroyed objects leave counts and searches. Recorders write "label:hook" into one shared list;
 * a test clears it before the moment of interest and compares all of it, so an extra call fails
 * just as a missing one does. Frame times are chosen for their physics steps: in a new scene 0.02
 * seconds gives one at once, while 0.01 gives none in the first frame and one in the second.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class LifecycleTests
{
    private static (Scene scene, List<string> calls) NewScene() => (new Scene().MakeCurrent(), new List<string>());

    /// <summary>
    /// The object is created inactive so that its create and enable hooks wait for SetActive. By
    /// then Calls and Label are set, and both hooks are recorded in the right list under the right
    /// name.
    /// </summary>
    private static T Add<T>(Scene scene, List<string> calls, string label) where T : Recorder, new()
    {
        var obj = scene.CreateObject(label, active: false);
        var r = obj.AddComponent<T>();
        r.Calls = calls;
        r.Label = label;
        obj.SetActive(true);
        return r;
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var (scene, calls) = NewScene();
        var a = Add<Recorder>(scene, calls, "a");
        Assert.Equal(new[] { "a:create", "a:enable" }, calls);

        calls.Clear();
        scene.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "a:start", "a:physics", "a:frame", "a:late" }, calls);

        calls.Clear();
        a.SceneObject.Destroy();
        // Both hooks have run by the time Destroy returns; no further step is needed.
        Assert.Equal(new[] { "a:disable", "a:destroy" }, calls);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void RunOrderPutsDeclaredTypesFirstAndCreationOrderOtherwise()
    {
        var (scene, calls) = NewScene();
        Add<Recorder>(scene, calls, "a");
        Add<Recorder>(scene, calls, "b");
        Add<EarlyRecorder>(scene, calls, "early");
        calls.Clear();
        scene.Step(0.01f); // no physics step
        // Each phase goes through all components before the next phase begins. The early type was
        // added last and still leads in all three.
        Assert.Equal(new[] { "early:start", "a:start", "b:start", "early:frame", "a:frame", "b:frame", "early:late", "a:late", "b:late" }, calls);
    }

    [Fact]
    public void ObjectCreatedDuringAnotherFrameStartsInTheNextFrame()
    {
        var (scene, calls) = NewScene();
        var a = Add<Recorder>(scene, calls, "a");
        a.OnFrameAction = self =>
        {
            // Clears itself before anything else, so that one b is made and not another in each
            // later frame.
            self.OnFrameAction = null;
            Add<Recorder>(scene, calls, "b");
        };
        calls.Clear();
        scene.Step(0.01f);
        // The new object is created and enabled on the spot, in the middle of a's frame, but gets
        // neither start nor late hook until the next frame.
        Assert.Equal(new[] { "a:start", "a:frame", "b:create", "b:enable", "a:late" }, calls);
        calls.Clear();
        scene.Step(0.01f);
        // The two frames add up to 0.02 seconds, so a physics step falls here, and b is started
        // before it.
        Assert.Equal(new[] { "b:start", "a:physics", "b:physics", "a:frame", "b:frame", "a:late", "b:late" }, calls);
    }

    [Fact]
    public void ObjectDestroyedInItsOwnStartNeverRunsAFrame()
    {
        var (scene, calls) = NewScene();
        var a = Add<Recorder>(scene, calls, "a");
        a.OnStartAction = self => self.SceneObject.Destroy();
        calls.Clear();
        scene.Step(0.01f);
        // The frame goes on after the start phase, yet neither a frame nor a late hook may follow
        // the destruction.
        Assert.Equal(new[] { "a:start", "a:disable", "a:destroy" }, calls);
        Assert.True(a.SceneObject.IsDestroyed);
        calls.Clear();
        scene.Step(0.01f);
        Assert.Empty(calls);
    }

    [Fact]
    public void DisablingSkipsFramesAndReenablingDoesNotStartAgain()
    {
        var (scene, calls) = NewScene();
        var a = Add<Recorder>(scene, calls, "a");
        scene.Step(0.01f);
        calls.Clear();
        a.Enabled = false;
        scene.Step(0.01f);
        a.Enabled = true;
        scene.Step(0.01f);
        // No start appears a second time. There is no physics call either: the step at 0.02
        // seconds falls in the frame in which the component is off.
        Assert.Equal(new[] { "a:disable", "a:enable", "a:frame", "a:late" }, calls);
    }

    [Theory]
    [InlineData(new[] { 4, 1, 6, 0 })]
    [InlineData(new[] { 6, 5, 3, 2, 1 })]
    [InlineData(new[] { 0, 6, 3 })]
    public void ComponentsSwitchedBackOnTogetherRunInRunOrderAmongThoseThatStayedOn(int[] switched)
    {
        var (scene, calls) = NewScene();
        // Index 5 holds the early type, so the run order is e, 0, 1, 2, 3, 4, 6 whatever order
        // they are switched in.
        var all = new Recorder[7];
        for (var i = 0; i < all.Length; i++)
            all[i] = i == 5 ? Add<EarlyRecorder>(scene, calls, "e") : Add<Recorder>(scene, calls, i.ToString());
        scene.Step(0.01f);
        foreach (var i in switched) all[i].Enabled = false;
        scene.Step(0.01f);
        // Switched on in the order given, in the middle of a frame, and running in the next.
        all[0].OnFrameAction = _ => { foreach (var i in switched) all[i].Enabled = true; };
        // Component 0 does the switching from its own frame hook, so if it was switched off too it
        // must be back on first, or nobody would switch on the rest.
        if (Array.IndexOf(switched, 0) >= 0) all[0].Enabled = true;
        scene.Step(0.01f);
        calls.Clear();
        scene.Step(0.01f);
        var frames = calls.Where(c => c.EndsWith(":frame")).ToArray();
        Assert.Equal(new[] { "e:frame", "0:frame", "1:frame", "2:frame", "3:frame", "4:frame", "6:frame" }, frames);
    }

    [Fact]
    public void InactiveParentDefersCreateUntilActivated()
    {
        var (scene, calls) = NewScene();
        var parent = scene.CreateObject("parent", active: false);
        var child = scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Setting these after AddComponent is early enough, because the inactive parent holds back
        // the create hook even though the child itself is active.
        r.Calls = calls; r.Label = "c";
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, calls);
        calls.Clear();
        parent.SetActive(false);
        // Deactivating disables and no more; the destroy hook belongs to destruction alone.
        Assert.Equal(new[] { "c:disable" }, calls);
    }

    [Fact]
    public void DestroyAfterDelayUsesScaledTime()
    {
        var (scene, calls) = NewScene();
        var a = Add<Recorder>(scene, calls, "a");
        a.SceneObject.Destroy(0.5f);
        scene.Run(0.4f);
        Assert.False(a.SceneObject.IsDestroyed);
        scene.Clock.TimeScale = 0;
        scene.Run(2f);
        Assert.False(a.SceneObject.IsDestroyed);
        scene.Clock.TimeScale = 1;
        scene.Run(0.2f);
        // Game time reaches 0.4, stands still through two real seconds, then goes on to 0.6 and
        // passes the 0.5 delay.
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenAndFindSkipsThem()
    {
        var (scene, calls) = NewScene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent(new Recorder { Calls = calls, Label = "c" });
        calls.Clear();
        Assert.Same(r, scene.FindFirst<Recorder>());
        Assert.Same(r, parent.GetComponentInChildren<Recorder>());
        Assert.Same(r, child.GetComponentInParent<Recorder>());
        parent.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.Null(scene.FindFirst<Recorder>());
        // Only the parent was destroyed, yet the child's component gets its full closing pair of
        // hooks, once each.
        Assert.Equal(new[] { "c:disable", "c:destroy" }, calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(100)]
    public void Destroyed_components_leave_the_count_and_the_searches_whether_or_not_the_list_is_swept_yet(int destroyed)
    {
        var (scene, calls) = NewScene();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 100; i++)
        {
            var o = scene.CreateObject("o" + i);
            o.AddComponent(new Recorder { Calls = calls, Label = "r" + i });
            objects.Add(o);
        }
        var before = scene.ComponentCount;
        for (var i = 0; i < destroyed; i++) objects[i].Destroy();
        // The count must drop as soon as the objects are destroyed; no frame runs in between that
        // could tidy up first.
        Assert.Equal(before - destroyed, scene.ComponentCount);
        var found = new List<Recorder>();
        scene.FindAll(found);
        Assert.Equal(100 - destroyed, found.Count);
        Assert.All(found, r => Assert.False(r.SceneObject.IsDestroyed));
        // With all 100 destroyed the list is empty, and the condition keeps found[0] from being
        // read; otherwise both searches must agree on the first component.
        Assert.Equal(destroyed == 100 ? null : found[0], scene.FindFirst<Recorder>());
        // Objects made afterwards still come in creation order.
        var late = scene.CreateObject("late").AddComponent(new Recorder { Calls = calls, Label = "late" });
        found.Clear();
        scene.FindAll(found);
        Assert.Same(late, found[^1]);
    }

    [Fact]
    public void TemplateRunsCreateAfterPlacement()
    {
        var scene = new Scene().MakeCurrent();
        var seen = System.Numerics.Vector3.Zero;
        var template = new Template("probe", root =>
        {
            root.AddComponent(new PositionProbe(p => seen = p));
            scene.CreateObject("muzzle", root.Transform);
        });
        var parent = scene.CreateObject("parent", new System.Numerics.Vector3(10, 0, 0));
        var obj = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        // The create hook already sees the final world position; had it run before placement, it
        // would have reported another one.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), seen);
        // The position passed in is a world position, so under a parent at x = 10 the local x
        // becomes 1 − 10 = −9.
        Assert.Equal(new System.Numerics.Vector3(-9, 2, 3), obj.Transform.LocalPosition);
        Assert.NotNull(obj.Transform.Find("muzzle"));
    }

    private sealed class PositionProbe(Action<System.Numerics.Vector3> report) : Component
    {
        public PositionProbe() : this(_ => { }) { }
        protected internal override void OnCreate() => report(Transform.Position);
    }
}
