using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// Small white textures made in code for camera-facing quads: a crisp disc, a soft disc that
/// fades to its rim (blob shadows) and a shaded ball. Tinted by the vertex colour when drawn.
/// </summary>
public sealed unsafe class BillboardTextures : IDisposable
{
    public const int Size = 64;

    private bool disposed;

    private BillboardTextures(Texture2D disc, Texture2D soft, Texture2D ball)
    {
        Disc = disc;
        Soft = soft;
        Ball = ball;
    }

    public Texture2D Disc { get; }
    public Texture2D Soft { get; }
    public Texture2D Ball { get; }

    public static BillboardTextures Create() => new(
        Make(static (d, _, _) => (1f, Edge(d))),
        Make(static (d, _, _) => (1f, Math.Clamp((1f - d) / 0.45f, 0f, 1f))),
        Make(static (d, x, y) =>
        {
            // Lit from the top left, like the sun over the shoulder of the camera.
            var light = Math.Clamp(0.55f + 0.45f * (-x - y) * 0.7071f + 0.25f * (1f - d * d), 0.35f, 1f);
            return (light, Edge(d));
        }));

    /// <summary>An anti-aliased rim about one texel wide.</summary>
    private static float Edge(float d) => Math.Clamp((1f - d) * Size * 0.5f, 0f, 1f);

    private static Texture2D Make(Func<float, float, float, (float shade, float alpha)> pixel)
    {
        var data = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size * 2f - 1f;
                var v = (y + 0.5f) / Size * 2f - 1f;
                var d = MathF.Sqrt(u * u + v * v);
                var (shade, alpha) = pixel(d, u, v);
                var s = (byte)MathF.Round(shade * 255f);
                data[y * Size + x] = new Color(s, s, s, (byte)MathF.Round(alpha * 255f));
            }
        fixed (Color* p = data)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image); // copies to the GPU
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(Soft);
        Raylib.UnloadTexture(Ball);
    }
}
