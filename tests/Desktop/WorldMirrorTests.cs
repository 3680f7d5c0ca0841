/*
 * Checks the step from the engine's world to raylib's, which negates Z, for points, model matrices
 * and cameras. The model and camera tests work out the same position twice, once by the engine's
 * own maths and once through WorldMirror or CameraView, and demand that both agree. The others pin
 * down the matrix layout raylib expects and which way is right on screen.
 */
using System.Numerics;
using Burrow.Desktop.Render;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Desktop;

public class WorldMirrorTests
{
    /// <summary>
    /// Position, yaw and pitch in degrees, and scale.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> Models => new()
    {
        { new Vector3(1, 2, 3), 0f, 0f, Vector3.One },
        { new Vector3(-4, 0, 7), 35f, 0f, new Vector3(1, 2, 0.5f) },
        { new Vector3(0, 1, -2), -120f, 30f, new Vector3(0.3f, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_mirrored_model_matrix_takes_mirrored_points_where_the_engine_puts_them(Vector3 at, float yaw, float pitch, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // rotation, then translation.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(pitch, yaw, 0f)) * Matrix4x4.CreateTranslation(at);
        var mirrored = WorldMirror.Matrix(m);
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.3f, 0.2f, -0.5f) })
        {
            // Mirroring after the move must equal moving the mirrored point by the mirrored
            // matrix. With the first model, (0.5, -0.5, 0.5) goes to (1.5, 1.5, 3.5), and both
            // ways end at (1.5, 1.5, -3.5).
            var expected = WorldMirror.Point(Vector3.Transform(p, m));
            var actual = Vector3.Transform(WorldMirror.Point(p), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{p}: {actual} instead of {expected}");
        }
        // Two mirrors: the winding of the unit meshes is kept.
        Assert.Equal(MathF.Sign(m.GetDeterminant()), MathF.Sign(mirrored.GetDeterminant()));
    }

    [Fact]
    public void Raylib_gets_the_translation_in_its_fourth_column()
    {
        var r = WorldMirror.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        // raylib's m12, m13, m14 sit where System.Numerics keeps M14, M24, M34.
        Assert.Equal((1f, 2f, -3f), (r.M14, r.M24, r.M34));
        // These fields hold the translation in System.Numerics' own layout, so they must be zero
        // once it has moved to the fourth column.
        Assert.Equal((0f, 0f, 0f), (r.M41, r.M42, r.M43));
    }

    /// <summary>
    /// Eye and target. The 0.01 in the second case keeps the view just off the vertical, where a
    /// look-at with a vertical up vector has no defined right axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0, 12, -8.5f), new Vector3(0, 0, 8) },   // the demo's: above and behind, along +Z
        { new Vector3(0, 20, 0.01f), new Vector3(0, 0, 0) },   // straight down
        { new Vector3(10, 6, 10), new Vector3(0, 0, 0) },      // from the far corner, looking back
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Raylib_camera_built_from_the_mirrored_view_draws_what_the_engine_camera_sees(Vector3 eye, Vector3 target)
    {
        const float w = 1280, h = 720;
        var scene = new Scene();
        var camera = scene.CreateObject("Camera", eye).AddComponent<Camera>();
        camera.Transform.LookAt(target);
        var view = CameraView.From(camera);
        // raylib's look-at and perspective are the usual right-handed ones.
        var viewProjection = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * Angles.Deg2Rad, w / h, view.Near, view.Far);

        var right = camera.Transform.Right;
        // The target alone sits in the centre whatever the mirroring does; the points beside,
        // above and off it show a flipped axis or a wrong field of view.
        foreach (var offset in new[] { Vector3.Zero, right * 3f, -right * 3f, new Vector3(2, 1, -1), camera.Transform.Up * 2f })
        {
            var world = target + offset;
            var clip = Vector4.Transform(new Vector4(WorldMirror.Point(world), 1f), viewProjection);
            // Dividing by W gives -1 to 1 on both axes, and Y is flipped because pixels count down
            // from the top. A point at (0, 0) after the divide lands on pixel (640, 360).
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * w, (1f - clip.Y / clip.W) * 0.5f * h);
            var engine = camera.WorldToScreenPoint(world, w, h);
            Assert.True(Vector2.Distance(pixel, new Vector2(engine.X, engine.Y)) < 0.05f, $"{world}: raylib {pixel}, engine {engine}");
        }

        // The camera's right is the screen's right.
        var onRight = Vector4.Transform(new Vector4(WorldMirror.Point(target + right * 3f), 1f), viewProjection);
        Assert.True(onRight.X / onRight.W > 0f);
    }

    [Fact]
    public void World_plus_x_shows_right_of_centre_for_a_camera_looking_along_plus_z()
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Camera", new Vector3(0, 12, -8.5f)).AddComponent<Camera>();
        camera.Transform.LookAt(new Vector3(0, 0, 8));
        var view = CameraView.From(camera);
        var viewProjection = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * Angles.Deg2Rad, 16f / 9f, view.Near, view.Far);
        // Horizontal place on screen: -1 at the left edge, 0 in the centre, 1 at the right edge.
        float NdcX(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(WorldMirror.Point(p), 1f), viewProjection);
            return c.X / c.W;
        }
        Assert.True(NdcX(new Vector3(8.5f, 0.8f, 3f)) > 0.1f);
        Assert.True(NdcX(new Vector3(-8.5f, 0.8f, 3f)) < -0.1f);
        // The mirror leaves X alone, so screen right must be +X in raylib's world too.
        Assert.True(Vector3.Dot(view.Right, Vector3.UnitX) > 0.99f, $"screen right is {view.Right} in raylib's world");
    }
}
