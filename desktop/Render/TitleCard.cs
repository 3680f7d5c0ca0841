/*
 * Paints a sky gradient over a flat ground, then two centred lines of text, all placed from the
 * window size passed to each Draw. The native texts live as long as the card, so Draw must not
 * follow Dispose.
 */
using System.Numerics;
using Burrow.Desktop.Text;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The backdrop and title shown while a scene has nothing of its own to draw. Sizes follow
/// the window height so the card reads the same at 720p and 1080p.
/// </summary>
public sealed unsafe class TitleCard : IDisposable
{
    public static readonly Color Sky = new(24, 34, 46, 255);
    public static readonly Color Horizon = new(46, 70, 62, 255);
    public static readonly Color Ground = new(88, 72, 48, 255);
    public static readonly Color TitleColor = new(240, 208, 120, 255);
    public static readonly Color SubtitleColor = new(200, 210, 220, 255);

    private readonly FontSet fonts;
    private readonly NativeText title = new("Burrow Siege");
    private readonly NativeText subtitle;

    public TitleCard(FontSet fonts, string subtitle)
    {
        this.fonts = fonts;
        this.subtitle = new NativeText(subtitle);
    }

    public void Draw(int width, int height)
    {
        // At height 720 the ground starts at 518 and takes the remaining 202 rows, leaving no gap.
        var groundTop = (int)(height * 0.72f);
        Raylib.DrawRectangleGradientV(0, 0, width, groundTop, Sky, Horizon);
        Raylib.DrawRectangle(0, groundTop, width, height - groundTop, Ground);

        var titleSize = height * 0.12f;
        DrawCentred(title, fonts.Pick(titleSize, bold: true), titleSize, width, height * 0.34f, TitleColor);
        // Below a height of 400 the subtitle stops shrinking, at size 14.
        var subSize = Math.Max(14f, height * 0.035f);
        DrawCentred(subtitle, fonts.Pick(subSize), subSize, width, height * 0.34f + titleSize * 1.15f, SubtitleColor);
    }

    private static void DrawCentred(NativeText text, Font font, float size, int width, float y, Color color)
    {
        // Measuring and drawing must use the same spacing, or the text sits off centre.
        var spacing = size / 64f;
        var measured = Raylib.MeasureTextEx(font, text.Pointer, size, spacing);
        Raylib.DrawTextEx(font, text.Pointer, new Vector2((width - measured.X) * 0.5f, y), size, spacing, color);
    }

    public void Dispose()
    {
        // Only the texts made here are released; the font set came from the caller.
        title.Dispose();
        subtitle.Dispose();
    }
}
