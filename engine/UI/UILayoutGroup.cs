namespace Burrow.Engine.UI;

/// <summary>
/// Base of the containers that place their children. A layout group sets the rectangle of each
/// visible child (hidden ones and those with <see cref="UIElement.IgnoreLayout"/> take no room);
/// the children's own anchors and positions are then ignored, while their pivot and scale still
/// apply, so a scaled child grows about its pivot without pushing its neighbours.
/// </summary>
public abstract class UILayoutGroup : UIElement
{
    private UIPadding padding;
    private HorizontalAlign childHorizontalAlign = HorizontalAlign.Left;
    private VerticalAlign childVerticalAlign = VerticalAlign.Top;

    protected UILayoutGroup(string name) : base(name) { }

    public UIPadding Padding { get => padding; set { padding = value; MarkLayoutDirty(); } }

    /// <summary>Where the block of children sits inside the padded rectangle.</summary>
    public HorizontalAlign ChildHorizontalAlign { get => childHorizontalAlign; set { childHorizontalAlign = value; MarkLayoutDirty(); } }
    public VerticalAlign ChildVerticalAlign { get => childVerticalAlign; set { childVerticalAlign = value; MarkLayoutDirty(); } }

    private protected sealed override void ArrangeChildren(in UIRect ownRect)
    {
        var list = ChildList;
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.driven = false;
            if (Takes(c)) count++;
        }
        if (count > 0) Arrange(ownRect.Inset(padding), count);
    }

    /// <summary>Places the <paramref name="count"/> children that take part, in tree order, inside the padded rectangle.</summary>
    private protected abstract void Arrange(in UIRect inner, int count);

    private protected static bool Takes(UIElement child) => child.VisibleSelf && !child.IgnoreLayout;

    private protected static void Place(UIElement child, UIRect rect)
    {
        child.driven = true;
        child.drivenRect = rect;
    }

    private protected float HorizontalFactor => AlignFactor.Of(childHorizontalAlign);
    private protected float VerticalFactor => AlignFactor.Of(childVerticalAlign);

    private protected static float Size(float f) => float.IsFinite(f) && f > 0f ? f : 0f;
}
