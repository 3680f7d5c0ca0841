using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. The world
/// integrates dynamic bodies each physics step: gravity, forces, drag, velocity, angular
/// velocity, then pushes them out of solid colliders. Kinematic bodies are moved only by code
/// (transform or <see cref="MovePosition"/>); their velocity is kept but not applied. Both kinds
/// take part in contacts.
/// <para>
/// A dynamic body that went through a whole step at rest, ending it where it began (to a
/// rounding error), falls asleep: the world stops moving it and searching its contacts, and keeps reporting the
/// solid contacts it had, since a step would only have repeated them. Triggers still find it.
/// It wakes when anything could make the next step differ: a change of its velocity, forces,
/// moves, settings or colliders, its transform or a collider's world shape set by code, or
/// something solid that moves, appears, changes or goes away within reach of it.
/// </para>
/// </summary>
public sealed class Rigidbody : Component, IReusable
{
    private float mass = 1f;
    private bool isKinematic;
    private Vector3 velocity, angularVelocity;
    private bool useGravity = true;
    private float drag, angularDrag = 0.05f;
    private RigidbodyConstraints constraints;

    internal PhysicsWorld? world;
    internal int listIndex = -1;
    internal readonly List<Collider> colliders = new(2);
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal Vector3 stepStartPosition;
    internal Quaternion stepStartRotation = Quaternion.Identity;
    internal bool supported;
    // The step began with the body still: no speed, no turning, nothing pending, and where the
    // last step left it (a body carried by a moving parent is not still).
    internal bool startedStill;
    internal Vector3 endPosition, restScale;
    internal Quaternion endRotation = Quaternion.Identity;
    internal bool asleep;
    internal int sleeperIndex = -1, awakeIndex = -1;
    internal bool moveQueued;
    internal ListenerCheck listenerCheck = new(-1, false);

    public Vector3 Velocity
    {
        get => velocity;
        set { if (value != velocity) { velocity = value; WakeUp(); } }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { if (value != angularVelocity) { angularVelocity = value; WakeUp(); } }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { if (value != useGravity) { useGravity = value; WakeUp(); } }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set { if (value != drag) { drag = value; WakeUp(); } }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { if (value != angularDrag) { angularDrag = value; WakeUp(); } }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { if (value != constraints) { constraints = value; WakeUp(); } }
    }

    /// <summary>Asleep: at rest, left alone by the world until something disturbs it (see the class summary).</summary>
    public bool IsSleeping => asleep;

    /// <summary>Makes a sleeping body take part in the next step again.</summary>
    public void WakeUp()
    {
        if (asleep) world?.Wake(this);
    }
    /// <summary>
    /// Sweeps the body's trigger spheres from where they were at the start of the step, so a fast
    /// bullet cannot pass through a thin target between two steps.
    /// </summary>
    public bool ContinuousDetection { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            var m = MathF.Max(1e-4f, value);
            if (m == mass) return;
            mass = m;
            WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
            WakeUp();
            world?.BodyChanged(this);
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public float Speed => Velocity.Length();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (force != Vector3.Zero) WakeUp();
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
        if (torque != Vector3.Zero) WakeUp();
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
        WakeUp();
        world?.QueueMove(this);
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = rotation;
        hasMoveRotation = true;
        WakeUp();
        world?.QueueMove(this);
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
