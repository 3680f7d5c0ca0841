using System.Numerics;
using RaylibColor = Raylib_cs.Color;

namespace Burrow.Desktop.Render;

/// <summary>Engine and UI colours (floats 0..1) to raylib's bytes, clamped.</summary>
public static class ColorConvert
{
    public static RaylibColor ToRaylib(Burrow.Engine.Look.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RaylibColor ToRaylib(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    /// <summary>A colour with its alpha scaled.</summary>
    public static RaylibColor Fade(RaylibColor c, float alpha) => new(c.R, c.G, c.B, Byte(c.A / 255f * alpha));

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(float.IsFinite(f) ? f : 0f, 0f, 1f) * 255f);
}
