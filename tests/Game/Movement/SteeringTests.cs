using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Game;

namespace Burrow.Tests.Game.Movement;

public class SteeringTests
{
    [Theory]
    // A push just past the gamepad's dead zone gives an axis of 0.125, and still full speed.
    [InlineData(0.3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(-0.5f, -0.5f, 0f, -0.707107f, -0.707107f)]
    // Stick up runs toward the screen's top: along +X under a camera turned to yaw 90.
    [InlineData(0f, 0.6f, 90f, 1f, 0f)]
    public void Any_push_past_the_dead_zone_runs_at_full_force_relative_to_the_camera(float x, float y, float cameraYaw, float dirX, float dirZ)
    {
        var s = new MovementScene();
        if (cameraYaw != 0f)
            s.Scene.CreateObject("Camera").AddComponent<Camera>().Transform.Rotation = Angles.FromEuler(60f, cameraYaw, 0f);
        s.Scene.Input.SetGamepadStick(new Vector2(x, y));

        s.Run(1);

        var v = s.Body.Velocity;
        Assert.Equal(5f, v.Length(), 3);
        Assert.Equal(dirX * 5f, v.X, 3);
        Assert.Equal(dirZ * 5f, v.Z, 3);
        Assert.True(s.Movement.isRunning);
        Assert.True(s.Animator.IsTriggerSet("runFree"));
        Assert.Equal(0f, s.Rig.weight);
    }

    [Fact]
    public void No_input_is_never_movement_even_with_a_threshold_of_zero()
    {
        var s = new MovementScene();
        s.Stick.MoveThreshold = 0f;
        s.Body.Velocity = new Vector3(3f, 0f, 0f);
        s.Run(1);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.True(s.Movement.isIdle);
        Assert.True(s.Animator.IsTriggerSet("Idle"));
    }

    [Theory]
    // Pivot expected 1 above the ground top at 0: rate 8 near it, 10 climbing, 5 sinking.
    [InlineData(0.95f, Tags.Ground, 0.95f + 0.05f * 8f * 0.02f)]
    [InlineData(0.8f, Tags.Ground, 0.8f + 0.2f * 10f * 0.02f)]
    [InlineData(1.2f, Tags.Ground, 1.2f - 0.2f * 5f * 0.02f)]
    [InlineData(0.8f, Tags.Untagged, 0.8f)]
    public void Ground_following_eases_the_height_at_three_rates(float startY, string groundTag, float expectedY)
    {
        var s = new MovementScene(startY);
        s.Ground(0f, groundTag);
        s.Run(1);
        Assert.Equal(expectedY, s.Player.Position.Y, 4);
    }

    [Fact]
    public void Standing_still_snaps_onto_the_enemy_and_aims()
    {
        var s = new MovementScene();
        s.Target(Tags.Enemy, new Vector3(5f, 1f, 5f));
        s.Run(2);
        Assert.Equal(45f, s.Player.Yaw, 2);
        Assert.True(s.Movement.isLockedOnIdle);
        Assert.True(s.Animator.IsTriggerSet("Aim"));
        Assert.Equal(0f, s.Animator.GetFloat("hzInput"));
    }

    [Fact]
    public void Running_with_an_enemy_locks_on_and_turns_part_way_with_signed_floats()
    {
        var s = new MovementScene();
        s.Target(Tags.Enemy, new Vector3(5f, 1f, 5f));
        s.Run(1);
        s.Scene.Input.SetGamepadStick(new Vector2(-1f, 0f));
        s.Run(1);

        Assert.True(s.Movement.isLockedOn);
        Assert.False(s.Movement.isRunning);
        Assert.True(s.Animator.IsTriggerSet("runLockedOn"));
        Assert.Equal(1f, s.Rig.weight);
        // One step at factor 0.2 of the way to the enemy's 45 degrees.
        var yaw = s.Player.Yaw;
        Assert.InRange(yaw, 5f, 15f);
        // Running along -X while facing about +Z is running to the left.
        Assert.Equal(-1f, s.Animator.GetFloat("hzInput"));
        Assert.Equal(-5f, s.Body.Velocity.X, 4);
        Assert.Equal(0f, s.Body.Velocity.Z, 4);
    }

    [Fact]
    public void Running_free_turns_the_short_way_toward_the_heading()
    {
        var s = new MovementScene();
        s.Player.SetYaw(-170f);
        s.Scene.Input.SetGamepadStick(new Vector2(0f, -1f));
        s.Run(1);
        var yaw = s.Player.Yaw;
        // From -170 toward 180 through -180, not up through 0.
        Assert.True(yaw < -170f || yaw > 179f, $"yaw {yaw}");
    }
}
