using System.Numerics;
using System.Runtime.InteropServices;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Look;

namespace Burrow.Engine.Physics;

/// <summary>
/// Fast straight shots kept as plain data (arrays of positions, velocities and the rest) instead
/// of scene objects with bodies and trigger colliders, so that thousands in the air cost little.
/// <para>
/// Each physics step, after the physics world's, every shot moves along its velocity and the path
/// it swept is tested against the colliders of the layers that its layer meets, as a swept
/// trigger sphere on a body is (<see cref="PhysicsWorld.SweepSphere"/>). The step's hits then go
/// to the shots' handlers in the order the contact pass reports a trigger's: by the struck
/// collider's creation, then by firing. Only the first step of a touch is a hit: a shot that
/// flies on through something hears of it no more until it has left it. A shot ends when its
/// handler spends it, or at the end of the frame in which its life runs out.
/// </para>
/// <para>The host draws each shot by its <see cref="ShotLook"/>; reading the spans allocates nothing.</para>
/// </summary>
public sealed class ShotSystem : SceneSystem
{
    private readonly Scene scene;
    private readonly PhysicsWorld physics;
    // Sized for a storm of shots, so that a busy fight does not grow them.
    private Vector3[] positions = new Vector3[1024];
    private Vector3[] velocities = new Vector3[1024];
    private Vector3[] origins = new Vector3[1024];
    private float[] radii = new float[1024];
    private int[] layers = new int[1024];
    private int[] payloads = new int[1024];
    private double[] ends = new double[1024];
    private long[] ids = new long[1024];
    private bool[] spent = new bool[1024];
    private IShotHandler[] handlers = new IShotHandler[1024];
    private ShotLook[] looks = new ShotLook[1024];
    private int count;
    private long nextId;

    private readonly List<Collider> met = new(64);
    // This step's touches and the last step's, both in report order. Kept free of references
    // so that sorting them moves plain numbers; the colliders met wait in their own array.
    private Touch[] touches = new Touch[256];
    private TouchKey[] touched = new TouchKey[256];
    private Collider[] others = new Collider[256];
    private int touchCount, touchedCount;

    private struct Touch : IComparable<Touch>
    {
        public TouchKey Key;
        public int Slot;
        public int Other;

        public readonly int CompareTo(Touch b) => Key.CompareTo(b.Key);
    }

    /// <summary>A touch's place in report order: the struck collider's creation, then the shot's firing.</summary>
    private readonly record struct TouchKey(long OtherOrder, long Shot) : IComparable<TouchKey>
    {
        public int CompareTo(TouchKey b) => OtherOrder != b.OtherOrder ? OtherOrder.CompareTo(b.OtherOrder) : Shot.CompareTo(b.Shot);
    }

    internal ShotSystem(Scene scene)
    {
        this.scene = scene;
        physics = scene.Physics;
    }

    /// <summary>After the physics world, so that shots meet colliders where this step left them.</summary>
    public override int Order => 110;

