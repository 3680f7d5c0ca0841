using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Core;

/// <summary>
/// A world of scene objects with its own clock, random source, routines and systems.
/// One scene is active per thread (<see cref="Current"/>), so test classes can run side by side.
/// Frame order: physics steps (component steps, systems, physics routines), then frames,
/// routines and scaled delayed calls, systems' frames (tweens, navigation, particles), late
/// frames, then destruction of what was destroyed during the frame.
/// </summary>
public sealed partial class Scene
{
    [ThreadStatic] private static Scene? current;

    [Flags]
    internal enum HookMask { None = 0, Frame = 1, Physics = 2, Late = 4 }

    private static readonly Dictionary<Type, (HookMask hooks, int order)> typeInfo = new();
    private static readonly object typeInfoLock = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    private readonly HookList frameList = new(), physicsList = new(), lateList = new();
    // Sized for a busy moment of a crowd, so that such moments do not grow them.
    private readonly List<Component> pendingStarts = new(64);
    // Sized with the timers (below), as all of them may fall due in one frame.
    private readonly List<SceneObject> pendingDestroy = new(1024);
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly TimedDestroys timedDestroy = new();
    private readonly Action<SceneObject> destroyDue;
    private readonly List<SceneSystem> systems = new();
    // The systems as the frame walks them: a system added during a walk joins from the next one.
    private SceneSystem[] systemWalk = [];
    private long nextSequence;
    private bool inFrame;
    private bool torn;

    public Scene(string name = "Scene", int seed = 0, Services? services = null)
    {
        Name = name;
        Random = new RandomSource(seed);
        Routines = new RoutineRunner(this);
        Services = services ?? new Services();
        destroyDue = DestroyDue;
    }

    /// <summary>The active scene of this thread.</summary>
    public static Scene Current => current ?? throw new InvalidOperationException("No scene is active on this thread.");
    public static Scene? CurrentOrNull => current;

    public string Name { get; }
    public int BuildIndex { get; internal set; } = -1;
    public Clock Clock { get; } = new();
    public RandomSource Random { get; }
    public RoutineRunner Routines { get; }
    public Services Services { get; }
    /// <summary>The manager that loaded this scene, if any.</summary>
    public SceneManager? Manager { get; internal set; }
    public bool IsTornDown => torn;
    public int RootCount => roots.Count;
    /// <summary>Components in the scene, pooled ones among them.</summary>
    public int ComponentCount => all.Count - deadInAll;
    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>Makes this the active scene of the calling thread.</summary>
    public Scene MakeCurrent()
    {
        current = this;
        return this;
    }

