using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Navigation;

public enum NavObstacleShape { Box, Circle }

/// <summary>
/// A static obstacle on the walkable grid: a box footprint (centre and size in local space,
/// turned by the object's yaw and scaled with it) or a circle. Read when the surface is
/// built; later changes count from the next <see cref="NavSurface.Build"/>.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;
    /// <summary>Centre of the footprint in local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Box size in local space; only X and Z matter.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Circle radius in local units (scaled by the larger of the X and Z scales).</summary>
    public float Radius { get; set; } = 0.5f;

    public NavObstacle SetBox(Vector3 center, Vector3 size)
    {
        Shape = NavObstacleShape.Box;
        Center = center;
        Size = size;
        return this;
    }

    public NavObstacle SetCircle(Vector3 center, float radius)
    {
        Shape = NavObstacleShape.Circle;
        Center = center;
        Radius = radius;
        return this;
    }

    internal void Rasterize(NavGrid grid, float inflate)
    {
        var t = Transform;
        var c = t.TransformPoint(Center);
        var scale = t.LossyScale;
        if (Shape == NavObstacleShape.Circle)
        {
            var s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            grid.BlockCircle(c.X, c.Z, MathF.Abs(Radius) * s, inflate);
            return;
        }
        // The footprint turns with the yaw only: right = (cos, -sin) for a yaw turning +Z to +X.
        var yaw = t.Yaw * Angles.Deg2Rad;
        float ax = MathF.Cos(yaw), az = -MathF.Sin(yaw);
        var hx = MathF.Abs(Size.X * scale.X) * 0.5f;
        var hz = MathF.Abs(Size.Z * scale.Z) * 0.5f;
        grid.BlockBox(c.X, c.Z, ax, az, hx, hz, inflate);
    }
}
