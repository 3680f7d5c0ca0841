/*
 * Checks how SceneManager replaces the active scene: the old objects are destroyed except those
 * marked SurvivesLoads, which move over, and the entry's callback builds the new one. A load asked
 * for between frames is done when the call returns, while one asked for by a component during a
 * frame waits until that frame ends.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class SceneManagerTests
{
    private sealed class Loader : Component
    {
        public int Target;
        protected internal override void OnFrame() => Scene.Manager!.Load(Target);
    }

    /// <summary>
    /// Each build adds its name to the list, so a test can tell how often and in what order scenes
    /// were built.
    /// </summary>
    private static SceneManager NewManager(List<string> built) => new(new[]
    {
        new SceneEntry("first", s => { built.Add("first"); s.CreateObject("a"); s.CreateObject("keep").SurvivesLoads = true; }),
        new SceneEntry("second", s => { built.Add("second"); s.CreateObject("b"); }),
    });

    [Fact]
    public void LoadingDestroysAllButSurvivorsAndBuildsTheNewScene()
    {
        var built = new List<string>();
        var m = NewManager(built);
        m.Load(0);
        var first = m.Active!;
        var a = first.FindObject("a")!;
        var keep = first.FindObject("keep")!;
        m.Load(1);
        Assert.True(a.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Same(m.Active, keep.Scene);
        Assert.NotNull(m.Active!.FindObject("b"));
        Assert.Same(m.Active, Scene.Current);
        Assert.Equal(1, m.Active.BuildIndex);
        Assert.Equal(new[] { "first", "second" }, built);
    }

    [Fact]
    public void ReloadRebuildsFromScratchAndKeepsTheTimeScale()
    {
        var built = new List<string>();
        var m = NewManager(built);
        m.Load(1);
        var before = m.Active!.FindObject("b")!;
        m.Active.Clock.TimeScale = 0.5f;
        // Makes the time since the load non-zero, so the 0 read after the reload proves a reset,
        // while the time scale is carried over.
        m.Step(0.1f);
        m.ReloadActive();
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, m.Active!.FindObject("b"));
        Assert.Equal(0.5f, m.Active.Clock.TimeScale);
        Assert.Equal(0f, m.Active.Clock.TimeSinceSceneLoad);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensWhenTheFrameEnds()
    {
        var built = new List<string>();
        var m = NewManager(built);
        m.Load(0);
        var loader = m.Active!.CreateObject("loader").AddComponent(new Loader { Target = 1 });
        m.Step(0.016f);
        Assert.Equal("second", m.Active!.Name);
        Assert.True(loader.SceneObject.IsDestroyed);
        // Only indexes 0 and 1 exist.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Load(5));
    }
}
