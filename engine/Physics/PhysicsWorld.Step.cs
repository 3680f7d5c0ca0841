using System.Numerics;
using System.Runtime.InteropServices;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float SupportNormalY = 0.5f;
    // A resting body pushed back out of its support may land a rounding error away from where it
    // began: closer than this, it has not moved.
    private const float SleepDrift = 1e-5f;
    private float stepDelta = Core.Clock.DefaultFixedDeltaTime;

    /// <summary>
    /// One physics step: pending <see cref="Rigidbody.MovePosition"/> calls, integration of the
    /// dynamic bodies, the grid update, contacts (dynamic bodies pushed out of solids), then the
    /// callbacks: exits, enters and stays in order of the pair's colliders' creation.
    /// </summary>
    public override void PhysicsStep(float fixedDelta)
    {
        everStepped = true;
        stepCount++;
        stepDelta = fixedDelta;
        // A query can gather at most every collider; sized here, in step with the world, its
        // buffer never grows in the middle of a busy frame.
        var colliders = movers.Count + statics.Count;
        if (gathered.Capacity < colliders) gathered.Capacity = colliders * 2;
        CheckSleepers();
        Integrate(fixedDelta);
        moved = true;
        FlushDirty();
        // Sleepers' solids keep their place in the active list, in case something wakes them below.
        activeMovers.Clear();
        for (var i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
            CheckBody(c);
            if (i >= movers.Count || movers[i] != c)
            {
                i--;
                continue;
            }
            var body = c.body!;
            if (!body.asleep) RefreshForStep(c);
            c.isActive = false;
            c.dynamicBody = !body.IsKinematic;
            if (c.IsTrigger || c.dynamicBody) activeMovers.Add(c);
            if (CouldWake(c)) wakers.Add(c);
        }
        staticTriggers.Clear();
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            c.isActive = false;
            c.dynamicBody = false;
            Refresh(c);
            if (c.IsTrigger) staticTriggers.Add(c);
        }
        WakeNeighbours(fixedDelta);
        var kept = 0;
        for (var i = 0; i < activeMovers.Count; i++)
        {
            var c = activeMovers[i];
            if (!c.IsTrigger && c.body!.asleep) continue;
            c.isActive = true;
            activeMovers[kept++] = c;
        }
        activeMovers.RemoveRange(kept, activeMovers.Count - kept);
        syncedFrame = scene.Clock.FrameCount;
        syncedStep = stepCount;
        FindContacts();
        SettleBodies();
        DispatchContacts();
    }

    /// <summary>Gravity, forces, drag and velocity for one dynamic body; each body's move is its own.</summary>
    private static void IntegrateBody(Rigidbody b, float dt, Vector3 gravity)
    {
        var t = b.Transform;
        b.stepStartPosition = t.Position;
        b.stepStartRotation = t.Rotation;
        b.supported = false;
        if (b.IsKinematic) return;

        var zero = Vector3.Zero;
        b.startedStill = b.Velocity == zero && b.AngularVelocity == zero && b.pendingForce == zero && b.pendingAcceleration == zero
            && b.pendingTorque == zero && b.pendingAngularAcceleration == zero
            && b.stepStartPosition == b.endPosition && b.stepStartRotation == b.endRotation;
        var inverseMass = 1f / b.Mass;
        var v = b.Velocity + (b.pendingForce * inverseMass + b.pendingAcceleration + (b.UseGravity ? gravity : Vector3.Zero)) * dt;
        var w = b.AngularVelocity + (b.pendingTorque * inverseMass + b.pendingAngularAcceleration) * dt;
        b.pendingForce = b.pendingAcceleration = b.pendingTorque = b.pendingAngularAcceleration = Vector3.Zero;
        v *= MathF.Max(0f, 1f - b.Drag * dt);
        w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
        var k = b.Constraints;
        if (k != RigidbodyConstraints.None)
        {
            if ((k & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((k & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((k & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            if ((k & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((k & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        }
        b.Velocity = v;
        b.AngularVelocity = w;
        if (v != Vector3.Zero) t.Position = b.stepStartPosition + v * dt;
        var angle = w.Length() * dt;
        if (angle > 1e-7f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation;
    }

    /// <summary>A collider moved under another parent may belong to another body now.</summary>
    private void CheckBody(Collider c)
    {
        var b = c.body!;
        if (b.SceneObject == c.SceneObject) return;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == b.SceneObject) return;
        SetBody(c, FindBody(c), force: false);
    }

    private void RefreshForStep(Collider c)
    {
        if (Unmoved(c))
        {
            KeepPlace(c);
            return;
        }
        c.ComputeShape(out c.shape);
        NotePlace(c);
        c.broad = c.shape.Bounds;
        var b = c.body!;
        c.isSwept = b.ContinuousDetection && c.IsTrigger && c.shape.Kind == ShapeKind.Sphere && !b.IsKinematic;
        if (c.isSwept)
        {
            var travel = b.Transform.Position - b.stepStartPosition;
            // Farther than its speed explains: it was put there by code, so there is nothing to sweep.
            var reach = b.Velocity.Length() * stepDelta * 1.5f + 0.01f;
            if (travel.LengthSquared() > reach * reach) c.isSwept = false;
            else
            {
                c.swept = WorldShape.Capsule(c.shape.Center - travel, c.shape.Center, c.shape.Radius);
                c.broad = c.swept.Bounds;
            }
        }
        grid.Place(c, Footprint(c));
    }

    /// <summary>
    /// Active movers (triggers and dynamic solids) look for everything they touch. Kinematic
    /// solids look for nothing: the active side finds them, and static triggers look for them.
    /// </summary>
    private void FindContacts()
    {
        currentCount = 0;
        contactGrid.Build(movers, statics, SyncMargin);
        var offset = ContactOffset;
        for (var i = 0; i < activeMovers.Count; i++)
        {
            var a = activeMovers[i];
            var seqA = a.sequence;
            var rowA = RowOf(a);
            gathered.Clear();
            var mark = ++stamp;
            GatherOversized(mark, rowA, gathered);
            // What lies apart or on layers this one does not meet is sifted out by the contact
            // grid: in a crowd that is most of every cell.
            contactGrid.Gather(a.broad.Expanded(offset), mark, rowA, gathered);
            var kept = 0;
            for (var j = 0; j < gathered.Count; j++)
            {
                var b = gathered[j];
                // Two active movers meet once, from the older one's side.
                if (b.isMover && (b == a || (b.isActive && b.sequence < seqA) || b.body == a.body)) continue;
                gathered[kept++] = b;
            }
            var candidates = CollectionsMarshal.AsSpan(gathered)[..kept];
            SortByCreation(candidates);
            for (var j = 0; j < candidates.Length; j++) Test(a, candidates[j], offset);
        }
        RepeatRestingPairs();
        for (var i = 0; i < staticTriggers.Count; i++)
        {
            var s = staticTriggers[i];
            var row = RowOf(s);
            if (row == 0) continue;
            gathered.Clear();
            var mark = ++stamp;
            GatherOversized(mark, row, gathered);
            contactGrid.Gather(s.broad, mark, row, gathered);
            for (var j = 0; j < gathered.Count; j++)
            {
                var b = gathered[j];
                if (!b.isMover || b.isActive || !Collide(row, b)) continue;
                if (s.broad.Intersects(b.broad) && ShapeContact.Test(s.shape, b.shape, 0f, out _)) AddPair(s, b, PairKind.Trigger, default);
            }
        }
    }

    /// <summary>The colliders too big for the grid's cells whose layers the row meets, once each (the stamp marks those taken).</summary>
    private void GatherOversized(int mark, uint row, List<Collider> into)
    {
        var oversized = grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            var c = oversized[i];
            if (c.stamp == mark || !Collide(row, c)) continue;
            c.stamp = mark;
            into.Add(c);
        }
    }

    /// <summary>
    /// Contacts are resolved in creation order, so the outcome does not hang on how the grid
    /// happens to list things. The lists are short: insertion sort.
    /// </summary>
    private static void SortByCreation(Span<Collider> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var c = items[i];
            var seq = c.sequence;
            var j = i - 1;
            while (j >= 0 && items[j].sequence > seq)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    // A registered collider keeps its object's layer (-1 outside 0-31, which meets every layer).
    private uint RowOf(Collider c)
    {
        var layer = c.memberLayer;
        return (uint)layer < Layers.Count ? layerMatrix[layer] : uint.MaxValue;
    }

    private static bool Collide(uint row, Collider b)
    {
        var layer = b.memberLayer;
        return (uint)layer >= Layers.Count || (row & (1u << layer)) != 0;
    }

    private void Test(Collider a, Collider b, float offset)
    {
        var trigger = a.IsTrigger || b.IsTrigger;
        if (trigger)
        {
            if (!a.broad.Intersects(b.broad)) return;
            ref readonly var sa = ref a.isSwept ? ref a.swept : ref a.shape;
            ref readonly var sb = ref b.isSwept ? ref b.swept : ref b.shape;
            if (ShapeContact.Test(sa, sb, 0f, out _)) AddPair(a, b, PairKind.Trigger, default);
            return;
        }
        var aDynamic = !a.body!.IsKinematic;
        var bDynamic = b.body != null && !b.body.IsKinematic;
        if (!aDynamic && !bDynamic) return;
        if (!a.broad.Intersects(b.broad.Expanded(offset))) return;
        if (!ShapeContact.Test(a.shape, b.shape, offset, out var contact)) return;
        var relative = VelocityOf(b.body) - VelocityOf(a.body);
        AddPair(a, b, PairKind.Collision, new ContactRecord(contact.Point, contact.Normal, relative));
        if (contact.Depth > 0f) Resolve(a, b, contact);
    }

    private static Vector3 VelocityOf(Rigidbody? b) => b != null && !b.IsKinematic ? b.Velocity : Vector3.Zero;

    /// <summary>Pushes the dynamic side(s) out along the normal and takes away the speed into the surface.</summary>
    private void Resolve(Collider a, Collider b, in ContactInfo contact)
    {
        var ba = a.body!;
        var bb = b.body;
        var aDynamic = !ba.IsKinematic;
        var bDynamic = bb != null && !bb.IsKinematic;
        var n = contact.Normal;
        var wa = aDynamic ? 1f / ba.Mass : 0f;
        var wb = bDynamic ? 1f / bb!.Mass : 0f;
        var total = wa + wb;
        if (total <= 0f) return;

        if (aDynamic) Shift(ba, n * (contact.Depth * wa / total));
        if (bDynamic) Shift(bb!, n * (-contact.Depth * wb / total));

        var va = VelocityOf(ba);
        var vb = VelocityOf(bb);
        var rel = va - vb;
        var into = Vector3.Dot(rel, n);
        if (into >= 0f) return;
        var tangent = rel - n * into;
        var slide = tangent.Length();
        var keep = slide > 0f ? MathF.Max(0f, 1f - Friction * -into / slide) : 0f;
        // The change of relative velocity, shared by inverse mass.
        var change = -n * into + tangent * (keep - 1f);
        if (aDynamic)
        {
            ba.Velocity = va + change * (wa / total);
            if (n.Y > SupportNormalY) ba.supported = true;
        }
        if (bDynamic)
        {
            bb!.Velocity = vb - change * (wb / total);
            if (-n.Y > SupportNormalY) bb.supported = true;
        }
    }

    private static void Shift(Rigidbody body, Vector3 delta)
    {
        body.Transform.Position += delta;
        var list = body.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.shape.Translate(delta);
            c.swept.Translate(delta);
            c.broad = new Bounds(c.broad.Center + delta, c.broad.Size);
        }
    }

    /// <summary>
    /// Bodies lying on something and barely moving stop dead, so they come to rest; one that
    /// began the step still and ends it still where it began falls asleep.
    /// </summary>
    private void SettleBodies()
    {
        var rest2 = RestSpeed * RestSpeed;
        // Backwards: a body falling asleep leaves the list.
        for (var i = awakeBodies.Count - 1; i >= 0; i--)
        {
            var b = awakeBodies[i];
            if (b.supported && b.Velocity.LengthSquared() < rest2)
            {
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
            }
            var t = b.Transform;
            b.endPosition = t.Position;
            b.endRotation = t.Rotation;
            if (b.startedStill && b.Velocity == Vector3.Zero && b.AngularVelocity == Vector3.Zero
                && Vector3.DistanceSquared(b.endPosition, b.stepStartPosition) <= SleepDrift * SleepDrift
                && b.endRotation == b.stepStartRotation)
                FallAsleep(b);
        }
    }
}
