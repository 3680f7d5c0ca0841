/*
 * Checks how the clock turns frame times of any length into physics steps of 0.02 seconds, and how
 * the time scale acts on game time but not on real time. The tests step a scene by chosen frame
 * times and look at the OnPhysicsStep calls of a small component.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void AccumulatorCarriesTheRemainder()
    {
        var scene = new Scene().MakeCurrent();
        var counter = scene.CreateObject("c").AddComponent<StepCounter>();
        var perFrame = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var before = counter.Steps;
            scene.Step(i % 2 == 0 ? 0.05f : 0.05f);
            perFrame.Add(counter.Steps - before);
        }
        // The first 0.05 holds two steps and leaves 0.01; the next frame then has 0.06, which
        // holds three and leaves nothing, and the pattern repeats.
        Assert.Equal(new[] { 2, 3, 2, 3 }, perFrame);
    }

    [Theory]
    [InlineData(0.25f, 5)]   // capped: the backlog is dropped
    [InlineData(5f, 5)]      // a stall is clamped before it counts
    [InlineData(0.019f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void StepsPerFrameAreCapped(float frame, int expected)
    {
        var scene = new Scene().MakeCurrent();
        var counter = scene.CreateObject("c").AddComponent<StepCounter>();
        scene.Step(frame);
        Assert.Equal(expected, counter.Steps);
        // A tiny further frame would let out any backlog still held. One extra step is allowed, as
        // a carried 0.019 plus 0.001 makes a full step.
        scene.Step(0.001f);
        Assert.True(counter.Steps <= expected + 1, "dropped backlog must not come back");
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsAndScaledTimeButNotRealTime()
    {
        var scene = new Scene().MakeCurrent();
        var counter = scene.CreateObject("c").AddComponent<StepCounter>();
        scene.Clock.TimeScale = 0;
        scene.Run(1f);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0, scene.Clock.Time, 6);
        Assert.Equal(1, scene.Clock.UnscaledTime, 2);
        Assert.Equal(0f, scene.Clock.DeltaTime);
        scene.Clock.TimeScale = 2;
        scene.Run(0.5f);
        Assert.Equal(1, scene.Clock.Time, 2);
        // Half a second at scale 2 is one second of game time, or 1 / 0.02 = 50 steps; the stopped
        // second before it adds none.
        Assert.Equal(50, counter.Steps);
    }

    [Fact]
    public void DeltaTimeInsideAPhysicsStepIsTheFixedStep()
    {
        var scene = new Scene().MakeCurrent();
        var seen = new List<float>();
        scene.CreateObject("c").AddComponent(new DeltaProbe(seen));
        scene.Step(0.05f);
        Assert.All(seen, d => Assert.Equal(0.02f, d));
        Assert.Equal(2, seen.Count);
    }

    private sealed class DeltaProbe(List<float> seen) : Component
    {
        protected internal override void OnPhysicsStep() => seen.Add(Scene.Clock.DeltaTime);
    }
}
