/*
 * Paints one fixed text over a strip along the window's bottom edge, working out the layout from
 * the window size on each draw, so a resize needs no extra call.
 */
using Burrow.Desktop.Text;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>A line across the foot of the window for something the player must know all game long.</summary>
public sealed class NoticeBar(TextPainter painter, string text)
{
    public const string SecondCopy = "Another copy of Burrow Siege is using this data folder: this one plays without saving.";
    public const string Replaying = "Replay of a recorded run: the recording plays, your keys do not, and nothing of yours is saved.";

    private static readonly Color Back = new(120, 30, 24, 220);
    private static readonly Color Ink = new(255, 240, 220, 255);

    public string Text => text;

    public void Draw(int width, int height)
    {
        // Text scales with the window but stops shrinking below a height of about 538; at 1080 it
        // is 28.08, giving a 50-pixel bar that starts at 1030.
        var size = Math.Max(14f, height * 0.026f);
        var barHeight = (int)(size * 1.8f);
        var top = height - barHeight;
        Raylib.DrawRectangle(0, top, width, barHeight, Back);
        painter.DrawBox(text, 0, top, width, barHeight, size, bold: true, 0.5f, 0.5f, wrap: false, Ink, 0f, default);
    }
}
