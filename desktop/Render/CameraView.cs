using System.Numerics;
using Burrow.Engine.Look;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The engine camera as raylib's right-handed look-at camera: position, target one unit along
/// the forward axis and up, all mirrored in Z (see <see cref="WorldMirror"/>), with the same
/// vertical field of view and clip planes. A shake offset moves the eye and target together.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, float Near, float Far)
{
    public static CameraView From(Camera camera, Vector3 shake = default)
    {
        var eye = camera.Position + shake;
        return new CameraView(
            WorldMirror.Point(eye),
            WorldMirror.Point(eye + camera.Forward),
            WorldMirror.Direction(camera.Up),
            camera.FieldOfView, camera.NearClip, camera.FarClip);
    }

    public Camera3D ToCamera3D() => new()
    {
        Position = Position,
        Target = Target,
        Up = Up,
        FovY = FovY,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Unit vector from the eye toward the target (mirrored world).</summary>
    public Vector3 Forward => Vector3.Normalize(Target - Position);

    /// <summary>Screen right in the mirrored world, as raylib's look-at builds it.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));

    /// <summary>Screen up in the mirrored world, square to the view direction.</summary>
    public Vector3 ScreenUp => Vector3.Cross(Right, Forward);
}
