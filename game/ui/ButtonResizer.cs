using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>A tab button that grows upward from its bottom edge when picked, the others back to size.</summary>
public sealed class ButtonResizer
{
    public const float SelectedScale = 1.2f;

    public readonly UIButton button;
    public readonly UIElement rectTransform;
    public readonly Vector2 originalScale;
    public readonly UILayoutGroup? layoutGroup;

    public ButtonResizer(UIButton button)
    {
        this.button = button;
        rectTransform = button;
        originalScale = button.LocalScale;
        layoutGroup = button.Parent as UILayoutGroup;
        button.OnClick += OnButtonClick;
    }

    public void OnButtonClick()
    {
        if (rectTransform.Parent is { } parent)
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i) is UIButton other) other.LocalScale = originalScale;
        rectTransform.LocalScale = originalScale * SelectedScale;
        // The bottom edge, y being down.
        rectTransform.Pivot = new Vector2(0.5f, 1f);
        layoutGroup?.MarkLayoutDirty();
    }
}
