using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Text;

/// <summary>
/// The shipped typeface, regular and bold, each rasterised at two base sizes. Text is drawn
/// from the base size nearest above what is asked for, so it is downscaled (crisp), never
/// blown up (blurry).
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int LargeBase = 64, SmallBase = 32;
    public const string RegularFile = "DejaVuSans.ttf", BoldFile = "DejaVuSans-Bold.ttf";

    private readonly FontFace regularLarge, regularSmall, boldLarge, boldSmall;
    private readonly bool owned;
    private bool disposed;

    private FontSet(Font regularLarge, Font regularSmall, Font boldLarge, Font boldSmall, bool owned)
    {
        this.regularLarge = new FontFace(regularLarge);
        this.regularSmall = new FontFace(regularSmall);
        this.boldLarge = new FontFace(boldLarge);
        this.boldSmall = new FontFace(boldSmall);
        this.owned = owned;
    }

    /// <summary>The font to draw text of a pixel height with.</summary>
    public Font Pick(float pixelSize, bool bold = false) => PickFace(pixelSize, bold).Font;

    /// <summary>The font with its measurements, for text of a pixel height.</summary>
    public FontFace PickFace(float pixelSize, bool bold = false) =>
        UsesSmallBase(pixelSize) ? (bold ? boldSmall : regularSmall) : (bold ? boldLarge : regularLarge);

    /// <summary>Up to the small base size, plus a little: a slight upscale still looks sharp.</summary>
    public static bool UsesSmallBase(float pixelSize) => pixelSize <= SmallBase * 1.1f;

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x20AC, 0x2605, 0x2665]);
        return list.ToArray();
    }

    /// <summary>Loads the fonts after the window exists; falls back to raylib's built-in font when a file is missing.</summary>
    public static FontSet Load(string folder)
    {
        var regular = Path.Combine(folder, RegularFile);
        var bold = Path.Combine(folder, BoldFile);
        if (!File.Exists(regular) || !File.Exists(bold))
        {
            Log.Warning($"Fonts not found in {folder}; using the built-in font.");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, d, d, owned: false);
        }
        var codepoints = Codepoints();
        return new FontSet(
            LoadOne(regular, LargeBase, codepoints), LoadOne(regular, SmallBase, codepoints),
            LoadOne(bold, LargeBase, codepoints), LoadOne(bold, SmallBase, codepoints), owned: true);
    }

    private static Font LoadOne(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (!owned || disposed) return;
        disposed = true;
        Raylib.UnloadFont(regularLarge.Font);
        Raylib.UnloadFont(regularSmall.Font);
        Raylib.UnloadFont(boldLarge.Font);
        Raylib.UnloadFont(boldSmall.Font);
    }
}
