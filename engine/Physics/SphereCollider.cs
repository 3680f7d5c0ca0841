using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape() =>
        WorldShape.Sphere(WorldCenter, radius * MaxAbs(Transform.LossyScale));
}
