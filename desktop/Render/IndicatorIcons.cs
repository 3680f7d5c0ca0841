using System.Numerics;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// The off-screen display's widgets: corner brackets round what is in view, and for what is
/// out of view an arrowhead pointing right (the widget's rotation turns it toward the
/// target), each kind with a mark of its own behind the point. Tinted by the target's colour,
/// with a dark rim so they read on grass and sand alike.
/// </summary>
public static class IndicatorIcons
{
    public const string Prefix = "indicator-";

    private static readonly Color Rim = new(20, 20, 28, 220);
    private static readonly Color White = new(255, 255, 255, 255);

    public static bool Has(string name) => name is "indicator-box" or "indicator-arrow" or "indicator-enemy" or "indicator-chest" or "indicator-special";

    public static bool Draw(string name, Vector2 c, float s, Color tint)
    {
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        var ink = SpriteIcons.Tint(White, tint);
        switch (name)
        {
            case "indicator-box":
                Brackets(c, s, 0.035f, Rim);
                Brackets(c, s, 0f, ink);
                return true;
            case "indicator-arrow":
                Head(c, s, 0.06f, Rim);
                Head(c, s, 0f, ink);
                return true;
            case "indicator-enemy":
                Head(c, s, 0.06f, Rim);
                Head(c, s, 0f, ink);
                // A notch: the enemy's arrow reads as a chevron.
                Raylib.DrawTriangle(P(-0.42f, -0.3f), P(-0.42f, 0.3f), P(-0.1f, 0f), Rim);
                return true;
            case "indicator-chest":
                Raylib.DrawRectangleRec(new Rectangle(P(-0.5f, -0.24f), s * 0.42f, s * 0.48f), Rim);
                Raylib.DrawRectangleRec(new Rectangle(P(-0.46f, -0.2f), s * 0.34f, s * 0.4f), ink);
                Head(c, s, 0.06f, Rim);
                Head(c, s, 0f, ink);
                return true;
            case "indicator-special":
                Raylib.DrawCircleV(P(-0.28f, 0f), s * 0.22f, Rim);
                Raylib.DrawCircleV(P(-0.28f, 0f), s * 0.16f, ink);
                Head(c, s, 0.06f, Rim);
                Head(c, s, 0f, ink);
                return true;
        }
        return false;
    }

    /// <summary>The arrowhead, grown by <paramref name="g"/> for the rim pass.</summary>
    private static void Head(Vector2 c, float s, float g, Color color)
    {
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        Raylib.DrawTriangle(P(0.5f + g, 0f), P(-0.3f - g, -0.42f - g), P(-0.3f - g, 0.42f + g), color);
    }

    private static void Brackets(Vector2 c, float s, float g, Color color)
    {
        var half = s * (0.5f + g);
        var arm = s * (0.26f + g);
        var thick = s * (0.07f + 2 * g);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
            {
                var corner = c + new Vector2(sx * half, sy * half);
                var x = sx < 0 ? corner.X : corner.X - arm;
                var y = sy < 0 ? corner.Y : corner.Y - thick;
                Raylib.DrawRectangleRec(new Rectangle(x, y, arm, thick), color);
                x = sx < 0 ? corner.X : corner.X - thick;
                y = sy < 0 ? corner.Y : corner.Y - arm;
                Raylib.DrawRectangleRec(new Rectangle(x, y, thick, arm), color);
            }
    }
}
