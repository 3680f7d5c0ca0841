/*
 * Tests that a scene goes on calling the right components' hooks while others are switched off,
 * carried into another scene or destroyed. Components count their frames or record their calls,
 * and the tests compare these with numbers worked out separately. That way both a component that
 * runs on after leaving and a neighbour dropped in its place are noticed.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class HookListTests
{
    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Theory]
    // Which components a frame switches off, in the order it does so.
    [InlineData(new[] { 0, 2, 4, 6, 8, 1, 3 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 5, 4, 6, 3, 7, 2, 8 })]
    public void ComponentsSwitchedOffAmidHolesStopAndTheRestRunOn(int[] offOrder)
    {
        var scene = new Scene().MakeCurrent();
        var counters = new List<Counter>();
        for (var i = 0; i < 10; i++) counters.Add(scene.CreateObject("c" + i).AddComponent<Counter>());
        scene.Step(1f / 60);

        // Comes last and is never switched off, so it shows whether a component behind the holes
        // still gets its frames.
        var driver = scene.CreateObject("driver").AddComponent<Counter>();
        scene.Step(1f / 60);
        // Switched off one after another within one frame, each leaving a hole before the next goes.
        foreach (var i in offOrder) counters[i].Enabled = false;
        scene.RunFrames(3);
        foreach (var i in offOrder) counters[i].Enabled = true;
        scene.RunFrames(2);

        for (var i = 0; i < counters.Count; i++)
        {
            // All ten run two frames first. Those switched off miss the next three and run the
            // last two, which makes 4; the others run all 7.
            var expected = Array.IndexOf(offOrder, i) >= 0 ? 2 + 2 : 2 + 3 + 2;
            Assert.True(expected == counters[i].Frames, $"component {i}: {counters[i].Frames} frames, expected {expected}");
        }
        // The driver joined after the first frame, so it has 1 + 3 + 2 = 6.
        Assert.Equal(6, driver.Frames);
    }

    [Theory]
    // Seeds of the switching pattern.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Holes_left_over_many_frames_in_a_long_list_still_find_and_run_the_right_components(int seed)
    {
        // A few switched off each frame leave holes that stay (the list is swept only once they
        // are many); those switched off later, among and next to the holes, must still leave.
        var scene = new Scene().MakeCurrent();
        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++) counters.Add(scene.CreateObject("c" + i).AddComponent<Counter>());
        scene.Step(1f / 60);
        // A model kept beside the scene: it starts from the frames run so far and gains one for
        // each step in which the component is enabled.
        var expected = new int[counters.Count];
        for (var i = 0; i < counters.Count; i++) expected[i] = counters[i].Frames;
        // The seed fixes the whole pattern of switches, so a failing case can be repeated exactly.
        var random = new Random(seed);
        for (var frame = 0; frame < 40; frame++)
        {
            // The upper bound is exclusive, so a frame makes 0 to 3 switches, and the same
            // component may be picked twice.
            var switches = random.Next(0, 4);
            for (var k = 0; k < switches; k++)
            {
                var i = random.Next(counters.Count);
                // Neighbours of earlier holes are the likely ones, and now and then one comes back.
                if (random.Next(3) == 0 && i + 1 < counters.Count && !counters[i].Enabled) i++;
                // Six frames out of seven only switch off. In frames 6, 13, 20 and so on the state
                // is flipped instead, which brings back a component that was off and removes one
                // that was on.
                counters[i].Enabled = frame % 7 == 6 ? !counters[i].Enabled : false;
            }
            // Switching happens between steps and nothing changes during one, so the enabled state
            // read afterwards is the one the step ran with.
            scene.Step(1f / 60);
            for (var i = 0; i < counters.Count; i++)
                if (counters[i].Enabled) expected[i]++;
        }
        for (var i = 0; i < counters.Count; i++)
            Assert.True(expected[i] == counters[i].Frames, $"component {i}: {counters[i].Frames} frames, expected {expected[i]}");
    }

    [Fact]
    public void A_component_kept_through_a_load_and_one_of_the_new_scene_with_its_creation_number_each_stop_alone()
    {
        // Objects kept through a load bring their creation numbers; the new scene counts from 0 again.
        Counter? kept = null;
        var made = new List<Counter>();
        var manager = new SceneManager(new[]
        {
            new SceneEntry("first", s =>
            {
                var keep = s.CreateObject("keep");
                // Makes the load of the second scene carry this object over instead of destroying
                // it, so its counter goes on in the new scene.
                keep.SurvivesLoads = true;
                kept = keep.AddComponent<Counter>();
            }),
            new SceneEntry("second", s => { for (var i = 0; i < 3; i++) made.Add(s.CreateObject("c" + i).AddComponent<Counter>()); }),
        });
        manager.Load(0);
        manager.Step(1f / 60);
        manager.Load(1);
        manager.Step(1f / 60);
        // One frame in each scene for the kept component, and one for those made in the second.
        Assert.Equal(2, kept!.Frames);
        Assert.All(made, c => Assert.Equal(1, c.Frames));

        // The two are switched off in separate frames, the carried one first. If they were told
        // apart by creation number alone, the wrong one could be taken out here.
        kept.Enabled = false;
        manager.Step(1f / 60);
        made[0].Enabled = false;
        manager.Step(1f / 60);

        Assert.True(kept.Frames == 2, $"the kept component ran {kept.Frames} frames after it was switched off");
        // The first one made ran in the second scene's first frame and again while the kept one
        // was off, then stopped at 2; the others ran one frame more.
        Assert.Equal(new[] { 2, 3, 3 }, made.Select(c => c.Frames));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_destroyed_in_a_frame_skips_its_own_and_its_childrens_late_hooks_and_runs_them_again_when_taken_from_its_pool(bool pooled)
    {
        var scene = new Scene().MakeCurrent();
        var calls = new List<string>();
        var template = new Template("shot", root =>
        {
            root.AddComponent(new Recorder { Calls = calls, Label = "root" });
            scene.CreateObject("child", root.Transform).AddComponent(new Recorder { Calls = calls, Label = "child" });
        })
        { Pooled = pooled };
        var shot = scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var driver = scene.CreateObject("driver").AddComponent(new Recorder { Calls = calls, Label = "driver" });
        scene.Step(1f / 60);

        // Destroys the shot from within the frame hooks, when the late hooks of that same frame
        // are still to come.
        driver.OnFrameAction = _ => shot.Destroy();
        calls.Clear();
        scene.Step(1f / 60);
        Assert.DoesNotContain("root:late", calls);
        Assert.DoesNotContain("child:late", calls);
        Assert.Contains("driver:late", calls);

        driver.OnFrameAction = null;
        var again = scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // With pooling the very same object comes back, so its components have to be entered for
        // their hooks again; without it a new object is built.
        Assert.Equal(pooled, ReferenceEquals(again, shot));
        scene.Step(1f / 60);
        // The first frame after the return is left out, so what is compared is one complete
        // ordinary frame.
        calls.Clear();
        scene.Step(1f / 60);
        // Sorted by text, because the point is that each hook ran exactly once and not in which
        // order. Other calls, such as physics, are filtered out.
        var hooks = calls.Where(c => c.EndsWith(":frame") || c.EndsWith(":late")).Order();
        Assert.Equal(new[] { "child:frame", "child:late", "driver:frame", "driver:late", "root:frame", "root:late" }, hooks);
    }
}
