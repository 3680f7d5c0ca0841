using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Navigation;

/// <summary>
/// Moves its object over the scene's walkable grid toward a destination, in the navigation
/// system's frame step (scaled time). Movement is on the ground plane: the object's height is
/// left as it is. A disabled agent neither moves nor pushes others.
/// </summary>
public sealed class NavAgent : Component
{
    internal int index = -1;
    internal NavSurface? surface;
    internal Vector3 destination, velocity, nextPosition;
    internal float steerX, steerZ;
    internal bool hasDestination, routeFound;
    // Reached the goal, which was then at (arrivedX, arrivedZ); queued behind others.
    internal bool arrived, waiting;
    internal float arrivedX, arrivedZ;
    internal float remaining;
    // Destination resolved onto the grid, kept until it changes cell or the grid is rebuilt.
    internal int destCell = int.MinValue, destVersion = -1, seedCell = -1;
    internal bool destOnGrid;
    internal float goalX, goalZ;
    internal FlowField? field;
    // Held here, one hop nearer than through the scene object: the crowd reads it for every agent each frame.
    internal Transform transform = null!;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second squared, for speeding up and for braking.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the object turns toward its velocity.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops once this close to its destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Body radius used to keep agents apart.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Slow down ahead of the destination so that the agent halts without overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>When false the agent simulates <see cref="NextPosition"/> but leaves the transform alone.</summary>
    public bool UpdatePosition { get; set; } = true;
    /// <summary>When true the agent turns its object toward its velocity (clear it where the game turns the object itself).</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Brakes to a halt while set, keeping the destination for later.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Velocity of the last step, separation included.</summary>
    public Vector3 Velocity => velocity;
    /// <summary>A destination is set and the last step found a way there.</summary>
    public bool HasPath => hasDestination && routeFound;
    /// <summary>Routes come from shared flow fields, ready the frame they are asked for.</summary>
    public bool PathPending => false;
    /// <summary>
    /// Distance left to the destination: straight when in clear sight, else along the flow field;
    /// 0 without a destination, infinity when the destination cannot be reached.
    /// </summary>
    public float RemainingDistance => hasDestination ? remaining : 0f;
    /// <summary>The position the agent simulates; the transform's when <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition => UpdatePosition ? Transform.Position : nextPosition;
    /// <summary>Enabled and standing on a walkable cell of a built surface.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && Scene.Navigation.IsWalkable(NextPosition);

    public void SetDestination(Vector3 target)
    {
        if (!hasDestination)
        {
            routeFound = true;
            var p = NextPosition;
            remaining = MathF.Sqrt((target.X - p.X) * (target.X - p.X) + (target.Z - p.Z) * (target.Z - p.Z));
        }
        destination = target;
        hasDestination = true;
    }

    /// <summary>Forgets the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        routeFound = false;
        remaining = 0f;
    }

    /// <summary>
    /// Moves the agent at once (onto the nearest walkable point within the surface's snap
    /// distance when the spot is blocked) and drops its speed. True when it lands on the grid.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var nav = Scene.Navigation;
        if (nav.IsBuilt && !nav.IsWalkable(position) && nav.SamplePosition(position, nav.SnapDistance, out var hit))
            position = hit;
        nextPosition = position;
        Transform.Position = position;
        velocity = Vector3.Zero;
        steerX = steerZ = 0f;
        return nav.IsWalkable(position);
    }

    /// <summary>Switched on inside blocked cells, the agent is put on the nearest walkable point in snap distance.</summary>
    protected internal override void OnEnable()
    {
        transform = Transform;
        surface = Scene.Navigation;
        var p = Transform.Position;
        if (surface.IsBuilt && !surface.IsWalkable(p) && surface.SamplePosition(p, surface.SnapDistance, out var hit))
        {
            p = hit;
            if (UpdatePosition) Transform.Position = p;
        }
        nextPosition = p;
        surface.Add(this);
    }

    protected internal override void OnDisable()
    {
        surface?.Remove(this);
        surface = null;
        velocity = Vector3.Zero;
        steerX = steerZ = 0f;
    }
}
