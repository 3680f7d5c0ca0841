namespace Burrow.Engine.Physics;

/// <summary>
/// Sleeping bodies (see <see cref="Rigidbody"/>). A body is put to sleep only after a step that
/// began and ended with it still at the same place (to a rounding error), so the next step, in
/// the same surroundings, would repeat that one: the sleeper's solid contacts of that step are
/// reported again instead of being searched, and the rest is left as it lies. Whatever could make the
/// surroundings differ wakes it first: solid movers (awake dynamic or kinematic) that reach it,
/// and scenery that moves, changes, appears or goes away beside it. A body woken in the middle
/// of a step, after the others moved, is moved then: each body's own move is independent of
/// the rest.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> sleepers = new(1024);
    // Woken after the step moved the bodies, so still to be moved this step.
    private readonly List<Rigidbody> lateWoken = new(64);
    // Solid movers that could disturb a sleeper this step.
    private readonly List<Collider> wakers = new(64);
    private readonly List<Collider> wakeScratch = new(256);
    // Solid contacts of sleeping bodies, reported again each step while they sleep.
    private ContactPair[] restingPairs = new ContactPair[1024];
    private long[] restingKeys = new long[1024];
    private int restingCount;
    // Layers the sleepers' solid colliders lie on (all bits for layers outside 0-31).
    private uint sleeperLayers;
    private bool moved;

    /// <summary>Bodies asleep now.</summary>
    public int SleepingCount => sleepers.Count;

    internal void Wake(Rigidbody b)
    {
        if (!b.asleep) return;
        b.asleep = false;
        var last = sleepers[^1];
        sleepers[b.sleeperIndex] = last;
        last.sleeperIndex = b.sleeperIndex;
        sleepers.RemoveAt(sleepers.Count - 1);
        b.sleeperIndex = -1;
        BodyChanged(b);
        if (moved) lateWoken.Add(b);
    }

    private void WakeAll()
    {
        for (var i = sleepers.Count - 1; i >= 0; i--) Wake(sleepers[i]);
    }

    private void FallAsleep(Rigidbody b)
    {
        b.asleep = true;
        // Where it lies now is where code must leave it for it to sleep on.
        b.stepStartPosition = b.Transform.Position;
        b.stepStartRotation = b.Transform.Rotation;
        b.restScale = b.Transform.LocalScale;
        b.sleeperIndex = sleepers.Count;
        sleepers.Add(b);
        BodyChanged(b);
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++) list[i].ComputeShape(out list[i].restShape);
    }

    /// <summary>
    /// Something about the collider changes (its shape, layer, body, or it goes away): its own
    /// body wakes, and when it is solid, so do the sleepers within reach of where it lies (a
    /// trigger pushes nothing).
    /// </summary>
    internal void Disturb(Collider c)
    {
        if (c.world != this || sleepers.Count == 0) return;
        c.body?.WakeUp();
        if (c.gridPlaced && !c.IsTrigger) WakeNear(c.broad, uint.MaxValue, c.body);
    }

    /// <summary>Wakes the sleepers whose solid colliders on the row's layers come within reach of the box.</summary>
    private void WakeNear(in Bounds box, uint row, Rigidbody? except)
    {
        if (sleepers.Count == 0) return;
        var reach = box.Expanded(SyncMargin + ContactOffset);
        wakeScratch.Clear();
        grid.Gather(reach, ++stamp, wakeScratch);
        for (var i = 0; i < wakeScratch.Count; i++)
        {
            var c = wakeScratch[i];
            var b = c.body;
            if (b == null || !b.asleep || b == except || c.IsTrigger || !Collide(row, c)) continue;
            if (reach.Intersects(c.broad.Expanded(SyncMargin))) Wake(b);
        }
        wakeScratch.Clear();
    }

    /// <summary>
    /// Before the step moves anything: sleepers whose transform or collider shapes code has
    /// changed wake, and the layers of those still asleep are noted.
    /// </summary>
    private void CheckSleepers()
    {
        sleeperLayers = 0;
        for (var i = sleepers.Count - 1; i >= 0; i--)
        {
            var b = sleepers[i];
            var t = b.Transform;
            // At the top of the tree, the body's own colliders lie as its transform says.
            var root = t.Parent == null;
            var still = root
                ? t.LocalPosition == b.stepStartPosition && t.LocalRotation == b.stepStartRotation && t.LocalScale == b.restScale
                : t.Position == b.stepStartPosition && t.Rotation == b.stepStartRotation;
            var list = b.colliders;
            var layers = 0u;
            for (var j = 0; still && j < list.Count; j++)
            {
                var c = list[j];
                if (!root || c.Transform != t)
                {
                    c.ComputeShape(out var now);
                    still = now.SamePlace(c.restShape);
                }
                if (!c.IsTrigger) layers |= (uint)c.memberLayer < Layers.Count ? 1u << c.memberLayer : uint.MaxValue;
            }
            if (still) sleeperLayers |= layers;
            else Wake(b);
        }
    }

    /// <summary>
    /// After the step moved the bodies and placed the colliders: the solid movers that reach a
    /// sleeper wake it, and those woken are moved now and reach further in turn.
    /// </summary>
    private void WakeNeighbours(float dt)
    {
        for (var i = 0; i < wakers.Count || lateWoken.Count > 0; i++)
        {
            if (lateWoken.Count > 0)
            {
                CatchUp(lateWoken[^1], dt);
                lateWoken.RemoveAt(lateWoken.Count - 1);
                i--;
                continue;
            }
            var w = wakers[i];
            if (w.world != this) continue;
            WakeNear(w.broad, RowOf(w), w.body);
        }
        wakers.Clear();
        moved = false;
    }

    /// <summary>A body woken after the others moved: its move and placement for this step.</summary>
    private void CatchUp(Rigidbody b, float dt)
    {
        if (b.world != this) return;
        ApplyMoves(b);
        IntegrateBody(b, dt, Gravity);
        var list = b.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.world != this || !c.isMover) continue;
            RefreshForStep(c);
            if (!c.IsTrigger) wakers.Add(c);
        }
    }

    /// <summary>Whether a solid mover could disturb a sleeper this step.</summary>
    private bool CouldWake(Collider c) =>
        sleepers.Count > 0 && !c.IsTrigger && !c.body!.asleep && (RowOf(c) & sleeperLayers) != 0;

    /// <summary>The sleepers' solid contacts, reported again while both sides keep still.</summary>
    private void RepeatRestingPairs()
    {
        for (var i = 0; i < restingCount; i++)
        {
            ref var p = ref restingPairs[i];
            if (Keeps(p.First) && Keeps(p.Second) && (Sleeps(p.First) || Sleeps(p.Second)))
                AddPair(p, restingKeys[i]);
        }
        Array.Clear(restingPairs, 0, restingCount);
        restingCount = 0;
    }

    private bool Keeps(Collider c) => c.world == this && !c.IsTrigger && !c.isActive;

    private static bool Sleeps(Collider c) => c.body is { asleep: true };

    /// <summary>Notes the step's solid contacts that have a sleeper on one side, to report them again next step.</summary>
    private void KeepRestingPairs()
    {
        if (sleepers.Count == 0) return;
        for (var i = 0; i < currentCount; i++)
        {
            ref var p = ref current[i];
            if (p.Kind != PairKind.Collision || !(Sleeps(p.First) || Sleeps(p.Second))) continue;
            if (restingCount == restingPairs.Length)
            {
                Array.Resize(ref restingPairs, restingCount * 2);
                Array.Resize(ref restingKeys, restingCount * 2);
            }
            restingPairs[restingCount] = p;
            restingKeys[restingCount++] = currentKeys[i];
        }
    }

    private void ClearSleep()
    {
        foreach (var b in sleepers) { b.asleep = false; b.sleeperIndex = -1; }
        sleepers.Clear();
        lateWoken.Clear();
        wakers.Clear();
        Array.Clear(restingPairs, 0, restingCount);
        restingCount = 0;
    }
}
