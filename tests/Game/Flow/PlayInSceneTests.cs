/*
 * Checks a few basics of the real scene once play has begun: running by keyboard, the camera's
 * place behind the player, and the outlines of the labels in the world. Each test builds its own
 * scene from a record that skips the first-run intro.
 */
using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Tests.Game.Flow;

public class PlayInSceneTests
{
    [Fact]
    public void HoldingWRunsThePlayerUpTheScreenOnTheGround()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        var start = f.Player.Transform.Position;
        var input = f.Scene.Input;
        // Sixty frames make one second of running. W is set again after each BeginFrame, as a host
        // would feed a held key.
        for (var i = 0; i < 60; i++)
        {
            input.BeginFrame();
            input.SetKey(Key.W, true);
            f.Manager.Step(1f / 60f);
        }
        var end = f.Player.Transform.Position;
        Assert.True(end.Z - start.Z > 3.5f, $"moved from {start} to {end}");
        Assert.InRange(MathF.Abs(end.X - start.X), 0f, 0.5f);
        // The player's position rests near Y 1, so this range catches both sinking and lifting
        // off.
        Assert.InRange(end.Y, 0.8f, 1.2f);
        Assert.InRange(f.Player.Transform.Yaw, -5f, 5f);
    }

    [Fact]
    public void TheCameraFollowsAtItsOffset()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        // The player is moved before the first step, so the camera has to reach the offset from a
        // place that is not the start.
        f.Player.Transform.Position = new Vector3(5, 1, 5);
        f.Run(0.1f);
        var cam = f.Scene.Look.MainCamera!;
        Assert.Equal(f.Player.Transform.Position + global::Game.Scenes.GameScene.CameraOffset, cam.Transform.Position);
    }
}

/// <summary>
/// Gathers the labels of the player and of one instance of each enemy kind in the waves, including
/// inactive ones, and checks their outline width.
/// </summary>
public class SceneLabelTests
{
    [Fact]
    public void EveryWorldLabelOnThePlayerAndTheEnemiesHasAThinOutline()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var labels = new List<Burrow.Engine.Look.WorldLabel>();
        f.Player.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // A set, because several wave groups can name the same template and one instance of each
        // is enough.
        var enemyTemplates = new HashSet<Burrow.Engine.Core.Template>();
        foreach (var wave in f.Game.enemySpawner!.waves)
            foreach (var group in wave.enemyGroups)
                if (group.enemyPrefab is { } t) enemyTemplates.Add(t);
        foreach (var t in enemyTemplates)
            t.Instantiate(new Vector3(20f, 0f, 20f), Quaternion.Identity).GetComponentsInChildren(labels, includeInactive: true);

        // The range check below passes on an empty list, so this makes sure that labels were
        // found.
        Assert.True(labels.Count > enemyTemplates.Count, "labels found");
        // The width is a share of the text's height: past a quarter the copies drawn for the
        // outline stand apart from the text instead of rimming it.
        Assert.All(labels, l => Assert.InRange(l.OutlineWidth, 0f, 0.25f));
    }
}
