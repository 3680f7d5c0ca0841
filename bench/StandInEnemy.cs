/*
 * Builds a capsule-shaped chaser from a template and, on each frame, sends its navigation agent
 * towards the target's current position.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Burrow.Bench;

/// <summary>A plain chaser standing in for an enemy until the game's enemies exist.</summary>
internal sealed class StandInEnemy : Component
{
    /// <summary>
    /// The template leaves this null; an instance gets no destination until outside code assigns
    /// it.
    /// </summary>
    public Transform? target;
    private NavAgent? agent;

    private static readonly Material Look = new("StandInEnemy", new Color(0.8f, 0.2f, 0.2f));

    public static readonly Template Template = new("StandInEnemy", root =>
    {
        root.Tag = Tags.Enemy;
        root.Layer = Layers.Enemy;
        root.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 1.8f });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new NavAgent { Speed = 3f, Radius = 0.45f, StoppingDistance = 1f });
        // Drawn to match the collider: width 0.9 is twice the 0.45 radius, height 1.8 the same.
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Capsule, Size = new Vector3(0.9f, 1.8f, 0.9f), Material = Look });
        root.AddComponent<StandInEnemy>();
    });

    protected override void OnStart() => agent = GetComponent<NavAgent>();

    protected override void OnFrame()
    {
        // Set anew each frame because the target may move.
        if (agent != null && target != null) agent.SetDestination(target.Position);
    }
}
