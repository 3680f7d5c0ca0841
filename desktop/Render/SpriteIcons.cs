/*
 * Draws a named icon in the largest square that fits the centre of a rectangle. Draw tries the
 * exact names first, then the indicator prefix, which goes to IndicatorIcons, then the skill
 * prefix, which goes to SkillIcons. A skill name without a glyph there still gets a tile, its
 * colour picked by a hash of the name. Any other name returns false with nothing drawn. Shapes are
 * layered by call order, and their colours go through Tint, which SkillIcons uses too.
 */
using System.Numerics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The game's sprites have no image files: the few known names are drawn as small vector
/// icons filling their rectangle, tinted by the image colour. Unknown names are left to the
/// caller (a plain rounded rectangle).
/// </summary>
public static class SpriteIcons
{
    /// <summary>
    /// Colours before tinting: an opaque white tint leaves them as they are, while a tint channel
    /// of 128 takes Gold's green from 196 to 98, as 196 × 128 / 255 is rounded down.
    /// </summary>
    private static readonly Color Gold = new(255, 196, 40, 255), GoldDark = new(196, 128, 16, 255), GoldLight = new(255, 240, 170, 255);
    private static readonly Color Gem = new(90, 200, 255, 255), GemLight = new(200, 240, 255, 255), GemDark = new(40, 120, 210, 255);
    private static readonly Color Bolt = new(255, 226, 60, 255);
    private static readonly Color HeartRed = new(232, 56, 72, 255);
    private static readonly Color Skin = new(255, 222, 186, 255), SkinLine = new(120, 80, 60, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    /// <summary>
    /// Indexed by the name's hash modulo the length, so adding, removing or reordering entries
    /// changes the colours of existing fallback tiles.
    /// </summary>
    private static readonly Color[] SkillColours =
        [new(232, 120, 48, 255), new(70, 160, 90, 255), new(64, 120, 210, 255), new(200, 70, 80, 255), new(150, 110, 200, 255), new(200, 170, 50, 255)];

    public const string SkillPrefix = "skill-";

    /// <summary>Draws the icon centred in the rectangle; false for a name it does not know.</summary>
    public static bool Draw(string name, Rectangle r, Color tint)
    {
        // The shorter side sets the scale, so icons keep their proportions: a 200 by 100 rectangle
        // gives a 100 pixel icon with 50 pixels free on either side.
        var s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Maps tile units to pixels, -0.5 to 0.5 across the square with y downwards, the same
        // units as SkillIcons.Pen.
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        switch (name)
        {
            case "coin":
                // Painted from the largest disc inwards: the face at 0.44 leaves a dark rim 0.06
                // wide, and the ring and highlight go on top.
                Raylib.DrawCircleV(c, s * 0.5f, Tint(GoldDark, tint));
                Raylib.DrawCircleV(c, s * 0.44f, Tint(Gold, tint));
                Raylib.DrawRing(c, s * 0.27f, s * 0.33f, 0f, 360f, 36, Tint(GoldDark, tint));
                Raylib.DrawCircleV(P(-0.17f, -0.17f), s * 0.07f, Tint(GoldLight, tint));
                return true;
            case "diamond":
                {
                    // These corners go straight to raylib, without the reordering that Pen.Tri
                    // does, so they must be listed counter-clockwise as seen on screen or the
                    // triangle is not filled.
                    Vector2 tl = P(-0.28f, -0.32f), tr = P(0.28f, -0.32f), right = P(0.46f, -0.08f), left = P(-0.46f, -0.08f), bottom = P(0f, 0.44f);
                    Raylib.DrawTriangle(tl, left, right, Tint(GemLight, tint));
                    Raylib.DrawTriangle(tl, right, tr, Tint(GemLight, tint));
                    Raylib.DrawTriangle(left, bottom, right, Tint(Gem, tint));
                    // Laid over the right half of the lower part, as the shaded facet.
                    Raylib.DrawTriangle(P(0f, -0.08f), bottom, right, Tint(GemDark, tint));
                    return true;
                }
            case "energy":
                // The two halves are the same triangle turned half round about the centre,
                // overlapping between y = -0.08 and 0.08.
                Raylib.DrawTriangle(P(0.14f, -0.5f), P(-0.3f, 0.08f), P(0.1f, 0.08f), Tint(Bolt, tint));
                Raylib.DrawTriangle(P(-0.1f, -0.08f), P(-0.14f, 0.5f), P(0.3f, -0.08f), Tint(Bolt, tint));
                return true;
            case "heart":
                {
                    var red = Tint(HeartRed, tint);
                    Raylib.DrawCircleV(P(-0.22f, -0.12f), s * 0.26f, red);
                    Raylib.DrawCircleV(P(0.22f, -0.12f), s * 0.26f, red);
                    // The top edge runs to 0.47, just within the circles' outer reach of 0.22 +
                    // 0.26 = 0.48, so its corners do not stick out.
                    Raylib.DrawTriangle(P(-0.47f, -0.04f), P(0f, 0.46f), P(0.47f, -0.04f), red);
                    Raylib.DrawCircleV(P(-0.25f, -0.19f), s * 0.07f, Tint(White, tint, 0.6f));
                    return true;
                }
            case "pause":
                {
                    var w = Tint(White, tint);
                    // The bars cover -0.3 to -0.1 and 0.1 to 0.3, leaving a gap as wide as a bar.
                    Raylib.DrawRectangleRounded(new Rectangle(P(-0.3f, -0.36f), s * 0.2f, s * 0.72f), 0.5f, 6, w);
                    Raylib.DrawRectangleRounded(new Rectangle(P(0.1f, -0.36f), s * 0.2f, s * 0.72f), 0.5f, 6, w);
                    return true;
                }
            case "hand":
                // The grown hand goes first in the line colour; the plain one then covers all but
                // a border of 0.035 of the icon's size. In the other order the outline would hide
                // the skin.
                DrawHand(c, s, Tint(SkinLine, tint), 0.035f);
                DrawHand(c, s, Tint(Skin, tint), 0f);
                return true;
            case "rifle":
                {
                    // A side view, tilted up: stock, body, barrel and grip on a light tile.
                    Raylib.DrawRectangleRounded(new Rectangle(P(-0.5f, -0.5f), s, s), 0.35f, 8, Tint(new Color(226, 232, 240, 255), tint));
                    var metal = Tint(new Color(52, 60, 78, 255), tint);
                    var wood = Tint(new Color(176, 112, 56, 255), tint);
                    // The stock has four sides, so it is split into two triangles along the
                    // diagonal from (-0.44, 0.02) to (-0.16, 0.06).
                    Raylib.DrawTriangle(P(-0.44f, 0.02f), P(-0.44f, 0.2f), P(-0.16f, 0.06f), wood);
                    Raylib.DrawTriangle(P(-0.44f, 0.02f), P(-0.16f, 0.06f), P(-0.16f, -0.08f), wood);
                    // Starts 0.02 before the stock ends and is painted over it, which hides the
                    // joint.
                    Raylib.DrawRectangleRounded(new Rectangle(P(-0.18f, -0.12f), s * 0.42f, s * 0.2f), 0.3f, 6, metal);
                    Raylib.DrawRectangleRounded(new Rectangle(P(0.22f, -0.09f), s * 0.24f, s * 0.09f), 0.5f, 6, metal);
                    Raylib.DrawRectangleRounded(new Rectangle(P(-0.04f, 0.06f), s * 0.11f, s * 0.22f), 0.4f, 6, wood);
                    Raylib.DrawRectangleRounded(new Rectangle(P(0.1f, 0.06f), s * 0.08f, s * 0.18f), 0.4f, 6, metal);
                    return true;
                }
            case "arrow":
                // Points up. White times the tint is the tint itself, so the caller's colour comes
                // out unchanged.
                Raylib.DrawTriangle(P(0f, -0.48f), P(-0.42f, 0.36f), P(0.42f, 0.36f), Tint(White, tint));
                return true;
        }
        // The answer is passed back as it is: a name with this prefix that IndicatorIcons refuses
        // does not go on to the skill fallback.
        if (name.StartsWith(IndicatorIcons.Prefix, StringComparison.Ordinal)) return IndicatorIcons.Draw(name, c, s, tint);
        if (!name.StartsWith(SkillPrefix, StringComparison.Ordinal)) return false;
        if (SkillIcons.Draw(name, c, s, tint)) return true;
        // The hash is never negative, so the remainder is a valid index, and a name keeps its
        // colour from run to run.
        var back = SkillColours[StableHash(name) % SkillColours.Length];
        // Same square and corner rounding as the tiles in SkillIcons, so known and unknown skills
        // line up side by side.
        Raylib.DrawRectangleRounded(new Rectangle(P(-0.5f, -0.5f), s, s), 0.35f, 8, Tint(back, tint));
        DrawStar(c, s * 0.32f, s * 0.14f, Tint(White, tint));
        return true;
    }

    /// <summary>A palm with a raised finger and a thumb; <paramref name="g"/> grows it for the outline pass.</summary>
    private static void DrawHand(Vector2 c, float s, Color color, float g)
    {
        Vector2 p(float x, float y) => c + new Vector2(x, y) * s;
        // Moving the corner out by g and adding 2g to the size grows the shape evenly about its
        // centre: with g = 0.035 the finger goes from 0.2 wide to 0.27, from -0.135 to 0.135.
        var finger = new Rectangle(p(-0.1f - g, -0.5f - g), (0.2f + 2 * g) * s, (0.6f + 2 * g) * s);
        Raylib.DrawRectangleRounded(finger, 1f, 8, color);
        // The palm's top edge, at 0.18 - 0.3 = -0.12, lies above the finger's lower end at 0.1, so
        // the finger seems to grow out of it.
        Raylib.DrawCircleV(p(0f, 0.18f), (0.3f + g) * s, color);
        var thumb = new Rectangle(p(-0.42f - g, -0.02f - g), (0.22f + 2 * g) * s, (0.16f + 2 * g) * s);
        Raylib.DrawRectangleRounded(thumb, 1f, 6, color);
    }

    private static void DrawStar(Vector2 c, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            var a1 = a0 + MathF.PI / 5;
            var a2 = a0 + MathF.Tau / 5;
            var o0 = c + outer * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var m = c + inner * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var o1 = c + outer * new Vector2(MathF.Cos(a2), MathF.Sin(a2));
            Raylib.DrawTriangle(c, o0, m, color);
            Raylib.DrawTriangle(c, m, o1, color);
        }
    }

    /// <summary>The icon's colour times the image tint.</summary>
    internal static Color Tint(Color c, Color tint, float alpha = 1f) => new(
        (byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255 * alpha));

    // string.GetHashCode changes between runs; an icon's colour should not.
    private static int StableHash(string s)
    {
        var h = 2166136261u; // FNV-1a: close names still land far apart
        // Relies on uint multiplication wrapping at 32 bits, so it must not run in a checked
        // context. It takes in whole UTF-16 units, not bytes.
        foreach (var ch in s) h = (h ^ ch) * 16777619u;
        // Clears the top bit before the cast; a negative result would give a negative remainder
        // and an index out of range in Draw.
        return (int)(h & int.MaxValue);
    }
}
