using Burrow.Desktop.Render;
using Burrow.Desktop.Text;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Settings;
using Game;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// A damaged designer file, shown in the window (file, field, fault) in place of the game
/// until the player closes it; the run then ends with <see cref="ExitStatus"/>. Also written
/// to the log, so a run without a display still says what is wrong.
/// </summary>
public static class ContentErrorWindow
{
    public const int ExitStatus = 1;
    public const string Heading = "The game data is damaged";

    private static readonly Color Panel = new(12, 16, 22, 235);
    private static readonly Color Fault = new(255, 150, 130, 255);

    /// <summary>The lines the window shows, top to bottom.</summary>
    public static string[] Lines(ContentException error) =>
    [
        Heading,
        "File: content/" + error.File,
        "Field: " + error.Field,
        "Fault: " + error.Problem,
        "Mend or restore the file, then start the game again. Press Escape or close the window to quit.",
    ];

    /// <summary>Opens a window of its own when <paramref name="window"/> is null; returns the exit status.</summary>
    public static int Run(ContentException error, HostOptions options, PlayerSettings settings, HostWindow? window = null)
    {
        Log.Error($"{Heading}: {error.Message}");
        using var own = window == null
            ? HostWindow.Open(options.Width ?? settings.WindowWidth, options.Height ?? settings.WindowHeight, null, settings.FullScreen, new Clock(), options.Uncapped)
            : null;
        var shown = window ?? own;
        if (shown == null) return ExitStatus;

        using var fonts = FontSet.Load(Path.Combine(GameHost.AssetsFolder, "fonts"));
        var painter = new TextPainter(fonts);
        var lines = Lines(error);
        var frames = 0;
        while (!shown.CloseRequested && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            var last = options.Frames is int budget && frames + 1 >= budget;
            Raylib.BeginDrawing();
            Draw(painter, lines, shown.Width, shown.Height);
            if (last && options.ScreenshotPath != null) ScreenCapture.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            frames++;
            if (last) break;
        }
        return ExitStatus;
    }

    private static void Draw(TextPainter painter, string[] lines, int width, int height)
    {
        Raylib.ClearBackground(TitleCard.Sky);
        var margin = width * 0.08f;
        var boxWidth = width - 2 * margin;
        Raylib.DrawRectangle((int)margin, (int)(height * 0.18f), (int)boxWidth, (int)(height * 0.5f), Panel);
        var size = Math.Max(16f, height * 0.034f);
        var y = height * 0.22f;
        for (var i = 0; i < lines.Length; i++)
        {
            var heading = i == 0;
            var lineSize = heading ? size * 1.6f : size;
            var color = heading ? TitleCard.TitleColor : i == 3 ? Fault : TitleCard.SubtitleColor;
            var pad = width * 0.03f;
            var boxHeight = lineSize * TextPainter.LineSpacing * 3;
            painter.DrawBox(lines[i], margin + pad, y, boxWidth - 2 * pad, boxHeight, lineSize, heading, 0f, 0f, wrap: true, color, 0f, default);
            y += heading ? lineSize * 2f : lineSize * (i == 3 ? 3.2f : 1.9f);
        }
    }
}
