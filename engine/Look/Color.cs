/*
 * Holds colours as four unclamped floats and converts them to and from bytes, hex text and
 * Vector4. Hex text is parsed into one packed integer, split into bytes and divided by 255; the
 * way out clamps, rounds and packs the channels in the same red-first order. Arithmetic and
 * blending work on the raw floats, so values outside 0..1 survive until a byte conversion or an
 * explicit clamp. Methods return new values and leave their operands unchanged.
 */
using System.Globalization;
using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>
/// An RGBA colour with float channels, nominally 0..1 (emission may go above 1).
/// Equality is exact; use <see cref="Approximately"/> where the game compares colours
/// with the usual tolerance (squared distance below 1e-10).
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Squared, so it stands for a distance of 1e-5, far finer than one byte step of about 0.0039.
    /// </summary>
    public const float EqualityToleranceSquared = 1e-10f;

    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Orange => new(1f, 0.5f, 0f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly byte R8 => ToByte(R);
    public readonly byte G8 => ToByte(G);
    public readonly byte B8 => ToByte(B);
    public readonly byte A8 => ToByte(A);

    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public readonly uint ToRgba32() => (uint)R8 << 24 | (uint)G8 << 16 | (uint)B8 << 8 | A8;

    /// <summary>Parses "RGB", "RGBA", "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out var c)) throw new FormatException($"'{hex}' is not a hex colour.");
        return c;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        // Every failing path leaves this value: transparent black, equal to Clear.
        color = default;
        if (string.IsNullOrEmpty(hex)) return false;
        var s = hex.AsSpan();
        if (s[0] == '#') s = s[1..];
        // The hex specifier admits no sign or "0x" prefix. A lone '#' leaves an empty span, which
        // fails here, as does a value too large for 32 bits.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (s.Length)
        {
            // Appends an opaque alpha nibble: "F80" becomes 0xF80F, then bytes 255, 136, 0, 255.
            case 3: v = v << 4 | 0xF; goto case 4;
            case 4:
                // Each nibble doubles into a byte: F → FF.
                color = FromBytes(Nibble(v, 3), Nibble(v, 2), Nibble(v, 1), Nibble(v, 0));
                return true;
            // Appends an opaque alpha byte, so 0x336699 becomes 0x336699FF.
            case 6: v = v << 8 | 0xFF; goto case 8;
            case 8:
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            // Valid digits of another length, such as "12345", parse as a number but are refused
            // here.
            default: return false;
        }
    }

    /// <summary>"RRGGBBAA" without a '#'.</summary>
    public readonly string ToHex() => ToRgba32().ToString("X8", CultureInfo.InvariantCulture);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.5 gives 1.5. Alpha is blended like the
    /// other channels.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Returns a copy, so the caller must store the result, as Material.Alpha does.
    /// </summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Color Clamped() =>
        new(Math.Clamp(R, 0f, 1f), Math.Clamp(G, 0f, 1f), Math.Clamp(B, 0f, 1f), Math.Clamp(A, 0f, 1f));

    public static bool Approximately(Color a, Color b) => ((Vector4)a - (Vector4)b).LengthSquared() < EqualityToleranceSquared;

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The operators work on alpha too and do not clamp: White - Black has alpha 0, and White * 0.5
    /// is half transparent.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    public static Color operator *(float s, Color a) => a * s;

    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Clamping first keeps the cast in byte range, so emission above 1 becomes 255. Rounding sends
    /// midpoints to the even number: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    private static byte Nibble(uint v, int index)
    {
        // Index 0 is the lowest four bits, so in a four-digit value red is index 3.
        var n = (byte)((v >> (index * 4)) & 0xF);
        return (byte)(n << 4 | n);
    }
}
