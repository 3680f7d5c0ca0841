using System.Globalization;
using Burrow.Desktop.Text;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The frame-rate corner: frames per second, frame time and the simulation's share of it,
/// averaged and rewritten twice a second so the text stays readable (and allocates only then).
/// </summary>
public sealed class FrameRateOverlay(TextPainter painter)
{
    public const float RefreshSeconds = 0.5f;

    private static readonly Color Back = new(0, 0, 0, 170);
    private static readonly Color Ink = new(240, 240, 240, 255);

    private double frameSeconds, stepSeconds, elapsed;
    private int frames;
    private string text = "";

    public string Text => text;

    /// <summary>Adds one frame's real time and simulation time.</summary>
    public void Add(double frame, double step)
    {
        frameSeconds += frame;
        stepSeconds += step;
        elapsed += frame;
        frames++;
        if (elapsed < RefreshSeconds) return;
        text = Format(frames / elapsed, frameSeconds / frames * 1000.0, stepSeconds / frames * 1000.0);
        frameSeconds = stepSeconds = elapsed = 0;
        frames = 0;
    }

    public static string Format(double fps, double frameMs, double stepMs) =>
        string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps  {frameMs:F1} ms frame  {stepMs:F2} ms sim");

    public void Draw(int height)
    {
        if (text.Length == 0) return;
        var size = MathF.Max(14f, height / 45f);
        var width = painter.Fonts.PickFace(size, false).Width(text, size) + size;
        // The bottom left corner is the one the HUD leaves free.
        var top = height - 8 - size * 1.6f;
        Raylib.DrawRectangleRec(new Rectangle(8, top, width, size * 1.6f), Back);
        painter.DrawBox(text, 8 + size * 0.5f, top, width, size * 1.6f, size, false, 0f, 0.5f, false, Ink, 0f, Back);
    }
}
