namespace Burrow.Engine.UI;

/// <summary>
/// A row or column: children in tree order, each as long as its own SizeDelta along the axis,
/// <see cref="Spacing"/> apart. Across the axis a child keeps its SizeDelta, or fills the padded
/// rectangle with <see cref="StretchCrossAxis"/>.
/// </summary>
public abstract class UILinearLayout : UILayoutGroup
{
    private readonly bool horizontal;
    private float spacing;
    private bool stretchCrossAxis;

    private protected UILinearLayout(string name, bool horizontal) : base(name) => this.horizontal = horizontal;

    public float Spacing { get => spacing; set { spacing = float.IsFinite(value) ? value : 0f; MarkLayoutDirty(); } }

    public bool StretchCrossAxis { get => stretchCrossAxis; set { stretchCrossAxis = value; MarkLayoutDirty(); } }

    private protected override void Arrange(in UIRect inner, int count)
    {
        var list = ChildList;
        var total = spacing * (count - 1);
        for (var i = 0; i < list.Count; i++)
            if (Takes(list[i])) total += Size(horizontal ? list[i].SizeDelta.X : list[i].SizeDelta.Y);

        var along = horizontal
            ? inner.X + (inner.Width - total) * HorizontalFactor
            : inner.Y + (inner.Height - total) * VerticalFactor;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Takes(c)) continue;
            var size = c.SizeDelta;
            if (horizontal)
            {
                var w = Size(size.X);
                var h = stretchCrossAxis ? inner.Height : Size(size.Y);
                Place(c, new UIRect(along, inner.Y + (inner.Height - h) * VerticalFactor, w, h));
                along += w + spacing;
            }
            else
            {
                var h = Size(size.Y);
                var w = stretchCrossAxis ? inner.Width : Size(size.X);
                Place(c, new UIRect(inner.X + (inner.Width - w) * HorizontalFactor, along, w, h));
                along += h + spacing;
            }
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class UIHorizontalLayout : UILinearLayout
{
    public UIHorizontalLayout(string name = "HorizontalLayout") : base(name, horizontal: true) { }
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class UIVerticalLayout : UILinearLayout
{
    public UIVerticalLayout(string name = "VerticalLayout") : base(name, horizontal: false) { }
}
