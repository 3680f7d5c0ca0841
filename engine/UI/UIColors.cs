using System.Globalization;
using System.Numerics;

namespace Burrow.Engine.UI;

/// <summary>
/// UI colours are plain <see cref="Vector4"/> values: red, green, blue and alpha from 0 to 1,
/// alpha not premultiplied. A base-library type keeps the UI free of any other module's colour type.
/// </summary>
public static class UIColors
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);
    public static readonly Vector4 Clear = new(0, 0, 0, 0);
    public static readonly Vector4 Red = new(1, 0, 0, 1);
    public static readonly Vector4 Green = new(0, 1, 0, 1);
    public static readonly Vector4 Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Vector4 Gray = new(0.5f, 0.5f, 0.5f, 1);

    public static Vector4 Rgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    internal static Vector4 Sanitize(Vector4 c) =>
        Vector4.Clamp(new Vector4(Finite(c.X), Finite(c.Y), Finite(c.Z), Finite(c.W)), Vector4.Zero, Vector4.One);

    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
