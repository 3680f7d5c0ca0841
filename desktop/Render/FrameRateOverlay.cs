using System.Globalization;
using Burrow.Desktop.Text;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The frame-rate corner: frames per second, frame time and the simulation's share of it,
/// averaged and rewritten twice a second so the text stays readable, into a buffer of its own.
/// </summary>
public sealed class FrameRateOverlay(TextPainter painter)
{
    public const float RefreshSeconds = 0.5f;

    private static readonly Color Back = new(0, 0, 0, 170);
    private static readonly Color Ink = new(240, 240, 240, 255);

    private readonly char[] text = new char[96];
    private double frameSeconds, stepSeconds, elapsed;
    private int frames, length;

    public ReadOnlySpan<char> Text => text.AsSpan(0, length);

    /// <summary>Adds one frame's real time and simulation time.</summary>
    public void Add(double frame, double step)
    {
        frameSeconds += frame;
        stepSeconds += step;
        elapsed += frame;
        frames++;
        if (elapsed < RefreshSeconds) return;
        length = Format(text, frames / elapsed, frameSeconds / frames * 1000.0, stepSeconds / frames * 1000.0);
        frameSeconds = stepSeconds = elapsed = 0;
        frames = 0;
    }

    /// <summary>Writes the corner's text into the buffer and returns its length; 0 (nothing shown) when it does not fit.</summary>
    public static int Format(Span<char> into, double fps, double frameMs, double stepMs)
    {
        // Piece by piece: an interpolated write boxes each figure until the JIT optimises it,
        // which at two calls a second takes a while.
        var n = 0;
        var fits = Number(into, ref n, fps, "F0") && Words(into, ref n, " fps  ")
            && Number(into, ref n, frameMs, "F1") && Words(into, ref n, " ms frame  ")
            && Number(into, ref n, stepMs, "F2") && Words(into, ref n, " ms sim");
        return fits ? n : 0;
    }

    private static bool Number(Span<char> into, ref int n, double value, string format)
    {
        if (!value.TryFormat(into[n..], out var written, format, CultureInfo.InvariantCulture)) return false;
        n += written;
        return true;
    }

    private static bool Words(Span<char> into, ref int n, string words)
    {
        if (!words.AsSpan().TryCopyTo(into[n..])) return false;
        n += words.Length;
        return true;
    }

    public void Draw(int height)
    {
        if (length == 0) return;
        var shown = Text;
        var size = MathF.Max(14f, height / 45f);
        var width = painter.Fonts.PickFace(size, false).Width(shown, size) + size;
        // The bottom left corner is the one the HUD leaves free.
        var top = height - 8 - size * 1.6f;
        Raylib.DrawRectangleRec(new Rectangle(8, top, width, size * 1.6f), Back);
        painter.DrawBox(shown, 8 + size * 0.5f, top, width, size * 1.6f, size, false, 0f, 0.5f, false, Ink, 0f, Back);
    }
}
