using System.Globalization;

namespace Game;

/// <summary>The short form of big numbers the HUD shows: 999, 1.5K, 1.23M, then aa, ab … past T.</summary>
public static class CalcUtils
{
    public static readonly IReadOnlyDictionary<int, string> units = new Dictionary<int, string>
    {
        [0] = "",
        [1] = "K",
        [2] = "M",
        [3] = "B",
        [4] = "T",
    };

    public const int charA = 'a';

    public static string FormatNumberLong(long value)
    {
        if (value <= 0) return "0";
        // Money below a thousand changes with every coin: those texts come from a cache.
        if (value < 1000) return Burrow.Engine.UI.NumberText.Of((int)value);
        var hundredths = Thousands(value, out var k);
        return ((decimal)hundredths / 100).ToString("0.##", CultureInfo.InvariantCulture) + Unit(k);
    }

    /// <summary>
    /// One number for what <see cref="FormatNumberLong"/> shows, equal for values that read the
    /// same (1230 to 1239 all read 1.23K), so a counter formats only when its text changes.
    /// </summary>
    public static long ShownValue(long value)
    {
        if (value <= 0) return 0;
        if (value < 1000) return value;
        // Hundredths stay below 100 000, so the unit's count can sit above them.
        var hundredths = Thousands(value, out var k);
        return k * 100_000L + hundredths;
    }

    /// <summary>The value in whole hundredths of its unit, 1000^k.</summary>
    private static long Thousands(long value, out int k)
    {
        // Counted in whole thousands rather than by a logarithm, which lands just short at 10^6, 10^9 …
        k = 0;
        var scale = 1L;
        while (value / scale >= 1000) { scale *= 1000; k++; }
        // In whole hundredths, so 1150 is 1.15K exactly and never 1.14K by a binary fraction.
        return value / (scale / 100);
    }

    public static string FormatNumberFloat(float value)
    {
        if (!(value >= 1f)) return "0";
        var k = 0;
        double v = value;
        while (v >= 1000) { v /= 1000; k++; }
        // The nudge keeps 1.15 from flooring to 1.14 through its binary form.
        return (Math.Floor(v * 100 + 1e-6) / 100).ToString("0.##", CultureInfo.InvariantCulture) + Unit(k);
    }

    /// <summary>The suffix of 1000^k.</summary>
    public static string Unit(int k)
    {
        if (k < units.Count) return units[k];
        var n = k - units.Count;
        return new string([(char)(charA + n / 26), (char)(charA + n % 26)]);
    }
}
