using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>Saves what has been drawn this frame as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call between the last draw and the end of the frame: the pending batch is flushed and
    /// the back buffer read before it is presented (after presenting, its content is undefined).
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder for {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full} ({image.Width}x{image.Height}).");
        else Log.Error($"Could not write the screenshot to {full}.");
        return ok;
    }
}
