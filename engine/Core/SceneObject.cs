using System.Numerics;

namespace Burrow.Engine.Core;

/// <summary>A node of the scene tree: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(2);
    private bool activeSelf;
    private bool activeInHierarchy;
    private int layer;
    // The pool of the template this object was made from, when the template is pooled (roots only).
    internal Scene.ObjectPool? pool;
    // Counts the object's returns to its pool, so that timers set for an earlier use lapse.
    internal int poolUse;
    internal Vector3 poolScale;

    internal SceneObject(Scene scene, string name, bool active)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        activeSelf = active;
        activeInHierarchy = active;
    }

    /// <summary>The tag of an object nobody has tagged.</summary>
    public const string DefaultTag = "Untagged";

    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    /// <summary>Physics layer index; see <see cref="Physics.Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ILayerListener l) l.OnLayerChanged();
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Destroyed during this frame: skips its remaining hooks until the frame ends.</summary>
    public bool IsDying
    {
        get => dying;
        internal set
        {
            if (dying == value) return;
            dying = value;
            // Mirrored on the components, so that the hook lists skip them without a visit here.
            for (var i = 0; i < components.Count; i++) components[i].dying = value;
        }
    }
    private bool dying;
    /// <summary>Kept alive when another scene is loaded.</summary>
    public bool SurvivesLoads { get; set; }

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.SceneObject = this;
        component.dying = dying;
        components.Add(component);
        Scene.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var list = Transform.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            var found = list[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var list = Transform.ChildList;
        for (var i = 0; i < list.Count; i++) list[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        UpdateHierarchyActive();
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(float delay = 0f) => Scene.Destroy(this, delay);

    internal void OnParentChanged() => UpdateHierarchyActive();

    internal void UpdateHierarchyActive()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            // Components may add or remove siblings from their hooks, so walk by index.
            for (var i = 0; i < components.Count; i++) Scene.Activate(components[i]);
        }
        else
        {
            for (var i = 0; i < components.Count; i++) Scene.Deactivate(components[i]);
        }
        var list = Transform.ChildList;
        for (var i = 0; i < list.Count; i++) list[i].SceneObject.UpdateHierarchyActive();
    }

    internal List<Component> ComponentList => components;

    public override string ToString() => Name;
}
