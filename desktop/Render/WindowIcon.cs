using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>The window's icon, drawn in code: a burrow's dark mouth in the grass under a gold rim.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, new Color(255, 208, 96, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 6, new Color(143, 209, 111, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2 + 6, Size / 4, new Color(92, 64, 40, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2 + 8, Size / 5, new Color(24, 18, 14, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
