namespace Burrow.Engine.UI;

/// <summary>A clickable image with an optional centred label.</summary>
public sealed class UIButton : UISelectable
{
    public UIButton(string name = "Button", string? label = null) : base(name)
    {
        if (label != null) SetLabel(label);
    }

    /// <summary>Pressed by Escape or the pad's east button while it can be reached: the screen's way back.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Raised by a click of the pointer, <see cref="Click"/> or <see cref="InvokeClick"/>.</summary>
    public event Action? OnClick;

    /// <summary>The label child, once made by <see cref="SetLabel"/>.</summary>
    public UIText? Label { get; private set; }

    /// <summary>Sets the label's text, making a label that fills the button on first use.</summary>
    public UIText SetLabel(string text)
    {
        if (Label == null)
        {
            Label = Add(new UIText("Label"));
            Label.Stretch();
        }
        Label.Text = text;
        return Label;
    }

    /// <summary>Presses the button as a player would: only while it is interactable and shown. Returns whether it fired.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        Raise(OnClick);
        return true;
    }

    /// <summary>Raises the click event whatever the button's state, as code that fires a button's event does.</summary>
    public void InvokeClick() => Raise(OnClick);

    protected internal override void PointerClick() => Raise(OnClick);
}
