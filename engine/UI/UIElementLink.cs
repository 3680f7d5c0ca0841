using Burrow.Engine.Core;

namespace Burrow.Engine.UI;

/// <summary>
/// Ties a UI element to a scene object: the element is shown exactly while this component is
/// enabled on an active object, so switching a screen's object on or off shows or hides the
/// screen. The element is hidden from the moment it is linked until the component is enabled,
/// and leaves its parent when the component is destroyed (unless told otherwise).
/// </summary>
public sealed class UIElementLink : Component
{
    private UIElement? element;

    public UIElementLink() { }

    public UIElementLink(UIElement element) => Element = element;

    public UIElement? Element
    {
        get => element;
        set
        {
            element = value;
            if (element != null) element.Visible = SceneObject != null && IsActiveAndEnabled;
        }
    }

    public bool RemoveOnDestroy { get; set; } = true;

    protected internal override void OnEnable()
    {
        if (element != null) element.Visible = true;
    }

    protected internal override void OnDisable()
    {
        if (element != null) element.Visible = false;
    }

    protected internal override void OnDestroy()
    {
        if (RemoveOnDestroy) element?.RemoveFromParent();
    }
}
