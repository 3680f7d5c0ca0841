namespace Burrow.Engine.UI;

/// <summary>
/// A node of a UI tree: a plain object, not a scene component, so a HUD of hundreds of nodes
/// costs nothing per frame unless something changes. Draw order is tree order: a parent before
/// its children, earlier siblings before later ones, so later siblings are drawn on top.
/// A hidden element hides its whole subtree; <see cref="Alpha"/> multiplies down the tree.
/// </summary>
public partial class UIElement
{
    private readonly List<UIElement> children = new();
    private UIElement? parent;
    private bool visible = true;
    private float alpha = 1f;
    private bool ignoreLayout;

    /// <summary>Set only on a canvas's root.</summary>
    internal Canvas? ownerCanvas;

    public UIElement(string name = "Element") => Name = name;

    public string Name { get; set; }
    public UIElement? Parent => parent;
    public int ChildCount => children.Count;
    public UIElement GetChild(int index) => children[index];

    /// <summary>The canvas this element is drawn on, or null while it is not under one.</summary>
    public Canvas? Canvas => Top.ownerCanvas;

    internal UIElement Top
    {
        get
        {
            var e = this;
            while (e.parent != null) e = e.parent;
            return e;
        }
    }

    /// <summary>Shown or hidden on its own; a hidden parent hides it as well.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            // Layout groups skip hidden children, so the siblings move.
            MarkNodeDirty();
        }
    }

    /// <summary>Visible and every ancestor visible.</summary>
    public bool VisibleInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.parent)
                if (!e.visible) return false;
            return true;
        }
    }

    /// <summary>Opacity multiplier for this element and its subtree (0..1), used for fades.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas from the root down to this element.</summary>
    public float ResolvedAlpha
    {
        get
        {
            var a = 1f;
            for (var e = this; e != null; e = e.parent) a *= e.alpha;
            return a;
        }
    }

    /// <summary>
    /// Whether the element catches the pointer (and so hides what lies under it). Images, panels
    /// and widgets catch it by default; texts and plain containers do not. An element whose
    /// resolved alpha is 0 never catches it, so a faded-out overlay lets clicks through.
    /// </summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Left alone by a parent layout group (keeps its own anchors).</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set { if (ignoreLayout != value) { ignoreLayout = value; MarkLayoutDirty(); } }
    }

    /// <summary>Adds a child at the end (drawn on top of its siblings) and returns it.</summary>
    public T Add<T>(T child) where T : UIElement
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the element under a new parent, as its last child; null detaches it.</summary>
    public void SetParent(UIElement? newParent)
    {
        if (ownerCanvas != null) throw new InvalidOperationException("A canvas root cannot be moved.");
        if (newParent == parent) return;
        for (var e = newParent; e != null; e = e.parent)
            if (e == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own subtree.");
        if (parent != null)
        {
            parent.MarkLayoutDirty();
            parent.children.Remove(this);
        }
        parent = newParent;
        driven = false;
        parent?.children.Add(this);
        MarkLayoutDirty();
    }

    public void RemoveFromParent() => SetParent(null);

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent.children;
        index = Math.Clamp(index, 0, list.Count - 1);
        var at = list.IndexOf(this);
        if (at == index) return;
        list.RemoveAt(at);
        list.Insert(index, this);
        MarkLayoutDirty();
    }

    /// <summary>Moves the element to the end of its siblings, so it is drawn (and hit) on top.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first element of the subtree (this one included) with the name, depth first.</summary>
    public UIElement? Find(string name)
    {
        if (Name == name) return this;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Find(name) is { } found) return found;
        return null;
    }

    public T? Find<T>(string name) where T : UIElement => Find(name) as T;

    public bool IsDescendantOf(UIElement ancestor)
    {
        for (var e = parent; e != null; e = e.parent)
            if (e == ancestor) return true;
        return false;
    }

    internal List<UIElement> ChildList => children;
    internal bool VisibleSelf => visible;
    internal float AlphaSelf => alpha;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
