using System.Numerics;

namespace Burrow.Engine.Core;

/// <summary>
/// Pools of the instances of pooled templates. Destroying such an instance (its root) switches
/// it off at the end of the frame and keeps it; instantiating the template again takes it back,
/// placed as asked, at the root scale it was built with, its <see cref="IReusable"/> components
/// told first. While kept it reads as destroyed and inactive: tweens aimed at it end, its
/// routines and delayed calls are dropped and its timed destruction lapses. Frequent shots and
/// effects thus allocate nothing once the pool holds as many as are alive at once.
/// </summary>
public sealed partial class Scene
{
    private readonly Dictionary<Template, ObjectPool> pools = new();

    /// <summary>The kept instances of one template, and how many it has made in all.</summary>
    internal sealed class ObjectPool : Stack<SceneObject>
    {
        public int Made;
    }
    private bool tearingDown;

    /// <summary>Instances every pool has made in all, kept or in use: a pool grows only to the most alive at once.</summary>
    public int PooledInstancesMade
    {
        get
        {
            var n = 0;
            foreach (var pool in pools.Values) n += pool.Made;
            return n;
        }
    }

    /// <summary>Instances of the template kept for reuse right now.</summary>
    public int PooledCount(Template template) => pools.TryGetValue(template, out var p) ? p.Count : 0;

    /// <summary>
    /// Builds instances straight into the pool, switched off and never started, so that the
    /// first busy seconds of play reuse them instead of allocating.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Pooled) throw new InvalidOperationException($"Template '{template.Name}' is not pooled.");
        for (var i = 0; i < count; i++)
        {
            var root = CreateObject(template.Name, active: false);
            template.Build(root);
            MarkPooled(root, template);
            ReturnToPool(root);
        }
    }

    private void MarkPooled(SceneObject root, Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools.Add(template, pool = new ObjectPool());
        // Room for every instance made, so that the moment they all come back does not grow it.
        pool.EnsureCapacity(++pool.Made);
        root.pool = pool;
        root.poolScale = root.Transform.LocalScale;
    }

    private SceneObject? TakeFromPool(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!pools.TryGetValue(template, out var pool) || pool.Count == 0) return null;
        var root = pool.Pop();
        SetDestroyedTree(root, false);
        if (parent != null) Parent(root, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.Transform.LocalScale = root.poolScale;
        Reuse(root);
        root.SetActive(template.StartsActive);
        return root;
    }

    private static void Reuse(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is IReusable r && !list[i].destroyed) Guard(list[i], "reuse", static c => ((IReusable)c).OnReuse());
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Reuse(children[i].SceneObject);
    }

    private void ReturnToPool(SceneObject root)
    {
        root.SetActive(false);
        CancelInvokesIn(root);
        if (root.Transform.Parent != null) Parent(root, null);
        root.poolUse++;
        SetDestroyedTree(root, true);
        root.pool!.Push(root);
    }

    private void CancelInvokesIn(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++) Routines.CancelInvokes(list[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CancelInvokesIn(children[i].SceneObject);
    }

    private static void SetDestroyedTree(SceneObject obj, bool destroyed)
    {
        obj.IsDestroyed = destroyed;
        obj.IsDying = false;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) SetDestroyedTree(children[i].SceneObject, destroyed);
    }

    /// <summary>At tear-down the kept instances are destroyed like everything else.</summary>
    private void ReleasePools()
    {
        foreach (var pool in pools.Values)
            foreach (var obj in pool) SetDestroyedTree(obj, false);
        pools.Clear();
    }
}
