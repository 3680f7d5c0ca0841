using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>
/// Base of the physics shapes. A collider takes part in the world while it is enabled and its
/// object is active. It moves with its transform (position, rotation and lossy scale); the body
/// it belongs to is the first <see cref="Rigidbody"/> on its object or a parent. A collider
/// without a body is static scenery.
/// </summary>
public abstract class Collider : Component, ILayerListener
{
    private Vector3 center;
    private bool isTrigger;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal int listIndex = -1;
    internal bool isMover;
    // A mover that looks for its own contacts: a trigger, or solid on a dynamic body.
    internal bool isActive;
    // On a dynamic body (asleep or not) at this step's contact pass.
    internal bool dynamicBody;
    internal WorldShape shape;
    internal WorldShape swept;
    // Where the shape lay when its body fell asleep, to see code move it.
    internal WorldShape restShape;
    // The transform the shape was last placed from (on an object at the top of the tree).
    internal bool placedValid;
    internal Vector3 placedPosition, placedScale;
    internal Quaternion placedRotation;
    internal ListenerCheck listenerCheck = new(-1, false);
    internal bool isSwept;
    internal Bounds broad;
    internal int stamp;
    internal bool dirtyQueued;
    // Membership of the world's list of its layer.
    internal int memberLayer = -1, memberIndex = -1;

    // Grid occupancy.
    internal bool gridPlaced, gridOversized;
    internal int gx0, gz0, gx1, gz1, oversizedIndex;

    /// <summary>Triggers report overlaps but never push; switchable at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value == isTrigger) return;
            // Told while it is solid, before or after the switch, so that what it pushed or will push wakes.
            if (value) world?.Disturb(this);
            isTrigger = value;
            if (!value) world?.Disturb(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The physics layer, which is the object's.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedBody => world != null ? body : GetComponentInParent<Rigidbody>();

    /// <summary>World axis-aligned bounds at the transform's current placement.</summary>
    public Bounds Bounds => CurrentShape.Bounds;

    /// <summary>The point of the shape nearest to the given point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => CurrentShape.ClosestPoint(point);

    /// <summary>The point of <see cref="Bounds"/> nearest to the given point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone, whether or not it is enabled.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < Geometry.Epsilon) return false;
        var dir = direction / len;
        var s = CurrentShape;
        if (!ShapeRay.Cast(s, origin, dir, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, origin + dir * distance, normal, distance);
        return true;
    }

    /// <summary>The shape placed by the transform as it is now.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    internal WorldShape CurrentShape
    {
        get
        {
            ComputeShape(out var s);
            return s;
        }
    }

    /// <summary>Largest absolute component of the lossy scale (spheres and capsule radii use it).</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected void ShapeChanged()
    {
        world?.Disturb(this);
        world?.MarkDirty(this);
    }

    void ILayerListener.OnLayerChanged() => world?.LayerChanged(this);

    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);
}
