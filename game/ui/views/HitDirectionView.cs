using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// Brief red arrows at the screen edge, pointing toward where a hit on the player came from
/// when the camera does not show that place. Each lasts a moment of real time, fading, and
/// keeps pointing at its source's spot as the player moves; the oldest gives way to a new one.
/// </summary>
public sealed class HitDirectionView
{
    public const int MarkerCount = 4;
    /// <summary>Seconds of real time a marker stays up.</summary>
    public const float Life = 1.2f;
    /// <summary>Distance of a marker's centre from the screen edge, in reference pixels.</summary>
    public const float EdgeMargin = 80f;

    private readonly Component owner;
    private readonly UIImage[] markers = new UIImage[MarkerCount];
    private readonly Vector3[] sources = new Vector3[MarkerCount];
    private readonly float[] left = new float[MarkerCount];
    private readonly Action<PlayerDamaged> onDamaged;
    private int next;

    public HitDirectionView(Component owner, UIElement root, SceneEvents events)
    {
        this.owner = owner;
        for (var i = 0; i < MarkerCount; i++)
        {
            var marker = root.Add(new UIImage($"HitDirection{i}") { Sprite = "arrow", Color = HudStyle.Danger, BlocksPointer = false });
            marker.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(72, 72));
            marker.Pivot = new Vector2(0.5f);
            marker.Visible = false;
            markers[i] = marker;
        }
        events.PlayerDamaged.Add(onDamaged = OnDamaged);
    }

    public IReadOnlyList<UIImage> Markers => markers;

    public void Detach(SceneEvents events) => events.PlayerDamaged.Remove(onDamaged);

    private void OnDamaged(PlayerDamaged hit)
    {
        if (hit.From is not { } from || !TryProject(from, out var screen, out var behind)) return;
        if (!behind && Inside(screen, Inset())) return;
        var i = next;
        next = (next + 1) % MarkerCount;
        sources[i] = from;
        left[i] = Life;
        markers[i].Visible = true;
        Place(i);
    }

    /// <summary>Runs down and moves the markers; call once per frame with the real frame time.</summary>
    public void Frame(float unscaledDelta)
    {
        for (var i = 0; i < MarkerCount; i++)
        {
            if (left[i] <= 0f) continue;
            left[i] -= unscaledDelta;
            if (left[i] <= 0f) markers[i].Visible = false;
            else Place(i);
        }
    }

    private void Place(int i)
    {
        var marker = markers[i];
        var player = GameController.instance?.playerController;
        if (player == null || !TryProject(sources[i], out var source, out var behind) || !TryProject(player.Transform.Position, out var centre, out _))
        {
            marker.Visible = false;
            return;
        }
        var direction = source - centre;
        // A point behind the camera projects mirrored through the centre.
        if (behind) direction = -direction;
        if (direction.LengthSquared() < 1e-6f) direction = new Vector2(0f, 1f);
        direction = Vector2.Normalize(direction);
        var inset = Inset();
        var canvas = owner.Scene.Canvas;
        float w = canvas.ScreenWidth, h = canvas.ScreenHeight;
        centre = Vector2.Clamp(centre, new Vector2(inset), new Vector2(MathF.Max(inset, w - inset), MathF.Max(inset, h - inset)));
        var tx = direction.X > 0f ? (w - inset - centre.X) / direction.X : direction.X < 0f ? (inset - centre.X) / direction.X : float.PositiveInfinity;
        var ty = direction.Y > 0f ? (h - inset - centre.Y) / direction.Y : direction.Y < 0f ? (inset - centre.Y) / direction.Y : float.PositiveInfinity;
        marker.SetScreenPosition(centre + direction * MathF.Max(0f, MathF.Min(tx, ty)));
        // The arrow is drawn pointing up; turn it clockwise onto the direction.
        marker.Rotation = MathF.Atan2(direction.X, -direction.Y) * (180f / MathF.PI);
        marker.Alpha = Math.Clamp(left[i] / (Life * 0.5f), 0f, 1f);
    }

    private float Inset() => EdgeMargin * owner.Scene.Canvas.ScaleFactor;

    private bool Inside(Vector2 p, float inset)
    {
        var canvas = owner.Scene.Canvas;
        return p.X >= inset && p.Y >= inset && p.X <= canvas.ScreenWidth - inset && p.Y <= canvas.ScreenHeight - inset;
    }

    private bool TryProject(Vector3 world, out Vector2 screen, out bool behind)
    {
        screen = default;
        behind = false;
        var scene = owner.Scene;
        var camera = scene.Look.MainCamera;
        if (camera == null) return false;
        var canvas = scene.Canvas;
        var p = camera.WorldToScreenPoint(world, canvas.ScreenWidth, canvas.ScreenHeight, out behind);
        screen = new Vector2(p.X, p.Y);
        return true;
    }
}
