using System.Numerics;
using Burrow.Desktop.Text;
using Burrow.Engine.Core;
using Burrow.Engine.UI;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>
/// Draws the scene's UI canvas back to front: images as rounded rectangles or vector icons
/// (cut by their fill amount: linear fills by rectangle, radial fills as a sector), texts
/// wrapped and aligned in their rectangles, a tick for a toggle's checkmark. Buttons, sliders
/// and toggles are images with children, so their state colours come from the elements.
/// </summary>
public sealed class CanvasRenderer(TextPainter painter)
{
    private readonly List<UIElement> drawList = new();

    public void Draw(Scene scene, int width, int height)
    {
        var canvas = scene.FindSystem<Canvas>();
        if (canvas == null) return;
        canvas.SetScreenSize(width, height);
        canvas.CollectDrawList(drawList);
        // 2D shapes come in either winding; nothing here needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in drawList)
        {
            if (e is not (UIImage or UIText)) continue;
            var rotated = e.Rotation != 0f;
            if (rotated)
            {
                var pivot = e.GetScreenPosition();
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0f);
                Rlgl.Rotatef(e.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
            }
            if (e is UIText text) DrawText(text);
            else DrawImage((UIImage)e);
            if (rotated) Rlgl.PopMatrix();
        }
        if (canvas.FocusVisible) DrawFocus(canvas.Focused!);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static readonly Color FocusInk = new(255, 255, 255, 255);
    private static readonly Color FocusRim = new(16, 20, 30, 255);

    /// <summary>A white ring on a dark one around the widget that keys and pad act on: it reads on any colour.</summary>
    private static void DrawFocus(UISelectable focused)
    {
        var r = focused.GetScreenRect();
        var pad = MathF.Max(4f, r.Height * 0.06f);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var radius = focused.GetScreenCornerRadius() + pad;
        var roundness = Math.Clamp(radius / (0.5f * MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        var thick = MathF.Max(3f, pad * 0.8f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick + 3f, FocusRim);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick, FocusInk);
    }

    private void DrawText(UIText t)
    {
        var color = ColorConvert.ToRaylib(t.DrawColor);
        if (color.A == 0 || t.Text.Length == 0) return;
        var r = t.GetScreenRect();
        var outline = t.Outline ? t.GetScreenOutlineWidth() : 0f;
        painter.DrawBox(t.Text, r.X, r.Y, r.Width, r.Height, t.GetScreenFontSize(), t.Bold,
            Align(t.HorizontalAlign), Align(t.VerticalAlign), t.WordWrap, color, outline, ColorConvert.ToRaylib(t.DrawOutlineColor));
    }

    private static void DrawImage(UIImage image)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var r = ToRectangle(image.GetDrawScreenRect());
        if (r.Width <= 0f || r.Height <= 0f) return;
        var radius = image.GetScreenCornerRadius();

        if (image.Parent is UIToggle toggle && toggle.Checkmark == image && image.Sprite == null)
        {
            DrawTick(r, color);
            return;
        }
        if (!image.IsPartlyFilled)
        {
            DrawFace(image.Sprite, r, radius, color);
            return;
        }
        if (image.FillAmount <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, r, radius, color);
            return;
        }
        var fill = ToRectangle(image.GetFillScreenRect());
        if (image.Sprite == null)
        {
            // The cut bar keeps round ends as far as its size allows.
            Rounded(fill, MathF.Min(radius, 0.5f * MathF.Min(fill.Width, fill.Height)), color);
            return;
        }
        Scissor(fill);
        DrawFace(image.Sprite, r, radius, color);
        Raylib.EndScissorMode();
    }

    /// <summary>A sector swept clockwise from the fill origin, clipped to the image (a circle for a round image).</summary>
    private static void DrawRadial(UIImage image, Rectangle r, float radius, Color color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var round = radius >= 0.5f * MathF.Min(r.Width, r.Height) - 0.5f;
        // raylib measures from +X, clockwise on screen; the fill measures from straight up.
        var start = image.FillStartAngle - 90f;
        var end = start + image.FillSweep;
        if (end < start) (start, end) = (end, start);
        var segments = Math.Max(4, (int)((end - start) / 6f));
        if (round)
        {
            Raylib.DrawCircleSector(centre, 0.5f * MathF.Min(r.Width, r.Height), start, end, segments, color);
            return;
        }
        Scissor(r);
        var reach = 0.5f * MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) + 1f;
        Raylib.DrawCircleSector(centre, reach, start, end, segments, color);
        Raylib.EndScissorMode();
    }

    private static void DrawFace(string? sprite, Rectangle r, float radius, Color color)
    {
        if (sprite != null && SpriteIcons.Draw(sprite, r, color)) return;
        Rounded(r, radius, color);
    }

    private static void Rounded(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var roundness = Math.Clamp(radius / (0.5f * MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f) + 3, 4, 16), color);
    }

    private static void DrawTick(Rectangle r, Color color)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        Vector2 a = c + new Vector2(-0.36f, 0.02f) * s, b = c + new Vector2(-0.1f, 0.3f) * s, d = c + new Vector2(0.38f, -0.3f) * s;
        var thick = MathF.Max(2f, s * 0.16f);
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawLineEx(b, d, thick, color);
        Raylib.DrawCircleV(a, thick * 0.5f, color);
        Raylib.DrawCircleV(b, thick * 0.5f, color);
        Raylib.DrawCircleV(d, thick * 0.5f, color);
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle ToRectangle(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static float Align(HorizontalAlign a) => a switch { HorizontalAlign.Center => 0.5f, HorizontalAlign.Right => 1f, _ => 0f };

    private static float Align(VerticalAlign a) => a switch { VerticalAlign.Middle => 0.5f, VerticalAlign.Bottom => 1f, _ => 0f };
}
