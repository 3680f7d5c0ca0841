using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>
/// A text label. The host measures and draws it; the font size is in reference pixels and
/// <see cref="GetScreenFontSize"/> gives the window size. Texts let the pointer through by default.
/// </summary>
public sealed class UIText : UIElement
{
    private string text = "";
    private float fontSize = 36f;
    private float outlineWidth = 2f;
    private Vector4 color = UIColors.White;
    private Vector4 outlineColor = UIColors.Black;

    public UIText(string name = "Text", string text = "") : base(name) => Text = text;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public Vector4 Color { get => color; set => color = UIColors.Sanitize(value); }
    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    public bool Outline { get; set; }
    public Vector4 OutlineColor { get => outlineColor; set => outlineColor = UIColors.Sanitize(value); }

    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// The font size in window pixels, with the canvas scale and every local scale applied. A
    /// small window does not shrink it below the canvas's <see cref="Canvas.MinTextPixels"/>
    /// (the text may then crowd its box); local scales, such as a pop-in, still apply on top.
    /// </summary>
    public float GetScreenFontSize() => fontSize * TextScale();

    public float GetScreenOutlineWidth() => outlineWidth * TextScale();

    private float TextScale()
    {
        var scale = MathF.Abs(ResolvedScale.Y);
        var canvas = Canvas;
        if (canvas == null || !(fontSize > 0f) || !(canvas.ScaleFactor > 0f)) return scale;
        var canvasScale = canvas.ScaleFactor;
        var floor = MathF.Min(fontSize, canvas.MinTextPixels) / fontSize;
        return canvasScale >= floor ? scale : scale / canvasScale * floor;
    }

    /// <summary>Colour with its alpha times the resolved alpha.</summary>
    public Vector4 DrawColor
    {
        get
        {
            var c = color;
            c.W *= ResolvedAlpha;
            return c;
        }
    }

    public Vector4 DrawOutlineColor
    {
        get
        {
            var c = outlineColor;
            c.W *= ResolvedAlpha;
            return c;
        }
    }
}
