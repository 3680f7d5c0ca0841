namespace Burrow.Engine.Physics;

/// <summary>
/// The bodies a step moves: the awake dynamic ones, and those with a move asked of them by code.
/// A crowd of kinematic bodies moved through their transforms costs the step nothing here.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> awakeBodies = new(1024);
    private readonly List<Rigidbody> moveQueue = new(64);

    /// <summary>Puts the body on the awake list or takes it off, as its kind and sleep say.</summary>
    internal void BodyChanged(Rigidbody b)
    {
        if (b.world != this) return;
        var moves = !b.IsKinematic && !b.asleep;
        if (moves == b.awakeIndex >= 0) return;
        if (moves)
        {
            b.awakeIndex = awakeBodies.Count;
            awakeBodies.Add(b);
            return;
        }
        var last = awakeBodies[^1];
        awakeBodies[b.awakeIndex] = last;
        last.awakeIndex = b.awakeIndex;
        awakeBodies.RemoveAt(awakeBodies.Count - 1);
        b.awakeIndex = -1;
    }

    /// <summary>A <see cref="Rigidbody.MovePosition"/> or <see cref="Rigidbody.MoveRotation"/> for the next step.</summary>
    internal void QueueMove(Rigidbody b)
    {
        if (b.world != this || b.moveQueued) return;
        b.moveQueued = true;
        moveQueue.Add(b);
    }

    /// <summary>The moves asked by code, then gravity, forces and velocity for the awake dynamic bodies.</summary>
    private void Integrate(float dt)
    {
        for (var i = 0; i < moveQueue.Count; i++)
        {
            var b = moveQueue[i];
            b.moveQueued = false;
            if (b.world == this) ApplyMoves(b);
        }
        moveQueue.Clear();
        var gravity = Gravity;
        for (var i = 0; i < awakeBodies.Count; i++) IntegrateBody(awakeBodies[i], dt, gravity);
    }

    private static void ApplyMoves(Rigidbody b)
    {
        var t = b.Transform;
        if (b.hasMovePosition) { t.Position = b.movePosition; b.hasMovePosition = false; }
        if (b.hasMoveRotation) { t.Rotation = b.moveRotation; b.hasMoveRotation = false; }
    }

    private void ClearBodies()
    {
        foreach (var b in awakeBodies) b.awakeIndex = -1;
        foreach (var b in moveQueue) b.moveQueued = false;
        awakeBodies.Clear();
        moveQueue.Clear();
    }
}
