/*
 * Checks the camera's mapping between world points and screen pixels, in both directions, and how
 * a scene picks its main camera and keeps its screen area. The window size is passed into each
 * projection call, so these tests need no window. Screen points have their origin at the top left
 * with y growing downwards, and their Z is the distance along the camera's forward axis in world
 * units. Later tests check the matrices and the ray against WorldToScreenPoint, which the first
 * ones pin down.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

public class CameraProjectionTests
{
    private const float W = 1280, H = 720;

    private static Camera MakeCamera(Vector3 position, Quaternion rotation, out Scene scene)
    {
        scene = new Scene("camera");
        var obj = scene.CreateObject("Main Camera", position);
        obj.Transform.Rotation = rotation;
        return obj.AddComponent<Camera>();
    }

    [Theory]
    // Looking along +Z with up +Y: +X is right, +Y is up (smaller pixel y).
    [InlineData(1f, 0f, 5f, 1, 0)]
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, -1)]
    [InlineData(0f, -1f, 5f, 0, 1)]
    [InlineData(0f, 0f, 5f, 0, 0)]
    public void Forward_camera_puts_plus_x_right_and_plus_y_up(float x, float y, float z, int side, int vertical)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, out _);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), W, H, out var behind);

        Assert.False(behind);
        Assert.Equal(5f, p.Z, 4);
        // Only the side of the centre is compared, so the field of view does not matter. Rounding
        // first turns float noise at the centre into a clean 0.
        Assert.Equal(side, Math.Sign(MathF.Round(p.X - W / 2, 3)));
        Assert.Equal(vertical, Math.Sign(MathF.Round(p.Y - H / 2, 3)));
    }

    [Fact]
    public void Turned_camera_shows_its_own_right_axis_on_the_right()
    {
        // Yaw 90 looks along +X; its right is world -Z.
        var cam = MakeCamera(Vector3.Zero, Angles.FromYaw(90f), out _);
        var right = cam.WorldToScreenPoint(new Vector3(5f, 0f, -1f), W, H);
        var left = cam.WorldToScreenPoint(new Vector3(5f, 0f, 1f), W, H);

        Assert.True(right.X > W / 2, $"-Z should be right of centre, got x={right.X}");
        Assert.True(left.X < W / 2, $"+Z should be left of centre, got x={left.X}");
    }

    [Fact]
    public void Top_down_camera_keeps_x_right_and_farther_ground_higher_on_screen()
    {
        // A positive pitch looks down. From 12 up and 8 back the origin lies about 56.3 degrees
        // below the horizon, so at 55 degrees it appears close to the centre.
        var cam = MakeCamera(new Vector3(0f, 12f, -8f), Angles.FromEuler(55f, 0f, 0f), out _);
        var origin = cam.WorldToScreenPoint(Vector3.Zero, W, H);
        var east = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f), W, H);
        var north = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f), W, H);

        Assert.True(east.X > origin.X, "world +X must be to the right");
        Assert.True(north.Y < origin.Y, "ground farther along +Z must be higher on screen");
    }

    [Fact]
    public void Point_behind_the_camera_is_flagged_with_negative_depth()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, out _);
        var p = cam.WorldToScreenPoint(new Vector3(1f, 0f, -5f), W, H, out var behind);

        Assert.True(behind);
        // Depth keeps its sign, and dividing x = 1 by -5 flips the side, which puts a point on the
        // right into the left half.
        Assert.Equal(-5f, p.Z, 4);
        // Mirrored through the centre, as off-screen markers expect.
        Assert.True(p.X < W / 2);
    }

    [Fact]
    public void Edge_of_field_of_view_lands_on_the_screen_edge()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity, out _);
        cam.FieldOfView = 60f;
        // The field of view is the full vertical angle in degrees, so the top edge is 30 degrees
        // up: at depth 4 that is tan 30 * 4, about 2.31. The right edge is wider by the aspect
        // ratio, about 4.11.
        var top = cam.WorldToScreenPoint(new Vector3(0f, MathF.Tan(30f * Angles.Deg2Rad) * 4f, 4f), W, H);
        var right = cam.WorldToScreenPoint(new Vector3(MathF.Tan(30f * Angles.Deg2Rad) * 4f * W / H, 0f, 4f), W, H);

        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(W, right.X, 2);
    }

    [Fact]
    public void Matrices_agree_with_the_screen_projection()
    {
        var cam = MakeCamera(new Vector3(3f, 9f, -7f), Angles.FromEuler(50f, 20f, 0f), out _);
        var world = new Vector3(4f, 0.5f, 2f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first;
        // swapping the two gives a different result.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.GetProjectionMatrix(W / H));
        var screen = cam.WorldToScreenPoint(world, W, H);

        Assert.Equal(screen.Z, clip.W, 3);
        // Clip x from -1 to 1 maps to 0 to W. The y line below subtracts instead, because clip y
        // points up and pixel y points down.
        Assert.Equal((clip.X / clip.W + 1f) * 0.5f * W, screen.X, 2);
        Assert.Equal((1f - clip.Y / clip.W) * 0.5f * H, screen.Y, 2);
        var depth = clip.Z / clip.W;
        // Depth runs from 0 to 1 here, not from -1 to 1.
        Assert.InRange(depth, 0f, 1f);
    }

    [Fact]
    public void Screen_point_and_ray_invert_the_projection()
    {
        var cam = MakeCamera(new Vector3(0f, 12f, -8f), Angles.FromEuler(55f, -30f, 0f), out _);
        var world = new Vector3(-2f, 0f, 3f);
        var screen = cam.WorldToScreenPoint(world, W, H);

        // The way back needs the depth in screen.Z, as a pixel alone only fixes a ray.
        var back = cam.ScreenToWorldPoint(screen, W, H);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back}");

        var ray = cam.ScreenToWorldRay(screen.X, screen.Y, W, H);
        // The world point was chosen at height 0, so the ray through its pixel must meet the
        // ground right there.
        Assert.True(ray.HitsGround(0f, out var ground));
        Assert.True(Vector3.Distance(world, ground) < 1e-3f, $"ray met the ground at {ground}");
        // The ray starts on the near plane, so the distance is measured along the camera's forward
        // axis and not along the ray.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Position, cam.Forward), 3);
    }

    [Fact]
    public void Main_camera_is_the_set_one_while_enabled_else_the_first()
    {
        var scene = new Scene("cams");
        var first = scene.CreateObject("a").AddComponent<Camera>();
        var second = scene.CreateObject("b").AddComponent<Camera>();

        Assert.Same(first, scene.Look.MainCamera);
        scene.Look.MainCamera = second;
        Assert.Same(second, scene.Look.MainCamera);
        // The chosen camera is passed over while disabled, and the first enabled one takes its
        // place.
        second.Enabled = false;
        Assert.Same(first, scene.Look.MainCamera);
        first.SceneObject.SetActive(false);
        // Switching off the object counts like disabling the camera. With none left the result is
        // null, which callers have to expect.
        Assert.Null(scene.Look.MainCamera);
    }

    [Fact]
    public void Default_screen_is_the_whole_window_until_the_host_sets_a_safe_area()
    {
        var scene = new Scene("screen");
        var screen = scene.Look.Screen;
        screen.SetScreenSize(1920, 1080);
        Assert.True(screen.IsFullScreen);
        Assert.Equal(new ScreenRect(0, 0, 1920, 1080), screen.Area);

        // The values are x, y, width and height: 1080 - 1000 leaves 80 at the bottom, and 1920 -
        // 40 - 1840 leaves 40 on the right.
        screen.SetArea(new ScreenRect(40, 0, 1840, 1000));
        Assert.Equal(80f, screen.BottomInset);
        Assert.Equal(40f, screen.RightInset);
        // The screen lives in the services, so a following scene built on them keeps the safe
        // area.
        Assert.Same(screen, new Scene("next", services: scene.Services).Look.Screen);
    }
}
