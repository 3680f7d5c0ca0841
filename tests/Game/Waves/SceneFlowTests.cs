/*
 * Checks timed behaviour and the path between scenes: loader to story, story to game, and menu to
 * game. FrontScenes builds a manager over four small scenes holding the real start-up components
 * and records which index is loaded; Run steps that manager frame by frame. Setting the time scale
 * to 0 separates play time from real time: the wall must wait, while the loader and story must go
 * on.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Waves;

public sealed class SceneFlowTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void The_jump_wall_opens_for_one_second_of_play_time()
    {
        var scene = new Scene("wall").MakeCurrent();
        var obj = scene.CreateObject("Wall");
        var wall = obj.AddComponent(new JumpWallController { wallCollider = obj.AddComponent<BoxCollider>() });
        scene.Step(Frame);
        wall.DisableCollider();
        Assert.False(wall.wallCollider!.Enabled);
        // Three seconds at time scale 0 must not count towards the one second the wall stays open.
        scene.Clock.TimeScale = 0f;
        scene.Run(3f, Frame);
        Assert.False(wall.wallCollider.Enabled);
        scene.Clock.TimeScale = 1f;
        // 62 of the 64 frames in a second leave the wall open, and the next two reach the full
        // second. The margin keeps the check off the exact frame.
        scene.Run(1f - 2 * Frame, Frame);
        Assert.False(wall.wallCollider.Enabled);
        scene.Run(2 * Frame, Frame);
        Assert.True(wall.wallCollider.Enabled);
    }

    public static TheoryData<int, string> Named => new()
    {
        { SceneIndex.Loader, "Loader" },
        { SceneIndex.Story, "Story" },
        { SceneIndex.Menu, "Menu" },
        { SceneIndex.Game, "Game" },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void Each_named_index_holds_its_scene_in_the_build_list(int index, string name)
    {
        // The count matches the four named rows, so a scene added to the list without a row fails
        // here.
        Assert.Equal(4, BuildList.Entries.Count);
        Assert.Equal(name, BuildList.Entries[index].Name);
    }

    /// <summary>Four scenes holding the real start-up components; records every load after the first.</summary>
    private static (SceneManager manager, List<int> loads) FrontScenes(int start)
    {
        var loads = new List<int>();
        var entries = new List<SceneEntry>();
        for (var i = 0; i < 4; i++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy they
            // would all see 4 when a scene is built later.
            var index = i;
            entries.Add(new SceneEntry($"scene{i}", s =>
            {
                loads.Add(index);
                if (index == SceneIndex.Loader) s.CreateObject("Loader").AddComponent<SceneLoader>();
                if (index == SceneIndex.Story) s.CreateObject("Story").AddComponent<SkipStory>();
                if (index == SceneIndex.Menu) s.CreateObject("Menu").AddComponent<MainSceneController>();
            }));
        }
        var manager = new SceneManager(entries);
        manager.Load(start);
        // Drops the entry made by loading the start scene, so the list holds only what the
        // components caused.
        loads.Clear();
        return (manager, loads);
    }

    private static void Run(SceneManager manager, float seconds)
    {
        // The small tolerance stops rounding from adding a frame. Parts of a frame round up: 3.9
        // seconds become 250 frames, or 3.906 seconds, still short of 4.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) manager.Step(Frame);
    }

    [Fact]
    public void The_loader_opens_the_story_after_4_seconds_of_real_time()
    {
        var (manager, loads) = FrontScenes(SceneIndex.Loader);
        manager.Active!.Clock.TimeScale = 0f;
        Run(manager, 3.9f);
        Assert.Empty(loads);
        Run(manager, 0.2f);
        Assert.Equal(new[] { SceneIndex.Story }, loads);
    }

    [Fact]
    public void The_menu_opens_the_game_scene()
    {
        var (manager, loads) = FrontScenes(SceneIndex.Menu);
        manager.Active!.FindFirst<MainSceneController>()!.LoadFirstWorld();
        Run(manager, Frame);
        Assert.Equal(new[] { SceneIndex.Game }, loads);
    }

    [Fact]
    public void Skipping_early_opens_the_game_scene_once()
    {
        var (manager, loads) = FrontScenes(SceneIndex.Story);
        Run(manager, 5f);
        Assert.Empty(loads);
        manager.Active!.FindFirst<SkipStory>()!.Skip();
        // 20 seconds run well past the story's own 18-second end, so a timer that survived the
        // skip would show up as a second load.
        Run(manager, 20f);
        Assert.Equal(new[] { SceneIndex.Game }, loads);
        Assert.Equal(SceneIndex.Game, manager.Active!.BuildIndex);
    }

    [Fact]
    public void The_story_ends_by_itself_after_18_seconds_of_real_time()
    {
        var (manager, loads) = FrontScenes(SceneIndex.Story);
        manager.Active!.Clock.TimeScale = 0f;
        Run(manager, 17.9f);
        Assert.Empty(loads);
        Run(manager, 0.2f);
        Assert.Equal(new[] { SceneIndex.Game }, loads);
    }
}
