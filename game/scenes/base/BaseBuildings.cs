/*
 * Turns a building name from the base's data into a hidden scene object. Build makes the object,
 * either as a shop terminal or through a method from the name table, then gives both kinds the
 * same spawn blocker and rise component. The table's methods work in the building's own space,
 * with the ground at y = 0 and the front on +Z. Solid makes what blocks movement and Shape only
 * what is seen, so a change to one usually needs a matching change to the other.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The base's buildings by the names the base's data uses. Each stands on its spot facing the
/// base's centre, hidden until its step is paid for, solid to the player and to the walkable
/// surface, with a spawn blocker over it.
/// </summary>
public static class BaseBuildings
{
    /// <summary>
    /// Each name maps to the method that adds the parts and to the radius of the spawn blocker.
    /// Names match by exact case, so "garden" finds nothing. An entry added here is picked up by
    /// both Exists and Build.
    /// </summary>
    private static readonly Dictionary<string, (Action<SceneObject> Build, float BlockRadius)> byName = new(StringComparer.Ordinal)
    {
        ["PumpHouse"] = (PumpHouse, 3f),
        ["Watchtower"] = (Watchtower, 2.5f),
        ["Palisade"] = (Palisade, 4.5f),
        ["Garden"] = (Garden, 3f),
    };

    public const string SkillShopTerminal = "SkillShopTerminal";

    /// <summary>
    /// Accepts the same names as Build, so the shop terminal, which is not in the table, has to be
    /// tested separately.
    /// </summary>
    public static bool Exists(string name) => name == SkillShopTerminal || byName.ContainsKey(name);

    /// <summary>The named building at its spot, hidden; null for a name no building has.</summary>
    public static SceneObject? Build(Scene scene, string name, Vector3 position)
    {
        SceneObject building;
        float blockRadius;
        if (name == SkillShopTerminal)
        {
            building = ShopTerminals.Build(scene, SkillShopTerminal, Tags.Terminal, position);
            building.SetActive(false);
            blockRadius = 1.5f;
        }
        else if (byName.TryGetValue(name, out var kind))
        {
            building = scene.CreateObject(name, position);
            // Hidden before the parts go on, so that they do not come to life until the building
            // is shown.
            building.SetActive(false);
            building.Transform.SetYaw(FacingCentre(position));
            kind.Build(building);
            blockRadius = kind.BlockRadius;
        }
        else return null;
        // An unknown name has already returned null by now, before any object was created, and
        // BaseBuilder turns that null into a content error.
        MapBuilder.AddSpawnBlocker(building, blockRadius);
        building.AddComponent<BuildingRise>();
        return building;
    }

    /// <summary>
    /// The direction from a spot to the origin is the negated position: from (0, 0, 5) it is (0, 0,
    /// -5). BaseBuilder turns the hidden turrets with this too.
    /// </summary>
    public static float FacingCentre(Vector3 position) => Angles.YawOf(-position);

    private static void PumpHouse(SceneObject root)
    {
        // One size serves both the collider and the visible box. Centring them at half the height,
        // 0.9, puts their underside on the ground and their top at 1.8, where the roof slab
        // begins.
        var body = new Vector3(2.6f, 1.8f, 2.2f);
        Solid(root, new Vector3(0, body.Y / 2, 0), body);
        Shape(root, ShapeKind.Box, new Vector3(0, body.Y / 2, 0), body, Palette.Stone, shadow: true);
        Shape(root, ShapeKind.Box, new Vector3(0, 1.95f, 0), new Vector3(2.9f, 0.3f, 2.5f), Palette.Roof);
        Shape(root, ShapeKind.Cylinder, new Vector3(0.8f, 2.5f, -0.5f), new Vector3(0.45f, 1.4f, 0.45f), Palette.Metal);
        // The spout the pump tosses its pickups from, toward the base.
        Shape(root, ShapeKind.Box, new Vector3(0, 1.3f, 1.4f), new Vector3(0.35f, 0.35f, 0.9f), Palette.Metal);
        // The front wall is at z = 1.1, so this panel, 0.04 thick and centred at 1.11, stands 0.03
        // out from it and is not hidden inside the wall.
        Shape(root, ShapeKind.Box, new Vector3(0, 0.7f, 1.11f), new Vector3(0.9f, 1.3f, 0.04f), Palette.Timber);
    }

    private static void Watchtower(SceneObject root)
    {
        for (var i = 0; i < 4; i++)
        {
            // The low bit of i picks the side in x and the high bit the side in z, so 0 to 3 give
            // the four corners.
            var x = i % 2 == 0 ? -0.8f : 0.8f;
            var z = i < 2 ? -0.8f : 0.8f;
            Shape(root, ShapeKind.Cylinder, new Vector3(x, 1.5f, z), new Vector3(0.28f, 3f, 0.28f), Palette.Timber);
        }
        // A single box encloses all four legs, whose outer edges reach 0.94 against its half width
        // of 0.95, so nobody walks between them.
        Solid(root, new Vector3(0, 1.6f, 0), new Vector3(1.9f, 3.2f, 1.9f));
        Shape(root, ShapeKind.Box, new Vector3(0, 3.1f, 0), new Vector3(2.3f, 0.25f, 2.3f), Palette.Timber, shadow: true);
        Shape(root, ShapeKind.Box, new Vector3(0, 3.45f, 1.1f), new Vector3(2.3f, 0.5f, 0.1f), Palette.Timber);
        Shape(root, ShapeKind.Cone, new Vector3(0, 4.2f, 0), new Vector3(2.9f, 1.3f, 2.9f), Palette.Roof);
        Shape(root, ShapeKind.Box, new Vector3(0.35f, 5.2f, 0), new Vector3(0.6f, 0.4f, 0.04f), Palette.Banner);
        Shape(root, ShapeKind.Cylinder, new Vector3(0, 5.1f, 0), new Vector3(0.06f, 0.9f, 0.06f), Palette.Metal);
    }

    private static void Palisade(SceneObject root)
    {
        const int logs = 13;
        const float spacing = 0.55f;
        // 13 logs at 0.55 give 7.15, which covers the row from the outer edge of the first log to
        // that of the last.
        var width = logs * spacing;
        Solid(root, new Vector3(0, 0.9f, 0), new Vector3(width, 1.8f, 0.6f));
        for (var i = 0; i < logs; i++)
        {
            // Centres the row on the root: log 0 lies at -3.3, log 6 at 0 and log 12 at 3.3.
            var x = (i - (logs - 1) / 2f) * spacing;
            // Alternating heights make the top uneven. The collider stays one plain box, 1.8 high.
            var height = i % 2 == 0 ? 1.9f : 1.7f;
            Shape(root, ShapeKind.Cylinder, new Vector3(x, height / 2, 0), new Vector3(0.5f, height, 0.5f), Palette.Timber);
            Shape(root, ShapeKind.Cone, new Vector3(x, height + 0.15f, 0), new Vector3(0.5f, 0.3f, 0.5f), Palette.Timber);
        }
        Shape(root, ShapeKind.Box, new Vector3(0, 1.1f, 0.3f), new Vector3(width, 0.18f, 0.1f), Palette.Trunk);
    }

    private static void Garden(SceneObject root)
    {
        // Each bed has its own solid box, which leaves a gap one unit wide between them, from x =
        // -0.5 to 0.5.
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            var bed = new Vector3(1.6f, 0.3f, 0.9f);
            Solid(root, new Vector3(x, 0.15f, 0), bed);
            Shape(root, ShapeKind.Box, new Vector3(x, 0.15f, 0), bed, Palette.Dirt);
            // Three flowers per bed, 0.5 apart in x and zigzagging in z through -0.15, 0.15 and
            // -0.15, the middle one in the lamp material.
            for (var f = 0; f < 3; f++)
                Shape(root, ShapeKind.Sphere, new Vector3(x - 0.5f + f * 0.5f, 0.45f, (f % 2) * 0.3f - 0.15f), new Vector3(0.35f), f == 1 ? Palette.Lamp : Palette.Flower);
        }
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            // A child at the post's foot lets the collider, obstacle and shapes be placed relative
            // to the post.
            var lamp = Child(root, new Vector3(x, 0, 0));
            lamp.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 2.2f, Center = new Vector3(0, 1.1f, 0) });
            lamp.AddComponent(new NavObstacle()).SetCircle(Vector3.Zero, 0.2f);
            Shape(lamp, ShapeKind.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.14f, 2.2f, 0.14f), Palette.Metal);
            Shape(lamp, ShapeKind.Sphere, new Vector3(0, 2.3f, 0), new Vector3(0.4f), Palette.Lamp);
        }
        Shape(root, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.6f), new Vector3(0.1f, 2.8f, 0.1f), Palette.Metal);
        Shape(root, ShapeKind.Box, new Vector3(0.45f, 2.4f, -0.6f), new Vector3(0.8f, 0.55f, 0.04f), Palette.Banner);
    }

    /// <summary>A box the player bumps into and enemies walk around.</summary>
    private static void Solid(SceneObject root, Vector3 centre, Vector3 size)
    {
        // The child sits at the box's centre, so collider and obstacle both use a zero offset and
        // cover the same space.
        var solid = Child(root, centre);
        solid.AddComponent(new BoxCollider { Size = size });
        solid.AddComponent(new NavObstacle()).SetBox(Vector3.Zero, size);
    }

    private static SceneObject Child(SceneObject root, Vector3 localPosition)
    {
        var child = root.Scene.CreateObject(root.Name + "Part", root.Transform);
        // A new child keeps its world place, so it must be moved to its local position here.
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void Shape(SceneObject root, ShapeKind kind, Vector3 offset, Vector3 size, Material material, bool shadow = false) =>
        root.AddComponent(new ShapeRenderer { Kind = kind, LocalOffset = offset, Size = size, Material = material, CastsBlobShadow = shadow });
}
