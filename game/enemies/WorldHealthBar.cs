using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// A health bar that floats over a character: a dark back, a trailing fill, a front fill
/// and the number above them. It faces the camera so it reads the same whichever way the
/// character turns.
/// </summary>
public sealed class WorldHealthBar : Component
{
    public WorldBarFill? primary;
    public WorldBarFill? secondary;
    public WorldLabel? label;

    /// <summary>Builds the bar under a parent: back, trailing and front fills and the label.</summary>
    public static WorldHealthBar Build(SceneObject parent, Vector3 localPosition, float width, Material front, Material trailing, Material back)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject("HealthBar", parent.Transform);
        root.Transform.LocalPosition = localPosition;
        var bar = root.AddComponent<WorldHealthBar>();
        root.AddComponent<LookAtCamera>();
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(width + 0.06f, 0.1f, 0.1f), Material = back });
        // The front fill is a little thicker so that it covers the trailing one where both reach.
        bar.secondary = Fill(scene, root, "Trailing", width, 0.13f, trailing);
        bar.primary = Fill(scene, root, "Front", width, 0.16f, front);
        bar.label = root.AddComponent(new WorldLabel
        {
            Size = 0.38f,
            Color = Color.White,
            OutlineColor = Color.Black,
            OutlineWidth = 0.12f,
            LocalOffset = new Vector3(0f, 0.32f, 0f),
        });
        return bar;
    }

    private static WorldBarFill Fill(Scene scene, SceneObject root, string name, float width, float thickness, Material material)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = Vector3.Zero;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(width, thickness, thickness), Material = material });
        return o.AddComponent(new WorldBarFill { Width = width });
    }
}
