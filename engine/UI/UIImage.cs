using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right (anything else counts as Left),
/// vertical fills Top or Bottom (anything else counts as Bottom), radial fills start at any of the four.
/// </summary>
public enum FillOrigin { Left, Right, Top, Bottom }

/// <summary>
/// A coloured rectangle, optionally with a sprite (named by a string the host resolves), a fill
/// amount for bars and cooldown wheels, and rounded corners.
/// </summary>
public class UIImage : UIElement
{
    private Vector4 color = UIColors.White;
    private float fillAmount = 1f;
    private float cornerRadius;
    private float spriteAspect;

    public UIImage(string name = "Image") : base(name) => BlocksPointer = true;

    /// <summary>RGBA 0..1, multiplied with the sprite.</summary>
    public Vector4 Color { get => color; set => color = UIColors.Sanitize(value); }

    /// <summary>The sprite's name, or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>0..1; values outside are clamped, NaN counts as 0. Below 1 the image is cut by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills only: sweep clockwise (on screen) from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    public bool IsPartlyFilled => fillAmount < 1f;

    /// <summary>Keep the sprite's proportions inside the rectangle (needs <see cref="SpriteAspect"/>).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's width over its height; 0 while unknown. Set by whoever knows the sprite.</summary>
    public float SpriteAspect
    {
        get => spriteAspect;
        set => spriteAspect = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times the resolved alpha.</summary>
    public virtual Vector4 DrawColor
    {
        get
        {
            var c = color;
            c.W *= ResolvedAlpha;
            return c;
        }
    }

    /// <summary>The screen rectangle the sprite covers: the element's, or the largest one of the sprite's proportions centred in it.</summary>
    public UIRect GetDrawScreenRect()
    {
        var r = GetScreenRect();
        if (!PreserveAspect || spriteAspect <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > spriteAspect)
        {
            var w = r.Height * spriteAspect;
            return new UIRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / spriteAspect;
        return new UIRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>Linear fills: the filled part of the draw rectangle (the whole of it for radial fills).</summary>
    public UIRect GetFillScreenRect()
    {
        var r = GetDrawScreenRect();
        var uv = GetFillUvRect();
        return new UIRect(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height, uv.Width * r.Width, uv.Height * r.Height);
    }

    /// <summary>Linear fills: the filled part of the sprite, 0..1 with a top-left origin.</summary>
    public UIRect GetFillUvRect()
    {
        var f = fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == FillOrigin.Right => new UIRect(1f - f, 0f, f, 1f),
            FillMethod.Horizontal => new UIRect(0f, 0f, f, 1f),
            FillMethod.Vertical when FillOrigin == FillOrigin.Top => new UIRect(0f, 0f, 1f, f),
            FillMethod.Vertical => new UIRect(0f, 1f - f, 1f, f),
            _ => new UIRect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Radial fills: start angle in degrees clockwise from straight up on screen.</summary>
    public float FillStartAngle => FillOrigin switch
    {
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        FillOrigin.Left => 270f,
        _ => 0f,
    };

    /// <summary>Radial fills: the swept angle in degrees, positive clockwise on screen.</summary>
    public float FillSweep => 360f * fillAmount * (FillClockwise ? 1f : -1f);

    /// <summary>Corner radius in window pixels, no more than half the shorter side.</summary>
    public float GetScreenCornerRadius()
    {
        var r = GetDrawScreenRect();
        var s = ResolvedScale;
        var radius = cornerRadius * MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        return MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
    }
}
