using System.Numerics;

namespace Burrow.Engine.Physics;

/// <summary>A box oriented by the transform's rotation and sized by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = Transform;
        WorldShape.Box(out shape, t.TransformPoint(Center), t.Rotation, size * Vector3.Abs(t.LossyScale) * 0.5f);
    }
}
