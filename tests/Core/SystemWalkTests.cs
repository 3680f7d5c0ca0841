/*
 * Checks that a system added while a scene steps its systems waits for the next step, using
 * systems that log their name on each frame. Lower Order runs first, so the second step logs
 * "early" ahead of "late".
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class SystemWalkTests
{
    private sealed class Counting(int order, List<string> log, string name) : SceneSystem
    {
        public override int Order => order;
        public Action? OnFirstFrame;

        public override void Frame(float delta, float unscaledDelta)
        {
            log.Add(name);
            var once = OnFirstFrame;
            // Cleared before the call, so the callback runs on the first frame alone and the
            // second step adds no further system.
            OnFirstFrame = null;
            once?.Invoke();
        }
    }

    [Fact]
    public void A_system_added_while_the_systems_are_stepped_joins_from_the_next_walk_and_none_runs_twice()
    {
        var scene = new Scene("walk").MakeCurrent();
        var log = new List<string>();
        var late = scene.AddSystem(new Counting(10, log, "late"));
        // Added in front of the one adding it: inserted into a live walk, it would make "late" run again.
        late.OnFirstFrame = () => scene.AddSystem(new Counting(0, log, "early"));

        scene.Step(1f / 60f);
        Assert.Equal(new[] { "late" }, log);

        scene.Step(1f / 60f);
        Assert.Equal(new[] { "late", "early", "late" }, log);
    }
}