    public int Count => count;
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);
    public ReadOnlySpan<Vector3> Velocities => velocities.AsSpan(0, count);
    /// <summary>Where each shot was fired from, where its trail ends at first.</summary>
    public ReadOnlySpan<Vector3> Origins => origins.AsSpan(0, count);
    public ReadOnlySpan<ShotLook> Looks => looks.AsSpan(0, count);
    public ReadOnlySpan<int> Payloads => payloads.AsSpan(0, count);
    public ReadOnlySpan<IShotHandler> Handlers => handlers.AsSpan(0, count);
    /// <summary>Each shot's number: shots are numbered 0, 1, 2… in the order they were fired.</summary>
    public ReadOnlySpan<long> Ids => ids.AsSpan(0, count);
    /// <summary>Shots fired so far, the next one's number.</summary>
    public long Fired => nextId;

    /// <summary>
    /// Sends a shot on its way: a sphere of the radius on the layer, from the origin at the
    /// velocity, gone after its life in seconds of scaled time unless its handler spends it first.
    /// The payload is the handler's own number (a damage, say).
    /// </summary>
    public void Fire(IShotHandler handler, ShotLook look, int layer, float radius, Vector3 origin, Vector3 velocity, float life, int payload)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(look);
        if (count == positions.Length) Grow();
        var i = count++;
        positions[i] = origins[i] = origin;
        velocities[i] = velocity;
        radii[i] = radius;
        layers[i] = layer;
        payloads[i] = payload;
        ends[i] = scene.Clock.Time + life;
        ids[i] = nextId++;
        spent[i] = false;
        handlers[i] = handler;
        looks[i] = look;
    }

    /// <summary>Ends every shot at once, without hits.</summary>
    public void Clear()
    {
        Array.Clear(handlers, 0, count);
        Array.Clear(looks, 0, count);
        count = 0;
        Array.Clear(others, 0, touchCount);
        touchCount = touchedCount = 0;
    }

    public override void PhysicsStep(float fixedDelta)
    {
        touchCount = 0;
        for (var i = 0; i < count; i++)
        {
            var from = positions[i];
            var to = from + velocities[i] * fixedDelta;
            positions[i] = to;
            met.Clear();
            physics.SweepSphere(from, to, radii[i], layers[i], met);
            for (var j = 0; j < met.Count; j++) AddTouch(met[j], i);
        }
        met.Clear();
        Report();
        RemoveSpent();
    }

    private void AddTouch(Collider other, int slot)
    {
        if (touchCount == touches.Length)
        {
            Array.Resize(ref touches, touchCount * 2);
            Array.Resize(ref others, touchCount * 2);
        }
        others[touchCount] = other;
        touches[touchCount] = new Touch { Key = new TouchKey(other.sequence, ids[slot]), Slot = slot, Other = touchCount };
        touchCount++;
    }

    private void Report()
    {
        var now = touches.AsSpan(0, touchCount);
        now.Sort();
        // Both steps' touches are in one order: walk the earlier one alongside.
        var before = touched.AsSpan(0, touchedCount);
        var b = 0;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var t = ref now[i];
            while (b < before.Length && before[b].CompareTo(t.Key) < 0) b++;
            var slot = t.Slot;
            var other = others[t.Other];
            if (spent[slot] || (b < before.Length && before[b] == t.Key) || !other.IsActiveAndEnabled) continue;
            var hit = new ShotHit(other, positions[slot], velocities[slot], payloads[slot]);
            try
            {
                if (handlers[slot].OnShotHit(hit)) spent[slot] = true;
            }
            catch (Exception e)
            {
                Log.Error($"{handlers[slot].GetType().Name} failed on a shot meeting '{other.SceneObject.Name}': {e}");
                spent[slot] = true;
            }
        }
        // What unspent shots touch now is what they touched before the next step.
        if (touched.Length < touchCount) touched = new TouchKey[touches.Length];
        var kept = 0;
        for (var i = 0; i < now.Length; i++)
            if (!spent[now[i].Slot]) touched[kept++] = now[i].Key;
        touchedCount = kept;
        Array.Clear(others, 0, touchCount);
        touchCount = 0;
    }

    public override void LateFrame()
    {
        var now = scene.Clock.Time + 1e-9;
        for (var i = 0; i < count; i++)
            if (ends[i] <= now) spent[i] = true;
        RemoveSpent();
    }

    /// <summary>Moves the last shot into each spent one's slot; order among shots does not matter, since hits are sorted.</summary>
    private void RemoveSpent()
    {
        for (var i = 0; i < count; i++)
        {
            if (!spent[i]) continue;
            var last = --count;
            if (i != last)
            {
                positions[i] = positions[last];
                velocities[i] = velocities[last];
                origins[i] = origins[last];
                radii[i] = radii[last];
                layers[i] = layers[last];
                payloads[i] = payloads[last];
                ends[i] = ends[last];
                ids[i] = ids[last];
                spent[i] = spent[last];
                handlers[i] = handlers[last];
                looks[i] = looks[last];
                i--;
            }
            handlers[last] = null!;
            looks[last] = null!;
            spent[last] = false;
        }
    }

    private void Grow()
    {
        var n = positions.Length * 2;
        Array.Resize(ref positions, n);
        Array.Resize(ref velocities, n);
        Array.Resize(ref origins, n);
        Array.Resize(ref radii, n);
        Array.Resize(ref layers, n);
        Array.Resize(ref payloads, n);
        Array.Resize(ref ends, n);
        Array.Resize(ref ids, n);
        Array.Resize(ref spent, n);
        Array.Resize(ref handlers, n);
        Array.Resize(ref looks, n);
    }

    public override void Dispose() => Clear();
}
