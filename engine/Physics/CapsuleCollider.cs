using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>
/// A capsule along the object's up axis: total height end to end (at least twice the radius),
/// radius scaled by the larger of the X and Z scales, height by the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var half = MathF.Max(height * MathF.Abs(s.Y) * 0.5f, r);
        var c = t.TransformPoint(Center);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation) * (half - r);
        WorldShape.Capsule(out shape, c - up, c + up, r);
    }
}
