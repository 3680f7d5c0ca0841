using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// A perspective camera looking along its transform's forward axis (+Z local), with its
/// transform's up (+Y local) as screen up.
///
/// Conventions, shared with the host:
/// <list type="bullet">
/// <item>View space is left-handed: +X right, +Y up, +Z straight ahead, so with the camera
/// looking along world +Z and up +Y, world +X shows on the right of the screen.
/// <see cref="ViewMatrix"/> maps world to view space: the inverse of the camera's rotation
/// and position (its scale is ignored). Matrices use System.Numerics' row-vector convention
/// (v' = v × M).</item>
/// <item><see cref="ProjectionMatrix"/> maps view space to clip space with w = view depth,
/// x and y in −w..w (+x right, +y up) and z in 0..w from the near to the far plane.</item>
/// <item>Screen points are pixels from the top-left corner, y growing downward; their z is the
/// view depth in world units, negative behind the camera. A point behind the camera is
/// divided by its negative depth as well, so it lands mirrored through the screen centre;
/// off-screen markers negate it back.</item>
/// <item>A right-handed renderer draws the same picture by mirroring the world's Z axis:
/// negate the z of every vertex, of the camera position and of its forward and up vectors.
/// The mirror reverses triangle winding, so cull the other face (or none).</item>
/// </list>
/// </summary>
public sealed class Camera : Component, IRosterMember
{
    int IRosterMember.RosterIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height; 0 (the default) follows the scene's screen size.</summary>
    public float AspectOverride { get; set; }

    public float Aspect
    {
        get
        {
            if (AspectOverride > 0f) return AspectOverride;
            var screen = Scene.Look.Screen;
            return screen.Height > 0 ? (float)screen.Width / screen.Height : 16f / 9f;
        }
    }

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;
    public Vector3 Up => Transform.Up;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        }
    }

    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var yScale = 1f / MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var xScale = yScale / aspect;
        var range = FarClip / (FarClip - NearClip);
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, range, 1,
            0, 0, -NearClip * range, 0);
    }

    /// <summary>The world point in view space (+X right, +Y up, +Z ahead).</summary>
    public Vector3 WorldToViewSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Pixels from the top-left (y down) and view depth (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight) =>
        WorldToScreenPoint(world, screenWidth, screenHeight, out _);

    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight, out bool behind) =>
        ProjectionOn(screenWidth, screenHeight).ToScreen(world, out behind);

    /// <summary>The view as it is now, for placing many points on a screen of this size.</summary>
    public ScreenProjection ProjectionOn(float screenWidth, float screenHeight) =>
        new(this, screenWidth / screenHeight, screenWidth, screenHeight);

    /// <summary>On the scene's screen size (<see cref="RenderWorld.Screen"/>).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Scene.Look.Screen;
        return WorldToScreenPoint(world, screen.Width, screen.Height, out _);
    }

    /// <summary>0..1 across the view from the top-left (y down), and view depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, Aspect, out _);

    public Vector3 WorldToViewportPoint(Vector3 world, float aspect, out bool behind) =>
        new ScreenProjection(this, aspect, 1f, 1f).ToViewport(world, out behind);

    /// <summary>The ray through a pixel (y down), starting on the near plane.</summary>
    public ViewRay ScreenToWorldRay(float x, float y, float screenWidth, float screenHeight) =>
        ViewportToWorldRay(x / screenWidth, y / screenHeight, screenWidth / screenHeight);

    public ViewRay ScreenToWorldRay(float x, float y)
    {
        var screen = Scene.Look.Screen;
        return ScreenToWorldRay(x, y, screen.Width, screen.Height);
    }

    public ViewRay ViewportToWorldRay(float vx, float vy, float aspect)
    {
        var local = ViewDirection(vx, vy, aspect);
        var rotation = Transform.Rotation;
        var along = Vector3.Transform(local, rotation);
        return new ViewRay(Transform.Position + along * NearClip, Vector3.Normalize(along));
    }

    /// <summary>The world point at a pixel (y down) and a view depth: the inverse of <see cref="WorldToScreenPoint(Vector3, float, float)"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float screenWidth, float screenHeight)
    {
        var local = ViewDirection(screen.X / screenWidth, screen.Y / screenHeight, screenWidth / screenHeight) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>View-space direction through a viewport point, scaled to depth 1.</summary>
    private Vector3 ViewDirection(float vx, float vy, float aspect)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var ndcX = vx * 2f - 1f;
        var ndcY = 1f - vy * 2f;
        return new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
    }

    protected internal override void OnEnable() => Scene.Look.AddCamera(this);
    protected internal override void OnDisable() => Scene.Look.RemoveCamera(this);
}
