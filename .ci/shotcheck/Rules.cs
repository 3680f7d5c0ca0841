using System.Globalization;
using System.Text.RegularExpressions;

namespace ShotCheck;

/// <summary>One check of a picture; returns null when it holds, else what is wrong.</summary>
public interface IRule
{
    string Describe();
    string? Check(Picture picture);
}

/// <summary>The picture has the expected size.</summary>
public sealed record SizeRule(int Width, int Height) : IRule
{
    public string Describe() => $"size {Width}x{Height}";

    public string? Check(Picture p) =>
        p.Width == Width && p.Height == Height ? null : $"is {p.Width}x{p.Height}, expected {Width}x{Height}";
}

/// <summary>No single colour covers more than a share of the picture (a blank or one-colour frame fails).</summary>
public sealed record NotUniformRule(double MaxShare) : IRule
{
    public string Describe() => $"no colour covers more than {MaxShare:P0}";

    public string? Check(Picture p)
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < p.Height; y++)
        for (var x = 0; x < p.Width; x++)
        {
            var (r, g, b) = p.At(x, y);
            var key = (r << 16) | (g << 8) | b;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var top = counts.MaxBy(kv => kv.Value);
        var share = (double)top.Value / (p.Width * p.Height);
        return counts.Count >= 2 && share <= MaxShare
            ? null
            : $"#{top.Key:X6} covers {share:P1} of the picture ({counts.Count} colours)";
    }
}

/// <summary>
/// At least (>=) or at most (<=) a share of the pixels in a region (fractions of the picture:
/// x0,y0,x1,y1) are within a tolerance of a colour. Written as
/// NAME:#RRGGBB~TOL@x0,y0,x1,y1>=SHARE, or with &lt;= for a colour that must stay out.
/// </summary>
public sealed record ColourRule(string Name, byte R, byte G, byte B, int Tolerance,
    double X0, double Y0, double X1, double Y1, double Share, bool AtMost = false) : IRule
{
    private static readonly Regex Pattern = new(
        @"^(?<name>[\w-]+):#(?<rgb>[0-9A-Fa-f]{6})(~(?<tol>\d+))?@(?<x0>[\d.]+),(?<y0>[\d.]+),(?<x1>[\d.]+),(?<y1>[\d.]+)(?<op>>=|<=)(?<share>[\d.]+)$");

    public static ColourRule Parse(string text)
    {
        var m = Pattern.Match(text);
        if (!m.Success) throw new FormatException($"'{text}' is not NAME:#RRGGBB~TOL@x0,y0,x1,y1>=SHARE (or <=SHARE)");
        double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        var rgb = Convert.ToInt32(m.Groups["rgb"].Value, 16);
        var rule = new ColourRule(m.Groups["name"].Value, (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb,
            m.Groups["tol"].Success ? int.Parse(m.Groups["tol"].Value, CultureInfo.InvariantCulture) : 24,
            D("x0"), D("y0"), D("x1"), D("y1"), D("share"), m.Groups["op"].Value == "<=");
        if (!(rule.X0 < rule.X1 && rule.Y0 < rule.Y1 && rule.X1 <= 1 && rule.Y1 <= 1))
            throw new FormatException($"'{text}': the region must be x0<x1, y0<y1 within 0..1");
        return rule;
    }

    public string Describe() =>
        $"{Name}: #{R:X2}{G:X2}{B:X2}±{Tolerance} covers at {(AtMost ? "most" : "least")} {Share:P2} of ({X0},{Y0})-({X1},{Y1})";

    public string? Check(Picture p)
    {
        int x0 = (int)(X0 * p.Width), x1 = Math.Max(x0 + 1, (int)(X1 * p.Width));
        int y0 = (int)(Y0 * p.Height), y1 = Math.Max(y0 + 1, (int)(Y1 * p.Height));
        var hits = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var (r, g, b) = p.At(x, y);
            if (Math.Abs(r - R) <= Tolerance && Math.Abs(g - G) <= Tolerance && Math.Abs(b - B) <= Tolerance) hits++;
        }
        var share = (double)hits / ((x1 - x0) * (y1 - y0));
        if (AtMost) return share <= Share ? null : $"covers {share:P2}";
        return share >= Share ? null : $"covers only {share:P2}";
    }
}
