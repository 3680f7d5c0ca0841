/*
 * Checks the tweens that drive a transform's position, rotation and scale. Tests create objects
 * through the fixture, start a tween by an extension-style call on the transform, run the clock
 * and compare the pose, often halfway as well as at the end. Linear easing is set where a halfway
 * value is checked, so that it can be worked out by hand. Rotations are compared by angle, because
 * different numbers can describe the same turn.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class TransformTweenTests
{
    private readonly TweenFixture f = new();

    /// <summary>
    /// Passing through a turned parent or a curve leaves rounding error, so positions count as
    /// equal within a distance. The message gives both vectors, which a bare True would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_reaches_a_world_position_under_a_moved_turned_parent_and_local_move_a_local_one()
    {
        // The parent is shifted, turned and scaled together, so mixing up world and local space
        // would put either child in the wrong place.
        var parent = f.NewObject("parent", new Vector3(10, 0, 0));
        parent.SetYaw(90);
        parent.LocalScale = new Vector3(2);
        var child = f.Scene.CreateObject("child", parent).Transform;
        var other = f.Scene.CreateObject("other", parent).Transform;
        child.TweenMove(new Vector3(0, 0, 5), 0.5f);
        other.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        f.Run(0.5f);
        Near(new Vector3(0, 0, 5), child.Position);
        Near(new Vector3(1, 2, 3), other.LocalPosition);
    }

    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_others()
    {
        var t = f.NewObject(position: new Vector3(1, 50, 2));
        t.TweenMoveY(0f, 1f).SetEase(EaseType.Linear);
        f.Run(0.5f);
        Assert.Equal(25f, t.Position.Y, 3);
        // Another writer changes x and z in mid-tween. Both must survive to the end, which fails
        // if the tween writes back a whole position captured at its start.
        t.Position = new Vector3(7, t.Position.Y, 9);
        f.Run(0.5f);
        Assert.Equal(new Vector3(7, 0, 9), t.Position);
    }

    /// <summary>
    /// From 170 to -170 is a turn of 20 degrees through 180; going by the plain numbers would pass
    /// through 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 45f)]
    [InlineData(170f, -170f, 180f)] // the short way is through 180, not 0
    [InlineData(-30f, 30f, 0f)]
    public void Rotate_to_a_yaw_turns_the_shortest_way(float from, float to, float halfway)
    {
        var t = f.NewObject();
        t.SetYaw(from);
        t.TweenRotate(new Vector3(0, to, 0), 1f).SetEase(EaseType.Linear);
        f.Run(0.5f);
        // DeltaAngle treats 180 and -180 as the same heading, so the sign in which Yaw is reported
        // does not matter.
        Assert.Equal(0f, Angles.DeltaAngle(halfway, t.Yaw), 2);
        f.Run(0.5f);
        Assert.Equal(0f, Angles.DeltaAngle(to, t.Yaw), 2);
    }

    [Fact]
    public void Local_rotate_and_scale_land_on_their_targets()
    {
        var parent = f.NewObject("parent");
        parent.SetYaw(45);
        var t = f.Scene.CreateObject("child", parent).Transform;
        t.TweenLocalRotate(new Vector3(90, 0, 0), 0.25f);
        t.TweenScale(new Vector3(1, 2, 3), 0.25f);
        f.Run(0.25f);
        // The parent's yaw of 45 must not enter into this, since the target is a local rotation.
        Assert.True(Angles.AngleBetween(Angles.FromEuler(90, 0, 0), t.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalScale);
    }

    [Fact]
    public void Rotate_by_turns_past_full_circles_about_the_local_axis()
    {
        var t = f.NewObject();
        t.Rotation = Angles.FromEuler(90, 0, 0); // tipped forward: its own up points along world +Z
        var localUp = t.Up;
        // 720 degrees has to be kept as an amount to turn. Reduced to a target rotation it would
        // equal the start, and nothing would move.
        t.TweenRotateBy(720f, 1f).SetEase(EaseType.Linear);
        f.Run(0.25f);
        Near(localUp, t.Up); // turning about its own up keeps that axis
        // A quarter of 720 is 180. The yaw stands on the right of the product, so it is applied
        // about the object's own axis before the tilt.
        Assert.True(Angles.AngleBetween(Angles.FromEuler(90, 0, 0) * Angles.FromYaw(180), t.Rotation) < 0.05f);
        f.Run(0.75f);
        Assert.True(Angles.AngleBetween(Angles.FromEuler(90, 0, 0), t.Rotation) < 0.05f);
    }

    [Fact]
    public void Path_runs_through_the_segments_at_constant_speed()
    {
        // Up from the start, over an apex above the middle, down onto the end.
        var up = Vector3.UnitY;
        var s = Vector3.Zero;
        var a = new Vector3(10, 0, 0);
        var m = (s + a) / 2 + 4 * up;
        var t = f.NewObject(position: s);
        var completed = false;
        // Six points make two segments. The third point, m = (5, 4, 0), is reached at half time
        // and the sixth, a, at the end. The two halves mirror each other, so equal times cover
        // equal lengths.
        t.TweenPath([s + 2 * up, m, m, m, a + 2 * up, a], 1f).SetEase(EaseType.Linear).OnComplete(() => completed = true);

        var samples = new List<Vector3> { t.Position };
        for (var i = 0; i < 4; i++)
        {
            f.Run(0.25f);
            samples.Add(t.Position);
        }
        Near(m, samples[2], 0.05f);
        Near(a, samples[4]);
        Assert.True(completed);
        var first = Vector3.Distance(samples[0], samples[1]);
        // Equal quarters of the time must cover nearly equal distances, within 5% of the first
        // one. The allowance is needed because straight lines between samples only approximate the
        // curve.
        for (var i = 1; i < 4; i++)
            Assert.Equal(first, Vector3.Distance(samples[i], samples[i + 1]), first * 0.05f);
        Assert.True(samples[1].Y > 2f, "the path rises before it travels");
    }

    [Fact]
    public void Path_points_must_come_in_threes()
    {
        var t = f.NewObject();
        Assert.Throws<ArgumentException>(() => t.TweenPath([Vector3.One, Vector3.One], 1f));
        // The bad path is refused before a tween is registered, so nothing is left running.
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Relative_and_from_change_where_a_tween_starts_and_ends()
    {
        var t = f.NewObject(position: new Vector3(1, 1, 1));
        // SetRelative makes the target an offset from the start: (1, 1, 1) plus (0, 2, 0) ends at
        // (1, 3, 1).
        t.TweenMove(new Vector3(0, 2, 0), 0.25f).SetRelative();
        t.TweenScale(2f, 0.25f).From(new Vector3(5));
        f.Frames(1);
        // From starts the scale at 5 on its way down to 2. Without it the scale would grow from 1
        // and stay below 4.
        Assert.True(t.LocalScale.X > 4f);
        f.Run(0.25f);
        Assert.Equal(new Vector3(1, 3, 1), t.Position);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over()
    {
        var t = f.NewObject();
        t.TweenMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(EaseType.Linear);
        f.Run(0.25f);
        t.Position = new Vector3(6, 0, 0);
        f.Run(0.5f);
        // The tween starts at 0.5 s from the moved position 6 and is halfway at 0.75 s, which
        // gives 8. A start read at creation would give 5.
        Assert.Equal(8f, t.Position.X, 3);
    }
}
