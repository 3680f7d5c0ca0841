using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>
/// Rectangle layout. Coordinates have a TOP-LEFT origin with Y growing downward, in reference
/// pixels of the canvas: anchor (0, 0) is the parent's top-left corner and (1, 1) its
/// bottom-right; pivot (0, 0) is the element's own top-left corner. The element's rectangle
/// spans the anchor points plus <see cref="SizeDelta"/>, and its pivot sits at the pivot-weighted
/// point between the anchors plus <see cref="AnchoredPosition"/> (positive Y moves it down).
/// <see cref="LocalScale"/> scales the element and its subtree about the pivot.
/// A change to an element's own placement or visibility marks that element: the next read
/// resolves only the marked subtrees (a layout group's children mark the group, whose
/// arrangement reads them all). Changes to the tree itself resolve the whole tree again.
/// </summary>
public partial class UIElement
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f, 100f), localScale = Vector2.One;
    private bool treeDirty = true;
    // Marks below the top: this subtree to resolve again, and some subtree on the way down to.
    private bool nodeDirty, pathDirty;

    // Resolved state, valid while the tree is clean.
    internal UIRect layoutRect;      // own rectangle in the parent's unscaled space
    internal UIRect screenRect;      // window pixels
    internal Vector2 worldOffset, worldScale = Vector2.One; // own space -> window pixels

    // Set by a parent layout group: the rectangle it assigns, in the parent's space.
    internal bool driven;
    internal UIRect drivenRect;

    public Vector2 AnchorMin { get => anchorMin; set => SetLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => SetLayout(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => SetLayout(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => SetLayout(ref sizeDelta, value); }
    public Vector2 LocalScale { get => localScale; set => SetLayout(ref localScale, value); }

    /// <summary>Degrees clockwise on screen about the pivot; drawn only, ignored by layout and hit-testing.</summary>
    public float Rotation { get; set; }

    /// <summary>Both anchors at one point of the parent, the pivot on the same point of the element.</summary>
    public void Place(UIAnchor anchor, Vector2 position, Vector2 size)
    {
        var p = UIAnchorPoints.Of(anchor);
        AnchorMin = p;
        AnchorMax = p;
        Pivot = p;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, less the given insets in reference pixels.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Sets the width (X) or height (Y) in reference pixels, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(UIAxis axis, float size)
    {
        var parentSize = ParentLayoutSize();
        var d = sizeDelta;
        if (axis == UIAxis.Horizontal) d.X = size - (anchorMax.X - anchorMin.X) * parentSize.X;
        else d.Y = size - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SizeDelta = d;
    }

    /// <summary>The element's rectangle in window pixels, with every scale applied.</summary>
    public UIRect GetScreenRect()
    {
        EnsureResolved();
        return screenRect;
    }

    /// <summary>The same rectangle in canvas (reference) pixels.</summary>
    public UIRect GetCanvasRect()
    {
        EnsureResolved();
        var c = Canvas;
        return c == null ? screenRect : screenRect.Scaled(1f / c.ScaleFactor);
    }

    /// <summary>Own width and height in reference pixels, before any scale.</summary>
    public Vector2 RectSize
    {
        get
        {
            EnsureResolved();
            return layoutRect.Size;
        }
    }

    /// <summary>Window pixels per reference pixel for this element: the canvas scale times every local scale.</summary>
    public Vector2 ResolvedScale
    {
        get
        {
            EnsureResolved();
            return worldScale;
        }
    }

    /// <summary>Where the pivot is, in window pixels.</summary>
    public Vector2 GetScreenPosition()
    {
        EnsureResolved();
        return worldOffset + worldScale * (layoutRect.Position + pivot * layoutRect.Size);
    }

    /// <summary>
    /// Moves the element so its pivot lands on a window point (off-screen markers, floating texts).
    /// Has no effect while a layout group places the element.
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        if (parent == null) { AnchoredPosition = screenPoint; return; }
        parent.EnsureResolved();
        var s = parent.worldScale;
        if (s.X == 0 || s.Y == 0) return;
        var local = (screenPoint - parent.worldOffset) / s;
        var pr = parent.layoutRect;
        var aMin = pr.Position + anchorMin * pr.Size;
        var aMax = pr.Position + anchorMax * pr.Size;
        AnchoredPosition = local - (aMin + (aMax - aMin) * pivot);
    }

    /// <summary>Asks for the tree to be resolved again (after a change the tree cannot see).</summary>
    public void MarkLayoutDirty() => Top.treeDirty = true;

    /// <summary>Marks this element's subtree (its group's, under a layout group) to resolve again on the next read.</summary>
    private protected void MarkNodeDirty()
    {
        var node = this;
        while (node.parent is UILayoutGroup group) node = group;
        if (node.parent == null)
        {
            node.treeDirty = true;
            return;
        }
        if (node.nodeDirty) return;
        node.nodeDirty = true;
        for (var e = node.parent; e != null && !e.pathDirty; e = e.parent) e.pathDirty = true;
    }

    internal void EnsureResolved()
    {
        var top = Top;
        if (top.treeDirty) top.ResolveTree();
        else if (top.pathDirty) top.ResolveMarked();
    }

    private void ResolveMarked()
    {
        pathDirty = false;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.nodeDirty) c.ResolveNode(layoutRect, worldOffset, worldScale);
            else if (c.pathDirty) c.ResolveMarked();
        }
    }

    internal void ResolveTree()
    {
        treeDirty = false;
        if (ownerCanvas is { } c)
        {
            var size = c.CanvasSize;
            ResolveNode(new UIRect(0, 0, size.X, size.Y), Vector2.Zero, new Vector2(c.ScaleFactor));
        }
        else
        {
            // A detached tree sits at the origin of a zero-size parent, one pixel per unit.
            ResolveNode(default, Vector2.Zero, Vector2.One);
        }
    }

    private void ResolveNode(in UIRect parentRect, Vector2 parentOffset, Vector2 parentScale)
    {
        nodeDirty = pathDirty = false;
        var rect = driven ? drivenRect : FromAnchors(parentRect);
        layoutRect = rect;
        // world(p) = parent(pivot + scale * (p - pivot))
        var pivotPos = rect.Position + pivot * rect.Size;
        worldOffset = parentOffset + parentScale * (pivotPos * (Vector2.One - localScale));
        worldScale = parentScale * localScale;
        screenRect = UIRect.FromCorners(worldOffset + worldScale * rect.Position,
            worldOffset + worldScale * (rect.Position + rect.Size));
        ArrangeChildren(rect);
        for (var i = 0; i < children.Count; i++) children[i].ResolveNode(rect, worldOffset, worldScale);
    }

    private UIRect FromAnchors(in UIRect parentRect)
    {
        var aMin = parentRect.Position + anchorMin * parentRect.Size;
        var aMax = parentRect.Position + anchorMax * parentRect.Size;
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + sizeDelta);
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var pos = pivotPos - size * pivot;
        return new UIRect(pos.X, pos.Y, size.X, size.Y);
    }

    /// <summary>Layout groups place their children here, before the children resolve.</summary>
    private protected virtual void ArrangeChildren(in UIRect ownRect) { }

    private Vector2 ParentLayoutSize()
    {
        if (parent != null)
        {
            parent.EnsureResolved();
            return parent.layoutRect.Size;
        }
        return Vector2.Zero;
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        value = new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
        if (field == value) return;
        field = value;
        MarkNodeDirty();
    }
}

public enum UIAxis { Horizontal, Vertical }
