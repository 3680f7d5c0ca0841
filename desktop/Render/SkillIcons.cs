/*
 * Looks up an icon name in a fixed table that pairs a tile colour with a glyph method, paints the
 * tile, then hands that method a Pen. The Pen carries the tile's centre, its size and the tinted
 * ink, so glyphs are written in tile units and know nothing of pixels or tint. Shapes are painted
 * in call order, later ones over earlier ones. SpriteIcons.Draw sends names with its skill prefix
 * here and paints a tile of its own when Draw returns false.
 */
using System.Numerics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The skill icons: a coloured tile with a white glyph, one per icon name of the skill catalogue.
/// </summary>
public static class SkillIcons
{
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>Where a glyph is drawn: centre, size and colour, with helpers in tile units (-0.5 to 0.5).</summary>
    public readonly record struct Pen(Vector2 Centre, float Size, Color Ink)
    {
        /// <summary>
        /// Y grows downwards as on screen, so (-0.5, -0.5) is the tile's top left corner. On a 100
        /// pixel tile, P(0.1, -0.2) lies 10 pixels right of the centre and 20 above it.
        /// </summary>
        public Vector2 P(float x, float y) => Centre + new Vector2(x, y) * Size;

        public void Dot(float x, float y, float r) => Raylib.DrawCircleV(P(x, y), r * Size, Ink);

        /// <summary>
        /// Angles are in degrees from the right, turning clockwise on screen because y points down:
        /// 0 to 180 is the lower half.
        /// </summary>
        public void Ring(float x, float y, float inner, float outer, float from = 0f, float to = 360f) =>
            Raylib.DrawRing(P(x, y), inner * Size, outer * Size, from, to, 36, Ink);

        /// <summary>
        /// The thickness is spread evenly about the line, and the ends are cut square, so strokes
        /// that should join need to share or overlap their end points.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thick) =>
            Raylib.DrawLineEx(P(x0, y0), P(x1, y1), thick * Size, Ink);

        /// <summary>
        /// Here x and y are the top left corner, not the centre as in Dot and Ring: a box centred
        /// on the tile starts at minus half its width and height. A round of 0 gives square
        /// corners, 1 fully round ends.
        /// </summary>
        public void Box(float x, float y, float w, float h, float round = 0.3f) =>
            Raylib.DrawRectangleRounded(new Rectangle(P(x, y), w * Size, h * Size), round, 6, Ink);

        /// <summary>A filled triangle, whatever order its corners come in.</summary>
        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2)
        {
            Vector2 a = P(x0, y0), b = P(x1, y1), c = P(x2, y2);
            // Raylib fills counter-clockwise corners only (as seen on screen, y down).
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // A positive cross product means the corners run clockwise on screen, and swapping two
            // of them turns the order round. For (0, 0), (1, 0), (0, 1) it is 1, so b and c change
            // places; without the swap raylib would leave that triangle out.
            if (cross > 0) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, Ink);
        }
    }

    /// <summary>
    /// Keys are matched exactly, case included, and hold the full name with its prefix. A new icon
    /// needs an entry here and a glyph method; a key written twice would silently keep the later
    /// entry.
    /// </summary>
    private static readonly Dictionary<string, (Color Tile, Action<Pen> Glyph)> icons = new(StringComparer.Ordinal)
    {
        ["skill-clone"] = (new(120, 110, 210, 255), Clone),
        ["skill-precision"] = (new(200, 70, 80, 255), Precision),
        ["skill-sprinter"] = (new(70, 160, 90, 255), Sprinter),
        ["skill-gravitybomb"] = (new(90, 70, 150, 255), GravityBomb),
        ["skill-duration"] = (new(200, 170, 50, 255), Duration),
        ["skill-maxhealth"] = (new(210, 60, 90, 255), MaxHealth),
        ["skill-armor"] = (new(64, 120, 210, 255), Armor),
        ["skill-cooldown"] = (new(40, 160, 200, 255), Cooldown),
        ["skill-healing"] = (new(60, 170, 110, 255), Healing),
        ["skill-magnet"] = (new(200, 90, 60, 255), Magnet),
        ["skill-forcefield"] = (new(60, 140, 220, 255), ForceField),
        ["skill-spinner"] = (new(230, 130, 40, 255), Spinner),
        ["skill-molotov"] = (new(210, 80, 40, 255), Molotov),
        ["skill-boomerang"] = (new(160, 110, 60, 255), Boomerang),
        ["skill-drone"] = (new(80, 130, 150, 255), Drone),
        ["skill-laser"] = (new(200, 50, 120, 255), Laser),
        ["skill-lightning"] = (new(90, 90, 170, 255), Lightning),
        ["skill-turret"] = (new(110, 130, 80, 255), Turret),
        ["skill-mine"] = (new(70, 170, 200, 255), Mine),
        ["skill-ricochet"] = (new(180, 120, 40, 255), Ricochet),
        ["skill-weaponmaster"] = (new(150, 60, 60, 255), WeaponMaster),
    };

    /// <summary>Whether the name has a glyph of its own.</summary>
    public static bool Has(string name) => icons.ContainsKey(name);

    /// <summary>Draws the tile and glyph in a square of size <paramref name="s"/> about <paramref name="c"/>; false for a name without a glyph.</summary>
    public static bool Draw(string name, Vector2 c, float s, Color tint)
    {
        // Nothing has been painted yet at this point, so on false the caller can draw its own tile
        // in the same square.
        if (!icons.TryGetValue(name, out var icon)) return false;
        // The rectangle wants its top left corner while c is the centre, hence the step back by
        // half the size.
        Raylib.DrawRectangleRounded(new Rectangle(c - new Vector2(s, s) * 0.5f, s, s), 0.35f, 8, SpriteIcons.Tint(icon.Tile, tint));
        icon.Glyph(new Pen(c, s, SpriteIcons.Tint(White, tint)));
        return true;
    }

    private static void Clone(Pen p)
    {
        // Head and body share the centre line x = -0.14, since the box runs from -0.3 to 0.02. The
        // second figure starts at -0.02, so the two bodies overlap by 0.04 and read as one group.
        p.Dot(-0.14f, -0.18f, 0.1f); p.Box(-0.3f, -0.05f, 0.32f, 0.34f, 0.6f);
        p.Dot(0.14f, -0.12f, 0.1f); p.Box(-0.02f, 0.01f, 0.32f, 0.3f, 0.6f);
    }

    private static void Precision(Pen p)
    {
        p.Ring(0f, 0f, 0.22f, 0.28f);
        // The four strokes run from 0.14 to 0.4, crossing the ring but stopping short of the
        // middle, which keeps the centre dot apart.
        p.Line(0f, -0.4f, 0f, -0.14f, 0.06f); p.Line(0f, 0.14f, 0f, 0.4f, 0.06f);
        p.Line(-0.4f, 0f, -0.14f, 0f, 0.06f); p.Line(0.14f, 0f, 0.4f, 0f, 0.06f);
        p.Dot(0f, 0f, 0.05f);
    }

    private static void Sprinter(Pen p)
    {
        // The first tip reaches 0.05 past the second triangle's back edge at 0, so the two
        // arrowheads join.
        p.Tri(-0.3f, -0.3f, 0.05f, 0f, -0.3f, 0.3f);
        p.Tri(0f, -0.3f, 0.35f, 0f, 0f, 0.3f);
    }

    private static void GravityBomb(Pen p)
    {
        p.Dot(-0.04f, 0.06f, 0.27f);
        // The fuse starts about 0.26 from the ball's centre, just inside its radius of 0.27, so no
        // gap shows.
        p.Line(0.12f, -0.14f, 0.24f, -0.3f, 0.06f); p.Dot(0.27f, -0.34f, 0.06f);
        // From 200 to 340 degrees is an arc over the top, concentric with the ball and 0.07 clear
        // of it.
        p.Ring(-0.04f, 0.06f, 0.34f, 0.38f, 200f, 340f);
    }

    private static void Duration(Pen p)
    {
        p.Box(-0.28f, -0.38f, 0.56f, 0.07f); p.Box(-0.28f, 0.31f, 0.56f, 0.07f);
        // The two triangles touch only at the tile's centre, which makes the waist of the
        // hourglass.
        p.Tri(-0.22f, -0.31f, 0.22f, -0.31f, 0f, 0f);
        p.Tri(-0.22f, 0.31f, 0.22f, 0.31f, 0f, 0f);
    }

    private static void MaxHealth(Pen p)
    {
        p.Dot(-0.15f, -0.08f, 0.18f); p.Dot(0.15f, -0.08f, 0.18f);
        // The top edge is as wide as the two circles together: 0.15 + 0.18 = 0.33 to either side.
        p.Tri(-0.33f, -0.02f, 0.33f, -0.02f, 0f, 0.34f);
    }

    private static void Armor(Pen p)
    {
        p.Box(-0.28f, -0.36f, 0.56f, 0.34f, 0.2f);
        // Starts at -0.04, above the box's lower edge at -0.02, so the halves overlap and leave no
        // seam.
        p.Tri(-0.28f, -0.04f, 0.28f, -0.04f, 0f, 0.38f);
    }

    private static void Cooldown(Pen p)
    {
        p.Ring(0f, 0f, 0.28f, 0.36f);
        p.Line(0f, 0f, 0f, -0.2f, 0.07f); p.Line(0f, 0f, 0.15f, 0.08f, 0.07f);
    }

    private static void Healing(Pen p)
    {
        p.Box(-0.1f, -0.34f, 0.2f, 0.68f, 0.2f); p.Box(-0.34f, -0.1f, 0.68f, 0.2f, 0.2f);
    }

    private static void Magnet(Pen p)
    {
        // The lower half ring is the bend. The arms below match its band from 0.16 to 0.34 and end
        // at its centre height, -0.02, with square corners so that they meet it flush.
        p.Ring(0f, -0.02f, 0.16f, 0.34f, 0f, 180f);
        p.Box(-0.34f, -0.32f, 0.18f, 0.3f, 0f); p.Box(0.16f, -0.32f, 0.18f, 0.3f, 0f);
    }

    private static void ForceField(Pen p)
    {
        p.Ring(0f, 0f, 0.32f, 0.38f); p.Ring(0f, 0f, 0.19f, 0.24f); p.Dot(0f, 0f, 0.09f);
    }

    private static void Spinner(Pen p)
    {
        for (var i = 0; i < 3; i++)
        {
            // Blades stand a third of a turn apart. Each spans 0.9 radians, about 52 degrees, from
            // a tip at radius 0.38 to a corner at 0.26, leaving some 68 degrees open before the
            // next.
            var a = i * MathF.Tau / 3;
            var (sin, cos) = MathF.SinCos(a);
            var (sin2, cos2) = MathF.SinCos(a + 0.9f);
            p.Tri(0f, 0f, cos * 0.38f, sin * 0.38f, cos2 * 0.26f, sin2 * 0.26f);
        }
        // Painted last to cover the point where the blades meet.
        p.Dot(0f, 0f, 0.08f);
    }

    private static void Molotov(Pen p)
    {
        // Body and neck overlap by 0.02, while the flame starts 0.02 above the neck and stays
        // separate.
        p.Box(-0.16f, -0.04f, 0.32f, 0.4f, 0.4f); p.Box(-0.06f, -0.22f, 0.12f, 0.2f, 0.2f);
        p.Tri(-0.08f, -0.24f, 0.08f, -0.24f, 0.02f, -0.44f);
    }

    private static void Boomerang(Pen p)
    {
        p.Line(-0.32f, 0.26f, 0.02f, -0.28f, 0.14f); p.Line(0.02f, -0.28f, 0.34f, 0.22f, 0.14f);
    }

    private static void Drone(Pen p)
    {
        // The arms end inside the holes of the rotor rings, and the body drawn next covers their
        // crossing.
        p.Line(-0.26f, -0.2f, 0.26f, 0.2f, 0.06f); p.Line(-0.26f, 0.2f, 0.26f, -0.2f, 0.06f);
        p.Box(-0.14f, -0.1f, 0.28f, 0.2f, 0.5f);
        p.Ring(-0.28f, -0.22f, 0.06f, 0.11f); p.Ring(0.28f, -0.22f, 0.06f, 0.11f);
        p.Ring(-0.28f, 0.22f, 0.06f, 0.11f); p.Ring(0.28f, 0.22f, 0.06f, 0.11f);
    }

    private static void Laser(Pen p)
    {
        p.Box(-0.36f, -0.36f, 0.12f, 0.72f, 0.4f); p.Box(0.24f, -0.36f, 0.12f, 0.72f, 0.4f);
        // The beams run exactly between the inner edges of the posts, -0.24 and 0.24.
        p.Line(-0.24f, -0.06f, 0.24f, -0.06f, 0.05f); p.Line(-0.24f, 0.1f, 0.24f, 0.1f, 0.05f);
    }

    private static void Lightning(Pen p)
    {
        // The second triangle is this one turned half round about the centre; they overlap between
        // y = -0.06 and 0.06, which gives the bolt its kink.
        p.Tri(0.12f, -0.42f, -0.24f, 0.06f, 0.08f, 0.06f);
        p.Tri(-0.08f, -0.06f, -0.12f, 0.42f, 0.24f, -0.06f);
    }

    private static void Turret(Pen p)
    {
        p.Box(-0.3f, 0.14f, 0.6f, 0.2f, 0.3f); p.Dot(0f, 0.04f, 0.18f);
        // Starts inside the dome, so the barrel's square end is hidden.
        p.Line(0f, 0.02f, 0.36f, -0.28f, 0.1f);
    }

    private static void Mine(Pen p)
    {
        p.Line(0f, -0.38f, 0f, 0.38f, 0.06f); p.Line(-0.38f, 0f, 0.38f, 0f, 0.06f);
        // The diagonals stop at 0.27 because 0.27 × √2 is about 0.38, the reach of the upright
        // strokes.
        p.Line(-0.27f, -0.27f, 0.27f, 0.27f, 0.06f); p.Line(-0.27f, 0.27f, 0.27f, -0.27f, 0.06f);
        p.Dot(0f, 0f, 0.2f);
    }

    private static void Ricochet(Pen p)
    {
        p.Line(-0.36f, 0.28f, -0.12f, -0.2f, 0.07f); p.Line(-0.12f, -0.2f, 0.1f, 0.2f, 0.07f);
        p.Line(0.1f, 0.2f, 0.3f, -0.22f, 0.07f); p.Tri(0.2f, -0.22f, 0.4f, -0.34f, 0.38f, -0.08f);
    }

    private static void WeaponMaster(Pen p)
    {
        p.Line(-0.26f, 0.26f, 0.3f, -0.3f, 0.1f);
        // The guard crosses the blade's diagonal at right angles, at its own midpoint (-0.18,
        // 0.18).
        p.Line(-0.3f, 0.06f, -0.06f, 0.3f, 0.08f);
        p.Line(-0.26f, 0.26f, -0.38f, 0.38f, 0.1f);
    }
}
