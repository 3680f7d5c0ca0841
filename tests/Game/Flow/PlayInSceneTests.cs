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
        for (var i = 0; i < 60; i++)
        {
            input.BeginFrame();
            input.SetKey(Key.W, true);
            f.Manager.Step(1f / 60f);
        }
        var end = f.Player.Transform.Position;
        Assert.True(end.Z - start.Z > 3.5f, $"moved from {start} to {end}");
        Assert.InRange(MathF.Abs(end.X - start.X), 0f, 0.5f);
        Assert.InRange(end.Y, 0.8f, 1.2f);
        Assert.InRange(f.Player.Transform.Yaw, -5f, 5f);
    }

    [Fact]
    public void TheCameraFollowsAtItsOffset()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Player.Transform.Position = new Vector3(5, 1, 5);
        f.Run(0.1f);
        var cam = f.Scene.Look.MainCamera!;
        Assert.Equal(f.Player.Transform.Position + global::Game.Scenes.GameScene.CameraOffset, cam.Transform.Position);
    }
}
