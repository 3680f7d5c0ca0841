using System.Globalization;
using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The look shared by the HUD's screens: dimmed backdrops, rounded cards, big buttons.</summary>
public static class HudStyle
{
    /// <summary>The dark see-through panel behind the counters.</summary>
    public static readonly Vector4 Panel = UIColors.Rgba(20, 24, 32, 190);
    public static readonly Vector4 Gold = UIColors.Rgba(255, 208, 96);
    public static readonly Vector4 Night = UIColors.Rgba(16, 20, 30);
    /// <summary>Opaque: a card over another screen (settings over pause) must hide it whole.</summary>
    public static readonly Vector4 Card = UIColors.Rgba(28, 33, 46);
    public static readonly Vector4 Dim = UIColors.Rgba(0, 0, 0, 170);
    public static readonly Vector4 Muted = UIColors.Rgba(190, 198, 214);
    public static readonly Vector4 Slate = UIColors.Rgba(96, 112, 140);
    public static readonly Vector4 Danger = UIColors.Rgba(255, 86, 64);
    public static readonly Vector4 BubbleColor = UIColors.Rgba(255, 255, 255, 235);
    public static readonly Vector4 BubbleText = UIColors.Rgba(30, 34, 44);

    /// <summary>A hidden full-screen backdrop that takes every click, with a centred card on it.</summary>
    public static UIPanel Screen(UIElement parent, string name, Vector2 cardSize, out UIPanel card)
    {
        var screen = parent.Add(new UIPanel(name) { Color = Dim });
        screen.Stretch();
        card = screen.Add(new UIPanel("Card") { Color = Card, CornerRadius = 32 });
        card.Place(UIAnchor.Center, Vector2.Zero, cardSize);
        screen.Visible = false;
        return screen;
    }

    public static UIText Text(UIElement parent, string name, string text, float size, Vector4 color, bool bold = false)
    {
        var t = parent.Add(new UIText(name, text) { FontSize = size, Color = color, Bold = bold, Outline = bold });
        return t;
    }

    /// <summary>A text on a line of its own, centred in the parent's width at a distance from its top.</summary>
    public static UIText Line(UIElement parent, string name, string text, float size, Vector4 color, float top, bool bold = false)
    {
        var t = Text(parent, name, text, size, color, bold);
        t.Place(UIAnchor.Top, new Vector2(0, top), new Vector2(parent.SizeDelta.X - 60, size * 1.5f));
        return t;
    }

    public static UIButton Button(UIElement parent, string name, string label, Vector4 color, Vector2 size, float fontSize = 44)
    {
        var b = Tile(parent, name, color, size);
        var text = b.SetLabel(label);
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = Night;
        return b;
    }

    /// <summary>A rounded button without a label: lighter when hovered, darker when pressed.</summary>
    public static UIButton Tile(UIElement parent, string name, Vector4 color, Vector2 size, float hoverLight = 0.25f) =>
        parent.Add(new UIButton(name)
        {
            CornerRadius = 22,
            NormalColor = color,
            HoverColor = Vector4.Lerp(color, UIColors.White, hoverLight),
            PressedColor = Vector4.Lerp(color, UIColors.Black, 0.2f),
            SizeDelta = size,
        });

    /// <summary>A hidden white speech bubble with dark wrapped text.</summary>
    public static UIPanel Bubble(UIElement parent, string name, string text, UIAnchor anchor, Vector2 position, Vector2 size)
    {
        var bubble = parent.Add(new UIPanel(name) { Color = BubbleColor, CornerRadius = 24, BlocksPointer = false });
        bubble.Place(anchor, position, size);
        var t = bubble.Add(new UIText("Text", text) { FontSize = 34, Color = BubbleText, WordWrap = true });
        t.Stretch(30, 16, 30, 16);
        bubble.Visible = false;
        return bubble;
    }

    /// <summary>A thin bar that code fills; the pointer cannot drag it.</summary>
    public static UISlider Bar(string name, Vector4 fill, Vector4 back, Vector2 size)
    {
        var s = new UISlider(name) { MinValue = 0, MaxValue = 1, Value = 0, Interactable = false, BlocksPointer = false, Color = back, DisabledColor = UIColors.White, CornerRadius = 8, SizeDelta = size };
        s.Fill.Color = fill;
        s.Fill.CornerRadius = 8;
        s.Handle.Visible = false;
        return s;
    }

    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
