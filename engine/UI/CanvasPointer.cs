using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>
/// Pointer handling. The pointer hits the topmost element that blocks it (the last one drawn
/// under the point, hidden subtrees skipped); the hit goes to the nearest widget at or above
/// that element, so a button's label or icon counts as the button. A widget that is not
/// interactable still hides what lies under it but takes nothing. A click fires on release
/// over the widget the press began on.
/// </summary>
public sealed partial class Canvas
{
    private UISelectable? hovered, pressed;

    /// <summary>The interactable widget under the pointer at the last update, if any.</summary>
    public UISelectable? Hovered => hovered;

    /// <summary>The widget the current press began on, until release.</summary>
    public UISelectable? Pressed => pressed;

    /// <summary>
    /// Feeds one frame of the primary pointer in window pixels: <paramref name="down"/> when it
    /// went down this frame, <paramref name="held"/> while it is down, <paramref name="up"/>
    /// when it was released this frame (a tap may bring down and up together).
    /// </summary>
    public void ProcessPointer(Vector2 screenPos, bool down, bool held, bool up)
    {
        UpdateLayout();
        var target = TargetAt(screenPos);

        if (pressed != null && !pressed.IsInteractableInHierarchy) CancelPress();

        if (down)
        {
            if (pressed != null) CancelPress();
            pressed = target;
            pressed?.PointerDown(screenPos);
        }
        else if (held && pressed != null)
        {
            pressed.PointerDrag(screenPos);
        }

        if (up && pressed != null)
        {
            var p = pressed;
            pressed = null;
            p.isPressed = false;
            p.PointerUp(screenPos);
            // The handlers above may have hidden or disabled it.
            if (target == p && p.IsInteractableInHierarchy) p.PointerClick();
        }

        SetHovered(target);
        if (pressed != null) pressed.isPressed = target == pressed;
    }

    /// <summary>Whether a point of the window lies on UI that catches the pointer (the joystick ignores such presses).</summary>
    public bool IsPointerOverUi(Vector2 screenPos)
    {
        UpdateLayout();
        return HitTest(Root, screenPos, 1f) != null;
    }

    /// <summary>The topmost element that catches the pointer at a window point, or null.</summary>
    public UIElement? ElementAt(Vector2 screenPos)
    {
        UpdateLayout();
        return HitTest(Root, screenPos, 1f);
    }

    /// <summary>Drops the current press and hover without a click (a screen closed under the finger).</summary>
    public void CancelPointer()
    {
        CancelPress();
        SetHovered(null);
    }

    private UISelectable? TargetAt(Vector2 screenPos)
    {
        for (var e = HitTest(Root, screenPos, 1f); e != null; e = e.Parent)
            if (e is UISelectable s) return s.IsInteractableInHierarchy ? s : null;
        return null;
    }

    private static UIElement? HitTest(UIElement e, Vector2 p, float parentAlpha)
    {
        if (!e.VisibleSelf) return null;
        var a = parentAlpha * e.AlphaSelf;
        if (a <= 0f) return null;
        var list = e.ChildList;
        for (var i = list.Count - 1; i >= 0; i--)
            if (HitTest(list[i], p, a) is { } hit) return hit;
        return e.BlocksPointer && e.screenRect.Contains(p) ? e : null;
    }

    private void CancelPress()
    {
        if (pressed == null) return;
        var p = pressed;
        pressed = null;
        p.isPressed = false;
        p.PointerUp(null);
    }

    private void SetHovered(UISelectable? target)
    {
        if (hovered == target) return;
        if (hovered != null) hovered.isHovered = false;
        hovered = target;
        if (hovered != null) hovered.isHovered = true;
    }
}
