using System.Numerics;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.UI;

/// <summary>How the host should draw a widget this frame.</summary>
public enum SelectableState { Normal, Hovered, Pressed, Disabled }

/// <summary>
/// Base of the widgets that take the pointer (button, slider, toggle): an image with an
/// interactable switch and per-state colours, which multiply the image's <see cref="UIImage.Color"/>.
/// </summary>
public abstract class UISelectable : UIImage
{
    internal bool isHovered, isPressed;
    private Vector4 normalColor = UIColors.White;
    private Vector4 hoverColor = new(0.92f, 0.92f, 0.92f, 1f);
    private Vector4 pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    private Vector4 disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    protected UISelectable(string name) : base(name) => BlocksPointer = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Keys and pad can move the focus to it; off for a widget that would steal focus from play.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Interactable, shown (with every ancestor) and not faded out.</summary>
    public bool IsInteractableInHierarchy => Interactable && VisibleInHierarchy && ResolvedAlpha > 0f;

    /// <summary>The pointer is over it (and it is interactable).</summary>
    public bool IsHovered => isHovered;

    /// <summary>A press began on it and the pointer is still over it.</summary>
    public bool IsPressed => isPressed;

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : isPressed ? SelectableState.Pressed
        : isHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    public Vector4 NormalColor { get => normalColor; set => normalColor = UIColors.Sanitize(value); }
    public Vector4 HoverColor { get => hoverColor; set => hoverColor = UIColors.Sanitize(value); }
    public Vector4 PressedColor { get => pressedColor; set => pressedColor = UIColors.Sanitize(value); }
    public Vector4 DisabledColor { get => disabledColor; set => disabledColor = UIColors.Sanitize(value); }

    /// <summary>The state's colour times the image colour, alpha times the resolved alpha.</summary>
    public override Vector4 DrawColor
    {
        get
        {
            var tint = State switch
            {
                SelectableState.Disabled => disabledColor,
                SelectableState.Pressed => pressedColor,
                SelectableState.Hovered => hoverColor,
                _ => normalColor,
            };
            var c = Color * tint;
            c.W *= ResolvedAlpha;
            return c;
        }
    }

    /// <summary>The press began on this widget.</summary>
    protected internal virtual void PointerDown(Vector2 screenPos) { }

    /// <summary>The pointer moved while held after a press on this widget (it may be outside it).</summary>
    protected internal virtual void PointerDrag(Vector2 screenPos) { }

    /// <summary>The press ended; the position is null when it was cancelled.</summary>
    protected internal virtual void PointerUp(Vector2? screenPos) { }

    /// <summary>Released over the widget the press began on.</summary>
    protected internal virtual void PointerClick() { }

    /// <summary>Calls a handler; a failing handler is logged so the frame goes on.</summary>
    protected void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Log.Error($"{GetType().Name} '{Name}' handler failed: {e}"); }
    }

    protected void Raise<T>(Action<T>? handler, T value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { Log.Error($"{GetType().Name} '{Name}' handler failed: {e}"); }
    }
}
