using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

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
        scene.Clock.TimeScale = 0f;
        scene.Run(3f, Frame);
        Assert.False(wall.wallCollider.Enabled);
        scene.Clock.TimeScale = 1f;
        scene.Run(1f - 2 * Frame, Frame);
        Assert.False(wall.wallCollider.Enabled);
        scene.Run(2 * Frame, Frame);
        Assert.True(wall.wallCollider.Enabled);
    }

    private static (SceneManager manager, List<int> gameLoads) Story()
    {
        var gameLoads = new List<int>();
        var entries = new List<SceneEntry>();
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            entries.Add(new SceneEntry($"scene{i}", s =>
            {
                if (index == 2) s.CreateObject("Story").AddComponent<SkipStory>();
                if (index == 3) gameLoads.Add(index);
            }));
        }
        var manager = new SceneManager(entries);
        manager.Load(2);
        return (manager, gameLoads);
    }

    private static void Run(SceneManager manager, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) manager.Step(Frame);
    }

    [Fact]
    public void Skipping_early_opens_the_game_scene_once()
    {
        var (manager, loads) = Story();
        Run(manager, 5f);
        Assert.Empty(loads);
        manager.Active!.FindFirst<SkipStory>()!.Skip();
        Run(manager, 20f);
        Assert.Single(loads);
        Assert.Equal(3, manager.Active!.BuildIndex);
    }

    [Fact]
    public void The_story_ends_by_itself_after_18_seconds_of_real_time()
    {
        var (manager, loads) = Story();
        manager.Active!.Clock.TimeScale = 0f;
        Run(manager, 17.9f);
        Assert.Empty(loads);
        Run(manager, 0.2f);
        Assert.Single(loads);
    }
}