    // ----- objects -----

    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, active);
        roots.Add(obj);
        if (parent != null) Parent(obj, parent);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Places the object under a parent (or back at the root with null).</summary>
    public void Parent(SceneObject obj, Transform? parent, bool keepWorld = true)
    {
        var wasRoot = obj.Transform.Parent == null;
        obj.Transform.SetParent(parent, keepWorld);
        var isRoot = obj.Transform.Parent == null;
        if (wasRoot && !isRoot) roots.Remove(obj);
        else if (!wasRoot && isRoot) roots.Add(obj);
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template.Pooled && template.PrewarmCount > 0 && !pools.ContainsKey(template)) Prewarm(template, template.PrewarmCount);
        if (template.Pooled && TakeFromPool(template, position, rotation, parent) is { } reused) return reused;
        var root = CreateObject(template.Name, parent, active: false);
        template.Build(root);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        if (template.Pooled) MarkPooled(root, template);
        if (template.StartsActive) root.SetActive(true);
        return root;
    }

    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            timedDestroy.Add(obj, Clock.Time + delay);
            if (pendingDestroy.Capacity < timedDestroy.Capacity) pendingDestroy.Capacity = timedDestroy.Capacity;
            return;
        }
        if (!obj.IsDying)
        {
            pendingDestroy.Add(obj);
            MarkDying(obj);
        }
        if (!inFrame) FlushDestroys();
    }

    private static void MarkDying(SceneObject obj)
    {
        obj.IsDying = true;
        foreach (var child in obj.Transform.ChildList) MarkDying(child.SceneObject);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (!pendingComponentDestroy.Contains(c)) pendingComponentDestroy.Add(c);
        if (!inFrame) FlushDestroys();
    }

    /// <summary>The first live, active component of a type, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in all)
            if (!c.destroyed && c is T t && c.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var c in all)
            if (!c.destroyed && c is T t && c.SceneObject.ActiveInHierarchy) results.Add(t);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name && !o.IsDestroyed) return o;
        var list = o.Transform.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            var f = FindIn(list[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    // ----- systems -----

    public T GetSystem<T>() where T : SceneSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        throw new InvalidOperationException($"No {typeof(T).Name} in scene '{Name}'.");
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public T AddSystem<T>(T system) where T : SceneSystem
    {
        var i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order) i--;
        systems.Insert(i, system);
        systemWalk = systems.ToArray();
        return system;
    }

    // ----- the frame -----

    /// <summary>Runs one frame of the given raw length in seconds.</summary>
    public void Step(float rawDelta)
    {
        if (torn) return;
        var previous = current;
        current = this;
        inFrame = true;
        try
        {
            var steps = Clock.BeginFrame(rawDelta);
            for (var s = 0; s < steps; s++)
            {
                Clock.BeginPhysicsStep();
                RunStarts();
                physicsList.Run(HookMask.Physics);
                var stepping = systemWalk;
                for (var i = 0; i < stepping.Length; i++) stepping[i].PhysicsStep(Clock.FixedDeltaTime);
                Routines.ResumePhysics();
                Clock.InPhysicsStep = false;
            }
            RunStarts();
            frameList.Run(HookMask.Frame);
            Routines.ResumeFrame();
            var dt = Clock.DeltaTime;
            var udt = Clock.UnscaledDeltaTime;
            var framing = systemWalk;
            for (var i = 0; i < framing.Length; i++) framing[i].Frame(dt, udt);
            lateList.Run(HookMask.Late);
            var late = systemWalk;
            for (var i = 0; i < late.Length; i++) late[i].LateFrame();
            RunTimedDestroys();
            FlushDestroys();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            inFrame = false;
            Clock.EndFrame();
            current = previous ?? this;
        }
    }

    /// <summary>Runs frames of a fixed length until the given scaled or real seconds have passed.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        for (var i = 0; i < frames; i++) Step(frame);
    }

    public void RunFrames(int frames, float frame = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(frame);
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Sorted by run order, creation order among equals (insertion sort: the list is short).
        for (var i = 1; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            var j = i - 1;
            while (j >= 0 && Before(c, pendingStarts[j])) { pendingStarts[j + 1] = pendingStarts[j]; j--; }
            pendingStarts[j + 1] = c;
        }
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.started || !c.IsActiveAndEnabled || c.SceneObject.IsDying) continue;
            c.started = true;
            Guard(c, "start", static x => x.OnStart());
        }
        for (var i = pendingStarts.Count - 1; i >= 0; i--)
            if (pendingStarts[i].started || pendingStarts[i].destroyed) pendingStarts.RemoveAt(i);
            else if (!pendingStarts[i].IsActiveAndEnabled) pendingStarts.RemoveAt(i); // queued again when enabled
    }

    private static bool Before(Component a, Component b) =>
        a.runOrder != b.runOrder ? a.runOrder < b.runOrder : a.sequence < b.sequence;

    private void RunTimedDestroys()
    {
        if (timedDestroy.Count > 0) timedDestroy.TakeDue(Clock.Time, destroyDue);
    }

    private void DestroyDue(SceneObject obj)
    {
        if (obj.IsDying) return;
        pendingDestroy.Add(obj);
        MarkDying(obj);
    }

    private void FlushDestroys()
    {
        // Destroy steps may destroy more; keep going until nothing is pending.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                var c = pendingComponentDestroy[0];
                pendingComponentDestroy.RemoveAt(0);
                DestroyNow(c);
                c.SceneObject.ComponentList.Remove(c);
                continue;
            }
            var obj = pendingDestroy[0];
            pendingDestroy.RemoveAt(0);
            DestroyTree(obj);
        }
        CompactAll();
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.pool != null && !tearingDown)
        {
            ReturnToPool(obj);
            return;
        }
        // Disable first (parents before children), then destroy steps, then detach.
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        DestroyComponentsOf(obj);
        if (obj.Transform.Parent is { } parent) parent.DetachChildForDestroy(obj.Transform);
        else roots.Remove(obj);
    }

    private void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.ComponentList) Deactivate(c);
        foreach (var child in obj.Transform.ChildList) DeactivateTree(child.SceneObject);
    }

    private void DestroyComponentsOf(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) DestroyNow(c);
        foreach (var child in obj.Transform.ChildList) DestroyComponentsOf(child.SceneObject);
    }

    private void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c);
        c.destroyed = true;
        deadInAll++;
        Routines.StopAll(c);
        Routines.CancelInvokes(c);
        if (c.created) Guard(c, "destroy", static x => x.OnDestroy());
    }

    // Switched off (hook lists have holes) and destroyed (the list of all has dead entries):
    // kept apart, since switching pooled objects off and on is frequent and the list of all is long.
    private bool needsCompact;
    // Dead entries in the list of all, which every reader passes over. A crowd loses a few
    // components most frames, and sweeping tens of thousands for them each time cost more than
    // the rest of the destroy step: the list is swept once they are an eighth of it.
    private int deadInAll;

    private void CompactAll()
    {
        if (deadInAll > 0 && (deadInAll >= all.Count / 8 || tearingDown))
        {
            deadInAll = 0;
            all.RemoveAll(static c => c.destroyed);
        }
        if (!needsCompact) return;
        needsCompact = false;
        frameList.CompactIfSparse();
        physicsList.CompactIfSparse();
        lateList.CompactIfSparse();
    }

    // ----- component registration and activation -----

    internal void RegisterComponent(Component c)
    {
        var (hooks, order) = InfoOf(c.GetType());
        c.hooks = hooks;
        c.runOrder = order;
        c.sequence = nextSequence++;
        all.Add(c);
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    internal void Activate(Component c)
    {
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.created)
        {
            c.created = true;
            Guard(c, "create", static x => x.OnCreate());
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        if ((c.hooks & HookMask.Frame) != 0) frameList.Add(c);
        if ((c.hooks & HookMask.Physics) != 0) physicsList.Add(c);
        if ((c.hooks & HookMask.Late) != 0) lateList.Add(c);
        if (!c.started) pendingStarts.Add(c);
        Guard(c, "enable", static x => x.OnEnable());
    }

    internal void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        frameList.Remove(c);
        physicsList.Remove(c);
        lateList.Remove(c);
        needsCompact = true;
        Routines.StopAll(c);
        Guard(c, "disable", static x => x.OnDisable());
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    private static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {hook}: {e}"); }
    }

    private static (HookMask, int) InfoOf(Type t)
    {
        lock (typeInfoLock)
        {
            if (typeInfo.TryGetValue(t, out var info)) return info;
            var hooks = HookMask.None;
            if (Overrides(t, nameof(Component.OnFrame))) hooks |= HookMask.Frame;
            if (Overrides(t, nameof(Component.OnPhysicsStep))) hooks |= HookMask.Physics;
            if (Overrides(t, nameof(Component.OnLateFrame))) hooks |= HookMask.Late;
            var order = t.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0;
            info = (hooks, order);
            typeInfo[t] = info;
            return info;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // ----- application events from the host -----

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void BroadcastFocus(bool focused) => Broadcast(focused ? AppEvent.FocusGained : AppEvent.FocusLost);
    public void BroadcastPause(bool paused) => Broadcast(paused ? AppEvent.Paused : AppEvent.Resumed);
    public void BroadcastQuit() => Broadcast(AppEvent.Quit);

    private enum AppEvent { FocusGained, FocusLost, Paused, Resumed, Quit }

    private void Broadcast(AppEvent e)
    {
        var previous = current;
        current = this;
        try
        {
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.destroyed || !c.IsActiveAndEnabled || c is not IApplicationEvents h) continue;
                try
                {
                    switch (e)
                    {
                        case AppEvent.FocusGained: h.OnApplicationFocus(true); break;
                        case AppEvent.FocusLost: h.OnApplicationFocus(false); break;
                        case AppEvent.Paused: h.OnApplicationPause(true); break;
                        case AppEvent.Resumed: h.OnApplicationPause(false); break;
                        case AppEvent.Quit: h.OnApplicationQuit(); break;
                    }
                }
                catch (Exception ex) { Log.Error($"{c.GetType().Name} failed on {e}: {ex}"); }
            }
        }
        finally { current = previous ?? this; }
    }

    /// <summary>Destroys everything but the objects that survive loads, which are returned.</summary>
    internal List<SceneObject> TearDown()
    {
        var survivors = new List<SceneObject>();
        inFrame = true;
        tearingDown = true;
        ReleasePools();
        foreach (var r in roots.ToArray())
            if (r.SurvivesLoads && !r.IsDestroyed) survivors.Add(r);
            else if (!pendingDestroy.Contains(r)) pendingDestroy.Add(r);
        foreach (var s in survivors) roots.Remove(s);
        inFrame = false;
        FlushDestroys();
        foreach (var sys in systems) sys.Dispose();
        torn = true;
        if (current == this) current = null;
        return survivors;
    }

    internal void Adopt(List<SceneObject> survivors)
    {
        foreach (var s in survivors)
        {
            Reown(s);
            roots.Add(s);
        }
    }

    private void Reown(SceneObject o)
    {
        o.Scene = this;
        foreach (var c in o.ComponentList)
        {
            all.Add(c);
            if (c.enabledCalled)
            {
                if ((c.hooks & HookMask.Frame) != 0) frameList.Add(c);
                if ((c.hooks & HookMask.Physics) != 0) physicsList.Add(c);
                if ((c.hooks & HookMask.Late) != 0) lateList.Add(c);
            }
        }
        foreach (var child in o.Transform.ChildList) Reown(child.SceneObject);
    }

    /// <summary>
    /// Components of one hook kept in run order. Additions wait until the next run so that a
    /// list being walked never shifts; removals leave a hole that is compacted later.
    /// Each entry carries its sort key, so that keeping the order (a frame's additions merged in,
    /// holes swept, a removal found) reads one packed array instead of every component in it.
    /// </summary>
    private sealed class HookList
    {
        private struct Entry
        {
            public Component? Item;
            public long Key;
        }

        // Room for a small crowd's components, so that the fight's first busy moment (its hit
        // numbers and effects switched on) does not grow the list in the middle of play.
        private Entry[] items = new Entry[1024];
        // The merge writes here and the two trade places: no entry is moved twice.
        private Entry[] spare = new Entry[1024];
        private int count;
        // Hit numbers switch back on by the dozen in one frame of a fight.
        private readonly List<Component> added = new(256);
        private int holes;

        // Run order first, creation order among equals; creation numbers stay far below 2^40.
        private static long KeyOf(Component c) => ((long)c.runOrder << 40) + c.sequence;

        public void Add(Component c) => added.Add(c);

        public void Remove(Component c)
        {
            var i = added.IndexOf(c);
            if (i >= 0) { added.RemoveAt(i); return; }
            i = Find(c);
            if (i >= 0) { items[i].Item = null; holes++; }
        }

        // Holes keep their keys, so the search needs no detour around them.
        private int Find(Component c)
        {
            var key = KeyOf(c);
            int lo = 0, hi = count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var k = items[mid].Key;
                if (k == key) return Near(mid, key, c);
                if (k < key) lo = mid + 1; else hi = mid - 1;
            }
            return -1;
        }

        // Objects kept through a scene load bring their creation numbers along, so a key may be shared.
        private int Near(int at, long key, Component c)
        {
            for (var i = at; i >= 0 && items[i].Key == key; i--)
                if (items[i].Item == c) return i;
            for (var i = at + 1; i < count && items[i].Key == key; i++)
                if (items[i].Item == c) return i;
            return -1;
        }

        public void Run(HookMask which)
        {
            Merge();
            var entries = items;
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var c = entries[i].Item;
                if (c == null || !c.started || c.destroyed || c.dying) continue;
                try
                {
                    switch (which)
                    {
                        case HookMask.Frame: c.OnFrame(); break;
                        case HookMask.Physics: c.OnPhysicsStep(); break;
                        default: c.OnLateFrame(); break;
                    }
                }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {which}: {e}"); }
            }
        }

        // The additions of a frame go in with one pass that also sweeps the holes, however many:
        // components that switch themselves on and off (hit numbers) come in by the hundred in a fight.
        private void Merge()
        {
            if (added.Count == 0) return;
            if (added.Count > 1) CollectionsMarshal.AsSpan(added).Sort(ByRunOrder);
            var size = count - holes + added.Count;
            if (spare.Length < size) spare = new Entry[Math.Max(size, spare.Length * 2)];
            var from = items;
            var to = spare;
            int read = 0, next = 0, write = 0;
            while (next < added.Count)
            {
                var c = added[next];
                var key = KeyOf(c);
                while (read < count && (from[read].Item == null || from[read].Key < key))
                {
                    if (from[read].Item != null) to[write++] = from[read];
                    read++;
                }
                to[write++] = new Entry { Item = c, Key = key };
                next++;
            }
            for (; read < count; read++)
                if (from[read].Item != null) to[write++] = from[read];
            Array.Clear(from, 0, count);
            items = to;
            spare = from;
            count = write;
            holes = 0;
            added.Clear();
        }

        // Made once: a sort handed a comparer object would wrap it in a new delegate each time.
        private static readonly Comparison<Component> ByRunOrder = static (a, b) => a == b ? 0 : Before(a, b) ? -1 : 1;

        public void Compact()
        {
            if (holes == 0) return;
            holes = 0;
            var write = 0;
            for (var read = 0; read < count; read++)
                if (items[read].Item != null) items[write++] = items[read];
            Array.Clear(items, write, count - write);
            count = write;
        }

        /// <summary>
        /// At the end of a frame: a run steps over holes, and the next addition compacts anyway,
        /// so a crowd's list of thousands is swept only once holes are an eighth of it.
        /// </summary>
        public void CompactIfSparse()
        {
            if (holes * 8 >= count) Compact();
        }
    }
}

/// <summary>Components that want the host's focus, pause and quit events.</summary>
public interface IApplicationEvents
{
    void OnApplicationFocus(bool focused) { }
    void OnApplicationPause(bool paused) { }
    void OnApplicationQuit() { }
}
