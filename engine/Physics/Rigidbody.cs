using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. The world
/// integrates dynamic bodies each physics step: gravity, forces, drag, velocity, angular
/// velocity, then pushes them out of solid colliders. Kinematic bodies are moved only by code
/// (transform or <see cref="MovePosition"/>); their velocity is kept but not applied. Both kinds
/// take part in contacts.
/// </summary>
public sealed class Rigidbody : Component, IReusable
{
    private float mass = 1f;
    private bool isKinematic;

    internal PhysicsWorld? world;
    internal int listIndex = -1;
    internal readonly List<Collider> colliders = new(2);
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal Vector3 stepStartPosition;
    internal bool supported;

    public Vector3 Velocity { get; set; }
    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    /// <summary>
    /// Sweeps the body's trigger spheres from where they were at the start of the step, so a fast
    /// bullet cannot pass through a thin target between two steps.
    /// </summary>
    public bool ContinuousDetection { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-4f, value);
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public float Speed => Velocity.Length();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Turning force about a world axis; the body is treated as a unit sphere of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += torque / mass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from a point: full force at the point, fading linearly to nothing at
    /// the radius (a radius of 0 or less does not fade). The upward modifier lifts the point
    /// that far below it, which throws things up as well as out.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var offset = Position - from;
        var distance = Vector3.Distance(Position, position);
        if (radius > 0f && distance > radius) return;
        var fade = radius > 0f ? 1f - distance / radius : 1f;
        var dir = Geometry.SafeNormal(offset, Vector3.UnitY);
        AddForce(dir * (force * fade), mode);
    }

    /// <summary>Moves the body to a world position at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = rotation;
        hasMoveRotation = true;
    }

    protected internal override void OnEnable() => Scene.Physics.RegisterBody(this);

    /// <summary>Taken from a pool, the body starts at rest.</summary>
    void IReusable.OnReuse()
    {
        Velocity = AngularVelocity = Vector3.Zero;
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
    }

    protected internal override void OnDisable() => world?.UnregisterBody(this);
}
