using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// One widget of the off-screen display on the HUD canvas: a tinted sprite with a distance
/// text under it. It is in use exactly while it is shown; switching it off hands it back to
/// the pool it came from.
/// </summary>
public sealed class Indicator
{
    public const string MetreSuffix = " m";
    private const int CachedMetres = 2000;

    // Distances are shown many times a second; each text is made once.
    private static readonly string?[] metreTexts = new string?[CachedMetres];

    private readonly IndicatorPool? pool;
    private int shownMetres = -1;

    public IndicatorType Type { get; }
    public UIImage Image { get; }
    public UIText DistanceText { get; }
    public bool IsActive => Image.Visible;

    /// <summary>A widget of the template under the parent, switched off. The parent must span the whole canvas.</summary>
    public Indicator(IndicatorTemplate template, UIElement parent, IndicatorPool? pool = null)
    {
        this.pool = pool;
        Type = template.type;
        Image = parent.Add(new UIImage(template.type + "Indicator") { Sprite = template.sprite, BlocksPointer = false, Visible = false });
        Image.AnchorMin = Image.AnchorMax = Vector2.Zero;
        Image.Pivot = new Vector2(0.5f);
        Image.SizeDelta = template.size;
        DistanceText = Image.Add(new UIText("Distance") { FontSize = template.fontSize, Bold = true, Outline = true, WordWrap = false });
        DistanceText.Place(UIAnchor.Bottom, new Vector2(0f, template.fontSize * 1.2f), new Vector2(template.size.X * 3f, template.fontSize * 1.4f));
    }

    public void Activate(bool on)
    {
        if (Image.Visible == on) return;
        Image.Visible = on;
        if (!on) pool?.Free(this);
    }

    /// <summary>Puts the widget's centre on a window point.</summary>
    public void Place(Canvas canvas, Vector2 screenPoint) => Image.AnchoredPosition = canvas.ScreenToCanvas(screenPoint);

    /// <summary>Where the widget's centre is, in window pixels.</summary>
    public Vector2 ScreenPosition => Image.GetScreenPosition();

    /// <summary>Degrees counter-clockwise on screen, as angles are measured with y up.</summary>
    public void SetRotation(float degrees) => Image.Rotation = -degrees;

    public void SetImageColor(Vector4 color) => Image.Color = color;

    /// <summary>A distance d ≥ 0 as whole metres, rounded down, and " m"; nothing for a negative one.</summary>
    public void SetDistanceText(float distance)
    {
        var metres = distance >= 0f ? (int)MathF.Min(MathF.Floor(distance), int.MaxValue) : -1;
        if (metres == shownMetres) return;
        shownMetres = metres;
        DistanceText.Text = MetresText(metres);
    }

    public static string MetresText(int metres)
    {
        if (metres < 0) return "";
        if (metres >= CachedMetres) return metres + MetreSuffix;
        return metreTexts[metres] ??= metres + MetreSuffix;
    }
}
