using Raylib_cs;

namespace Burrow.Desktop.Text;

/// <summary>
/// A loaded font with its glyph advances read out once, so text is measured in managed code
/// the way raylib lays it out (advance × size / base size, no extra spacing) without a native
/// call or a string per measurement.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly float[] latin = new float[256];
    private readonly Dictionary<int, float> others = new();
    private readonly float fallback;

    public FontFace(Font font)
    {
        Font = font;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var advance = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            if ((uint)g.Value < (uint)latin.Length) latin[g.Value] = advance;
            else others[g.Value] = advance;
        }
        fallback = latin['?'];
    }

    public Font Font { get; }
    public int BaseSize { get; }

    /// <summary>Advance of one character at the base size.</summary>
    public float Advance(char c)
    {
        if (c < latin.Length)
        {
            var a = latin[c];
            return a > 0f || c == '\0' ? a : fallback;
        }
        return others.TryGetValue(c, out var v) ? v : fallback;
    }

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var sum = 0f;
        foreach (var c in text) sum += Advance(c);
        return sum * size / BaseSize;
    }

    /// <summary>A measure of this face at one pixel size, for <see cref="TextLayout"/>.</summary>
    public readonly struct Measure(FontFace face, float size) : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text) => face.Width(text, size);
    }
}
