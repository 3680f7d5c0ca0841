using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    public Vector3 Point { get; } = point;
    /// <summary>Surface normal at the point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    /// <summary>The collider's own transform (not its body's).</summary>
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedBody;
}
