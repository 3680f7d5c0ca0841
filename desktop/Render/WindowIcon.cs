using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>The window's icon: the same picture the desktop entry shows, shipped with the assets.</summary>
public static class WindowIcon
{
    public const string FileName = "icon.png";

    public static void Apply(string assetsFolder)
    {
        var path = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"The window icon {path} is missing.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
