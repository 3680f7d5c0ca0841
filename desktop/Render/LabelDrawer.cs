using System.Numerics;
using Burrow.Desktop.Text;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// World labels as screen text at the point the engine camera projects them to, so they stay
/// upright and sharp; labels behind the camera are skipped. World-unit sizes shrink with depth.
/// </summary>
public sealed class LabelDrawer(TextPainter painter)
{
    /// <summary>Labels smaller than this many pixels are not drawn.</summary>
    public const float MinPixels = 3f;

    public void Draw(ReadOnlySpan<WorldLabel> labels, Camera camera, Vector3 shake, int width, int height)
    {
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad);
        foreach (var label in labels)
        {
            if (label.Text.Length == 0) continue;
            // Moving the world against the shake is the same as moving the camera with it.
            var screen = camera.WorldToScreenPoint(label.WorldPosition - shake, width, height, out var behind);
            if (behind) continue;
            var size = label.SizeMode == LabelSizeMode.Pixels
                ? label.ResolvedSize
                : label.ResolvedSize * height / (2f * tan * screen.Z);
            if (!(size >= MinPixels) || size > height * 2f) continue;
            painter.DrawCentred(label.Text, new Vector2(screen.X, screen.Y), size, bold: true,
                ColorConvert.ToRaylib(label.Color), label.OutlineWidth * size, ColorConvert.ToRaylib(label.OutlineColor));
        }
    }
}
