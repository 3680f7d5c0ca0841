using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>
/// One primitive of an object's look. Offset, rotation and size are in the object's local
/// space, so a tree of objects with shapes makes a character (body, head, gun) that moves
/// with its transforms. Shapes that share a material are drawn together.
/// </summary>
public sealed class ShapeRenderer : Renderer, IRosterMember
{
    private ShapeKind kind;
    private Material? material;
    private bool ownsMaterial;

    int IRosterMember.RosterIndex { get; set; } = -1;

    public ShapeKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            MarkOrderChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 LocalOffset { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    /// <summary>Full extents along the local axes (see <see cref="ShapeKind"/> for each kind).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The material, shared with other shapes; the scene's plain white one when none was set.</summary>
    public Material Material
    {
        get => material ??= Scene.Look.DefaultMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (material == value) return;
            material = value;
            ownsMaterial = false;
            MarkOrderChanged();
        }
    }

    /// <summary>Asks the host for a dark disc on the ground under this shape.</summary>
    public bool CastsBlobShadow { get; set; }
    /// <summary>Radius of the blob shadow in world units; 0 takes it from the size.</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>
    /// This shape's own copy of its material, made on first call, for changes that must not
    /// reach other shapes (a hit flash, a tint by health).
    /// </summary>
    public Material GetOwnMaterial()
    {
        if (!ownsMaterial)
        {
            material = Material.Clone();
            ownsMaterial = true;
            MarkOrderChanged();
        }
        return material!;
    }

    /// <summary>Unit mesh to world: size, local rotation, offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
        Matrix4x4.CreateTranslation(LocalOffset) * Transform.LocalToWorld;

    public Vector3 WorldCenter => Transform.TransformPoint(LocalOffset);

    /// <summary>The blob shadow's radius in world units (set, or half the wider ground extent).</summary>
    public float ResolveBlobShadowRadius()
    {
        if (BlobShadowRadius > 0f) return BlobShadowRadius;
        var s = Transform.LossyScale;
        return 0.5f * MathF.Max(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Z * s.Z));
    }

    internal override void Join(RenderWorld world) => world.AddShape(this);
    internal override void Leave(RenderWorld world) => world.RemoveShape(this);
}
