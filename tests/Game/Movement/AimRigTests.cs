/*
 * Covers the two pieces that turn the player's aim: the constraint that rotates a bone toward a
 * source by its rig's weight, and the angle smoothing used for turning. The first runs through
 * scene steps, the second is called directly in a loop.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Movement;

public class AimRigTests
{
    /// <summary>
    /// The source lies along +X, a yaw of 90, so half weight gives 45. A weight of 3 gives no more
    /// than a weight of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void The_bone_turns_from_rest_toward_the_source_by_the_rig_weight(float weight, float expectedYaw)
    {
        var scene = new Scene("aim").MakeCurrent();
        var body = scene.CreateObject("Body");
        var rig = scene.CreateObject("Rig", body.Transform).AddComponent<AimRig>();
        rig.weight = weight;
        var constraint = scene.CreateObject("Bone", rig.Transform).AddComponent<AimConstraint>();
        constraint.sourceObject = scene.CreateObject("Source", new Vector3(4f, 0f, 0f)).Transform;

        // Repeated frames must not build the blend up.
        for (var i = 0; i < 3; i++) scene.Step(0.02f);

        Assert.Equal(expectedYaw, constraint.Transform.Yaw, 2);
    }

    [Fact]
    public void Smoothed_angles_take_the_short_way_and_settle_without_overshoot()
    {
        var yaw = 170f;
        var velocity = 0f;
        var peak = yaw;
        // 200 steps of 0.02 s make 4 s, twenty times the smoothing time, which is ample to settle.
        // The velocity must be carried from call to call.
        for (var i = 0; i < 200; i++)
        {
            yaw = Smoothing.SmoothDampAngle(yaw, -170f, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
            peak = MathF.Max(peak, yaw);
        }
        // -170 is 190 the short way round from 170.
        Assert.Equal(190f, yaw, 2);
        Assert.True(peak <= 190f + 1e-3f, $"overshot to {peak}");
    }
}
