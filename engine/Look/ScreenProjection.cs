using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// A camera's view taken once for many points (the off-screen markers of a crowd): its place,
/// turn and lens are read when it is made, so each point costs only its own arithmetic. It gives
/// exactly what <see cref="Camera.WorldToScreenPoint(Vector3, float, float, out bool)"/> gives.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vector3 position;
    private readonly Quaternion inverse;
    private readonly float xScale, yScale, width, height;

    /// <summary>For a screen of the given size; width and height of 1 with an aspect give viewport points.</summary>
    public ScreenProjection(Camera camera, float aspect, float width, float height)
    {
        position = camera.Transform.Position;
        inverse = Quaternion.Conjugate(camera.Transform.Rotation);
        yScale = 1f / MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        xScale = yScale / aspect;
        this.width = width;
        this.height = height;
    }

    /// <summary>0..1 across the view from the top-left (y down), and view depth.</summary>
    public Vector3 ToViewport(Vector3 world, out bool behind)
    {
        var v = Vector3.Transform(world - position, inverse);
        behind = v.Z <= 0f;
        var depth = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0f ? -1e-6f : 1e-6f) : v.Z;
        var ndcX = v.X * xScale / depth;
        var ndcY = v.Y * yScale / depth;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, v.Z);
    }

    /// <summary>Pixels from the top-left (y down) and view depth (negative behind the camera).</summary>
    public Vector3 ToScreen(Vector3 world, out bool behind)
    {
        var v = ToViewport(world, out behind);
        return new Vector3(v.X * width, v.Y * height, v.Z);
    }
}
