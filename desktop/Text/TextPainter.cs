using System.Numerics;
using Raylib_cs;

namespace Burrow.Desktop.Text;

/// <summary>
/// Draws text with the shipped fonts: laid out in a box (wrapped, aligned) or centred on a
/// point, with an optional outline drawn as eight offset copies under the text. Positions are
/// snapped to whole pixels so the glyphs stay sharp.
/// </summary>
public sealed unsafe class TextPainter(FontSet fonts)
{
    /// <summary>Baseline-to-baseline distance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.08f;
    /// <summary>Outlines thinner than this many pixels are left out.</summary>
    public const float MinOutline = 0.6f;

    private static readonly Vector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly Utf8Buffer utf8 = new();
    private readonly List<TextLine> lines = new();

    public FontSet Fonts => fonts;

    /// <summary>Text inside a box; <paramref name="alignX"/>, <paramref name="alignY"/> are 0 (left/top) to 1 (right/bottom).</summary>
    public void DrawBox(ReadOnlySpan<char> text, float x, float y, float width, float height, float size, bool bold,
        float alignX, float alignY, bool wrap, Color color, float outline, Color outlineColor)
    {
        if (text.Length == 0 || size < 1f || color.A == 0) return;
        var face = fonts.PickFace(size, bold);
        TextLayout.Wrap(text, width, wrap, new FontFace.Measure(face, size), lines);
        var lineHeight = size * LineSpacing;
        var total = lineHeight * (lines.Count - 1) + size;
        var top = y + (height - total) * alignY;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var left = x + (width - line.Width) * alignX;
            DrawLine(text.Slice(line.Start, line.Length), face.Font, new Vector2(left, top + i * lineHeight), size, color, outline, outlineColor);
        }
    }

    /// <summary>One line centred on a point (world labels).</summary>
    public void DrawCentred(string text, Vector2 centre, float size, bool bold, Color color, float outline, Color outlineColor)
    {
        if (text.Length == 0 || size < 1f) return;
        var face = fonts.PickFace(size, bold);
        var w = face.Width(text, size);
        DrawLine(text, face.Font, centre - new Vector2(w, size) * 0.5f, size, color, outline, outlineColor);
    }

    private void DrawLine(ReadOnlySpan<char> text, Font font, Vector2 at, float size, Color color, float outline, Color outlineColor)
    {
        var p = utf8.Set(text);
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        if (outline >= MinOutline && outlineColor.A > 0)
            foreach (var d in outlineDirections)
                Raylib.DrawTextEx(font, p, at + d * outline, size, 0f, outlineColor);
        Raylib.DrawTextEx(font, p, at, size, 0f, color);
    }
}
