using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>
/// The physics of one scene (<c>scene.Physics</c>). Each physics step, after the components'
/// own steps, it moves the dynamic bodies, pushes them out of solid colliders, then reports
/// trigger and collision contacts (see <see cref="PhysicsStep"/>). Its queries fill buffers that
/// the caller owns and allocate nothing.
/// <para>
/// A pair of colliders is looked at only when at least one of them has a body, and only when
/// their layers collide (<see cref="SetLayerCollision"/>). Colliders on the same body never meet.
/// A pair with a trigger reports trigger enter, stay and exit. A solid pair needs a dynamic body
/// on one side (kinematic and static solids ignore each other) and reports collision enter,
/// stay and exit (<see cref="ICollisionListener"/> for the last two).
/// </para>
/// <para>
/// Callbacks: enter on the first step of a contact, stay on each later step, exit on the first
/// step without it, also when one side was switched off, deactivated, destroyed, moved to a
/// layer that does not collide, or switched between trigger and solid (exit, then a new enter).
/// Each goes to every enabled component of the collider's object and, when the collider sits
/// below its body, of the body's object too. Pairs are reported in the order their colliders
/// were created. A collider switched off by a callback hears no more enters or stays that step.
/// </para>
/// <para>
/// Placement: queries see colliders where their transforms are now. The grid behind them is
/// brought up to date at each physics step, at the first query of each frame or step, and at
/// every query made outside the frame loop; in between, objects may drift up to
/// <see cref="SyncMargin"/> and still be found. After teleporting objects in the middle of a
/// frame, call <see cref="SyncTransforms"/>.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    private readonly Scene scene;
    private readonly SpatialGrid grid;
    private readonly ContactGrid contactGrid = new();
    // Sized for a crowd with its shots in the air, so that busy moments of play do not grow them.
    private readonly List<Collider> movers = new(1024);
    // The scenery; a reused shot's collider, switched on before its body, passes through it too,
    // and at the edge of a full list that would grow it in the middle of play.
    private readonly List<Collider> statics = new(1024);
    private readonly List<Rigidbody> bodies = new(1024);
    private readonly List<Collider> dirty = new(256);
    private readonly List<Collider> activeMovers = new(1024);
    private readonly List<Collider> staticTriggers = new(16);
    private readonly List<Collider> gathered = new(1024);
    private readonly uint[] layerMatrix = new uint[Layers.Count];
    private readonly Collision collision = new();
    private int stamp;
    private long stepCount;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float contactOffset = 0.01f, friction = 0.6f, restSpeed = 0.05f, syncMargin = 0.5f;

    // When the grid was last brought up to date.
    private long syncedFrame = -1, syncedStep = -1;
    private bool everStepped;
    private long idleFrame;
    private double idleTime;

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        grid = new SpatialGrid(4f);
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>Runs after the other systems' physics steps, so contacts see where they left things.</summary>
    public override int Order => 100;

    public Scene Scene => scene;
    public Vector3 Gravity
    {
        get => gravity;
        set { if (value != gravity) { gravity = value; WakeAll(); } }
    }

    /// <summary>Solids closer than this count as touching, so resting contacts do not flicker.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set { if (value != contactOffset) { contactOffset = value; WakeAll(); } }
    }

    /// <summary>Share of the sliding speed lost per unit of speed pressed into a surface.</summary>
    public float Friction
    {
        get => friction;
        set { if (value != friction) { friction = value; WakeAll(); } }
    }

    /// <summary>A dynamic body lying on a surface slower than this is stopped dead.</summary>
    public float RestSpeed
    {
        get => restSpeed;
        set { if (value != restSpeed) { restSpeed = value; WakeAll(); } }
    }

    /// <summary>How far an object may move between grid updates and still be found by queries.</summary>
    public float SyncMargin
    {
        get => syncMargin;
        set
        {
            if (value == syncMargin) return;
            syncMargin = value;
            WakeAll();
            // Footprints widen by the margin: every collider is placed again.
            foreach (var c in movers) c.placedValid = false;
            foreach (var c in statics) c.placedValid = false;
        }
    }

    /// <summary>Edge of the broad-phase grid's square cells. Roughly the size of a crowd member works well.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.SetCellSize(value);
            WakeAll();
            grid.Clear();
            foreach (var c in movers) c.gridPlaced = false;
            foreach (var c in statics) c.gridPlaced = false;
            syncedFrame = -1;
        }
    }

    /// <summary>
    /// Prepares the broad phase for play inside the area (the map): its grid cells are made now
    /// instead of when something first moves into them.
    /// </summary>
    public void ReserveArea(Bounds area)
    {
        grid.Reserve(area);
        contactGrid.Reserve(area);
    }

    public int ColliderCount => movers.Count + statics.Count;
    public int BodyCount => bodies.Count;
    internal int GridCellCount => grid.CellCount;
    /// <summary>Physics steps run so far.</summary>
    public long StepCount => stepCount;

    // ----- layers -----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        WakeAll();
        if (collide)
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
        else
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (layerMatrix[a] & (1u << b)) != 0;

    // ----- registration (from the components' enable and disable steps) -----

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        SetBody(c, FindBody(c), force: true);
        AddMember(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        Disturb(c);
        grid.Remove(c);
        RemoveMember(c);
        RemoveFromList(c);
        c.body?.colliders.Remove(c);
        c.body = null;
        c.world = null;
    }

    internal void RegisterBody(Rigidbody b)
    {
        if (b.world == this) return;
        b.world = this;
        b.listIndex = bodies.Count;
        bodies.Add(b);
        b.stepStartPosition = b.Transform.Position;
        b.stepStartRotation = b.Transform.Rotation;
        BodyChanged(b);
        if (b.hasMovePosition || b.hasMoveRotation) QueueMove(b);
        ReattachSubtree(b.SceneObject);
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (b.world != this) return;
        Wake(b);
        if (b.awakeIndex >= 0)
        {
            var lastAwake = awakeBodies[^1];
            awakeBodies[b.awakeIndex] = lastAwake;
            lastAwake.awakeIndex = b.awakeIndex;
            awakeBodies.RemoveAt(awakeBodies.Count - 1);
            b.awakeIndex = -1;
        }
        // Its colliders turn into scenery or join another body: what rests on them wakes.
        for (var i = 0; i < b.colliders.Count; i++) Disturb(b.colliders[i]);
        var last = bodies[^1];
        bodies[b.listIndex] = last;
        last.listIndex = b.listIndex;
        bodies.RemoveAt(bodies.Count - 1);
        b.listIndex = -1;
        b.world = null;
        for (var i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            SetBody(c, FindBody(c), force: false);
        }
        b.colliders.Clear();
    }

    internal void MarkDirty(Collider c)
    {
        c.placedValid = false;
        if (c.world != this || c.dirtyQueued) return;
        c.dirtyQueued = true;
        dirty.Add(c);
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.world == this) return rb;
        }
        return null;
    }

    private void ReattachSubtree(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.world == this) SetBody(c, FindBody(c), force: false);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) ReattachSubtree(children[i].SceneObject);
    }

    private void SetBody(Collider c, Rigidbody? body, bool force)
    {
        if (!force && c.body == body) return;
        if (c.body != body)
        {
            Disturb(c);
            body?.WakeUp();
            c.body?.colliders.Remove(c);
            body?.colliders.Add(c);
            c.body = body;
        }
        var mover = body != null;
        if (!force && c.listIndex >= 0 && mover == c.isMover) return;
        if (c.listIndex >= 0) RemoveFromList(c);
        c.isMover = mover;
        var list = mover ? movers : statics;
        c.listIndex = list.Count;
        list.Add(c);
    }

    private void RemoveFromList(Collider c)
    {
        if (c.listIndex < 0) return;
        var list = c.isMover ? movers : statics;
        var last = list[^1];
        list[c.listIndex] = last;
        last.listIndex = c.listIndex;
        list.RemoveAt(list.Count - 1);
        c.listIndex = -1;
    }

    // ----- keeping the grid current -----

    /// <summary>Brings every collider's placement up to date with its transform now.</summary>
    public void SyncTransforms()
    {
        FlushDirty();
        for (var i = 0; i < movers.Count; i++) Refresh(movers[i]);
        for (var i = 0; i < statics.Count; i++) Refresh(statics[i]);
        syncedFrame = scene.Clock.FrameCount;
        syncedStep = stepCount;
    }

    private void Refresh(Collider c)
    {
        if (Unmoved(c))
        {
            KeepPlace(c);
            return;
        }
        // Scenery that moves or changes, or new scenery, wakes the sleepers beside it.
        var changed = false;
        if (!c.isMover && !c.IsTrigger && sleepers.Count > 0)
        {
            c.ComputeShape(out var now);
            changed = !c.gridPlaced || !now.SamePlace(c.shape);
            if (changed) Disturb(c);
            c.shape = now;
        }
        else c.ComputeShape(out c.shape);
        NotePlace(c);
        c.isSwept = false;
        c.broad = c.shape.Bounds;
        grid.Place(c, Footprint(c));
        if (changed) WakeNear(c.broad, uint.MaxValue, null);
    }

    /// <summary>
    /// A collider of the scenery or of a kinematic body, on an object at the top of the tree,
    /// whose transform is as it was when its shape was last placed: its shape is still right.
    /// (A dynamic body's shapes follow its pushes, so they are placed afresh each time.)
    /// </summary>
    private static bool Unmoved(Collider c)
    {
        if (!c.placedValid) return false;
        var t = c.Transform;
        return t.Parent == null && t.LocalPosition == c.placedPosition && t.LocalRotation == c.placedRotation
            && t.LocalScale == c.placedScale && (c.body == null || c.body.IsKinematic);
    }

    /// <summary>The collider's shape where its transform puts it now: the placed one while that has not moved.</summary>
    internal static void ShapeNow(Collider c, out WorldShape shape)
    {
        if (Unmoved(c)) shape = c.shape;
        else c.ComputeShape(out shape);
    }

    private static void NotePlace(Collider c)
    {
        var t = c.Transform;
        c.placedValid = t.Parent == null;
        if (!c.placedValid) return;
        c.placedPosition = t.LocalPosition;
        c.placedRotation = t.LocalRotation;
        c.placedScale = t.LocalScale;
    }

    /// <summary>An unmoved collider keeps its shape; only a sweep of the last step or a cleared grid places it again.</summary>
    private void KeepPlace(Collider c)
    {
        if (!c.isSwept && c.gridPlaced) return;
        c.isSwept = false;
        c.broad = c.shape.Bounds;
        grid.Place(c, Footprint(c));
    }

    private void FlushDirty()
    {
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.dirtyQueued = false;
            if (c.world == this) Refresh(c);
        }
        dirty.Clear();
    }

    /// <summary>Called by every query before it looks at the grid.</summary>
    private void PrepareQuery()
    {
        var clock = scene.Clock;
        // Outside the frame loop (set-up code, tests) anything may have moved: look again each time.
        var idle = !everStepped || (clock.FrameCount == idleFrame && clock.UnscaledTime == idleTime && !clock.InPhysicsStep);
        if (idle)
        {
            SyncTransforms();
            syncedFrame = -1; // what code does before the next frame is not seen yet
        }
        else if (clock.FrameCount != syncedFrame || stepCount != syncedStep) SyncTransforms();
        else if (dirty.Count > 0) FlushDirty();
    }

    public override void Frame(float delta, float unscaledDelta) => everStepped = true;

    public override void LateFrame()
    {
        everStepped = true;
        // The clock ends the frame right after this; until the next one begins, queries re-sync.
        idleFrame = scene.Clock.FrameCount + 1;
        idleTime = scene.Clock.UnscaledTime;
    }

    public override void Dispose()
    {
        foreach (var c in movers) { c.world = null; c.body = null; c.listIndex = -1; c.gridPlaced = false; c.memberLayer = c.memberIndex = -1; }
        foreach (var c in statics) { c.world = null; c.body = null; c.listIndex = -1; c.gridPlaced = false; c.memberLayer = c.memberIndex = -1; }
        ClearMembers();
        ClearSleep();
        ClearBodies();
        foreach (var b in bodies) { b.world = null; b.listIndex = -1; b.colliders.Clear(); }
        movers.Clear();
        statics.Clear();
        bodies.Clear();
        dirty.Clear();
        grid.Clear();
        contactGrid.Clear();
        ClearPairs();
    }
}
