namespace Burrow.Engine.UI;

/// <summary>An on/off switch: a box image with a checkmark child that shows while on. A click flips it.</summary>
public sealed class UIToggle : UISelectable
{
    private bool isOn;

    public UIToggle(string name = "Toggle", bool isOn = false) : base(name)
    {
        Checkmark = Add(new UIImage("Checkmark") { BlocksPointer = false });
        Checkmark.Stretch(8, 8, 8, 8);
        this.isOn = isOn;
        Checkmark.Visible = isOn;
    }

    public UIImage Checkmark { get; }

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            Raise(OnValueChanged, value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark.Visible = value;
    }

    /// <summary>Flips it as a player would: only while interactable and shown. Returns whether it flipped.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        IsOn = !isOn;
        return true;
    }

    protected internal override void PointerClick() => IsOn = !isOn;
}
