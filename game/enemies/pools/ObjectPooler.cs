using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Game;

/// <summary>
/// Hands out the scene's short-lived effects (blood, blasts, impacts) by template or by tag and
/// takes each copy back by itself 2 s of real time later, paused or not. The copies sleep in the
/// engine's pools of their templates, so an effect shown again allocates nothing.
/// </summary>
public sealed class ObjectPooler : UISingleton<ObjectPooler>
{
    /// <summary>How long a copy is out before it goes back by itself, in real seconds.</summary>
    public const float ReturnDelay = 2f;

    public readonly List<PoolableType> PoolableTypes = new();
    public readonly Dictionary<string, PoolableType> TagTypeLookup = new(StringComparer.Ordinal);
    public readonly Dictionary<Template, PoolableType> PrefabTypeLookup = new();
    public readonly Dictionary<string, HashSet<SceneObject>> ActiveObjects = new(StringComparer.Ordinal);

    // When each copy out goes back. Handing a copy out again sets a new time; taking it back
    // early forgets the old one, so no stale timer cuts its next use short.
    private readonly Dictionary<SceneObject, double> returnAt = new();
    // Every copy goes out for the same delay, so hand-out order is return order: the frame
    // looks only at the head of the line. An entry whose time is no longer the copy's is stale.
    private readonly Queue<(SceneObject copy, double at)> line = new();
    private int reserved;

    public static ObjectPooler? Instance => instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var type in PoolableTypes)
            if (!Register(type)) break;
    }

    private bool Register(PoolableType type)
    {
        var where = $"Pool type '{type.TypeName}'";
        if (type.Prefab is not { } prefab) return Refuse($"{where} has no template.");
        if (!prefab.Pooled) return Refuse($"{where}: template '{prefab.Name}' is not pooled.");
        if (TagTypeLookup.ContainsKey(type.SortingTag)) return Refuse($"{where}: the tag '{type.SortingTag}' is taken.");
        if (PrefabTypeLookup.ContainsKey(prefab)) return Refuse($"{where}: template '{prefab.Name}' is taken.");
        TagTypeLookup.Add(type.SortingTag, type);
        PrefabTypeLookup.Add(prefab, type);
        ActiveObjects.Add(type.SortingTag, new HashSet<SceneObject>(type.Burst == null ? Math.Max(type.Max, 0) : 0));
        if (type.Burst != null) return true;
        // Room for every type's copies out at once.
        reserved += Math.Max(type.Max, 0);
        returnAt.EnsureCapacity(reserved);
        line.EnsureCapacity(reserved);
        var missing = type.Max - Scene.PooledCount(prefab);
        if (missing > 0) Scene.Prewarm(prefab, missing);
        return true;
    }

    private static bool Refuse(string message)
    {
        Log.Error(message + " Later pool types are not registered.");
        return false;
    }

    public static SceneObject? Generate(Template? prefab) => Generate(prefab, Vector3.Zero, Quaternion.Identity);
    public static SceneObject? Generate(Template? prefab, Vector3 position) => Generate(prefab, position, Quaternion.Identity);

    public static SceneObject? Generate(Template? prefab, Vector3 position, Quaternion rotation) =>
        prefab != null && Instance is { } pooler && pooler.PrefabTypeLookup.TryGetValue(prefab, out var type)
            ? pooler.HandOut(type, position, rotation)
            : null;

    public static SceneObject? Generate(string? tag) => Generate(tag, Vector3.Zero, Quaternion.Identity);
    public static SceneObject? Generate(string? tag, Vector3 position) => Generate(tag, position, Quaternion.Identity);

    public static SceneObject? Generate(string? tag, Vector3 position, Quaternion rotation) =>
        tag != null && Instance is { } pooler && pooler.TagTypeLookup.TryGetValue(tag, out var type)
            ? pooler.HandOut(type, position, rotation)
            : null;

    /// <summary>Takes a copy back to its pool now; anything the pooler did not hand out, or took back already, is left alone.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj != null) Instance?.TakeBack(obj);
    }

    /// <summary>A copy, or null for a burst: its particles need no object.</summary>
    private SceneObject? HandOut(PoolableType type, Vector3 position, Quaternion rotation)
    {
        if (type.Burst != null)
        {
            Scene.Look.Particles.Burst(type.Burst, position, rotation);
            return null;
        }
        var active = ActiveObjects[type.SortingTag];
        if (!type.AutoExpand && active.Count >= type.Max) return null;
        var copy = Scene.Instantiate(type.Prefab!, position, rotation);
        copy.Name = type.SortingTag;
        active.Add(copy);
        var at = Scene.Clock.UnscaledTime + ReturnDelay;
        returnAt[copy] = at;
        line.Enqueue((copy, at));
        return copy;
    }

    private void TakeBack(SceneObject obj)
    {
        if (!ActiveObjects.TryGetValue(obj.Name, out var active) || !active.Remove(obj)) return;
        returnAt.Remove(obj);
        obj.SetActive(false);
        obj.Destroy();
    }

    protected override void OnFrame()
    {
        var now = Scene.Clock.UnscaledTime + 1e-9;
        while (line.TryPeek(out var head) && head.at <= now)
        {
            line.Dequeue();
            if (!returnAt.TryGetValue(head.copy, out var at) || at != head.at) continue;
            // A copy renamed while out is never found again; its time is spent all the same.
            returnAt.Remove(head.copy);
            TakeBack(head.copy);
        }
    }
}
