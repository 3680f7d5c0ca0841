using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The arena where the bosses that do not climb out of the ground fight: open ground north of
/// the base, where the game camera looks ahead of the player, so a patrol line along the
/// arena's x runs across the screen. Scorched earth marks it, with sandbag walls on its flanks
/// and banners at its mouth; the side toward the base stays open. Its anchor's rotation is the
/// arena's facing: its z points away from the base.
/// </summary>
public static class ArenaBuilder
{
    public static readonly Vector3 Anchor = new(0f, 0f, 23f);
    public const float Yaw = 0f;

    /// <summary>The ground kept clear of scenery, piles and pads, in the arena's frame from the anchor: a patrol line of ±10 with a tank's half width and a margin, and the box of x −10..10, z −5..15 a boss may run in.</summary>
    public static readonly Vector2 ClearMin = new(-14f, -7f), ClearMax = new(14f, 16f);

    private static readonly Material Scorch = new("ArenaScorch", Color.FromHex("#4A4236"));
    private static readonly Material Crater = new("ArenaCrater", Color.FromHex("#2E2924"));
    private static readonly Material Sandbag = new("Sandbag", Color.FromHex("#C2A878"));
    private static readonly Material SandbagDark = new("SandbagDark", Color.FromHex("#A58D61"));
    private static readonly Material Pennant = new("ArenaBanner", Color.FromHex("#D8452F"));

    /// <summary>Builds the arena's look and returns its anchor.</summary>
    public static Transform Build(Scene scene)
    {
        var anchor = scene.CreateObject("ArenaAnchor", Anchor);
        anchor.Transform.SetYaw(Yaw);

        var floorSize = new Vector3(ClearMax.X - ClearMin.X - 1f, 0.02f, ClearMax.Y - ClearMin.Y - 1f);
        var floorCentre = new Vector3((ClearMin.X + ClearMax.X) / 2, 0.012f, (ClearMin.Y + ClearMax.Y) / 2);
        Flat(anchor, "ArenaFloor", floorCentre, floorSize, Scorch, ShapeKind.Box);
        (float x, float z, float size)[] craters = [(-6f, 2f, 3.2f), (5f, -2.5f, 2.4f), (8.5f, 8f, 3.6f), (-9f, 11f, 2.8f), (0.5f, 6.5f, 2f)];
        foreach (var (x, z, size) in craters) Flat(anchor, "ArenaCrater", new Vector3(x, 0.016f, z), new Vector3(size, 0.02f, size * 0.8f), Crater, ShapeKind.Cylinder);

        // Sandbag walls down both flanks, short and gapped: solid and on the walkable grid, so a
        // crowd chasing across a flank routes round them or through the gaps.
        for (var side = -1; side <= 1; side += 2)
            for (var z = ClearMin.Y + 1.5f; z < ClearMax.Y - 1f; z += 4.5f)
                Sandbags(anchor, new Vector3(side * (ClearMax.X + 0.6f), 0f, z), 3.2f);
        for (var side = -1; side <= 1; side += 2)
            Banner(anchor, new Vector3(side * (ClearMax.X + 0.6f), 0f, ClearMin.Y + 0.2f));
        return anchor.Transform;
    }

    /// <summary>Whether a map point lies on the arena's kept-clear ground, widened by a margin.</summary>
    public static bool IsOnArena(Vector3 point, float margin = 0f)
    {
        var local = Vector3.Transform(point - Anchor, Quaternion.Inverse(Angles.FromYaw(Yaw)));
        return local.X >= ClearMin.X - margin && local.X <= ClearMax.X + margin
            && local.Z >= ClearMin.Y - margin && local.Z <= ClearMax.Y + margin;
    }

    private static void Flat(SceneObject anchor, string name, Vector3 at, Vector3 size, Material material, ShapeKind kind)
    {
        var o = anchor.Scene.CreateObject(name, anchor.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.Identity;
        o.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Material = material });
    }

    /// <summary>A low wall of two rows of sandbags, running along the arena's z.</summary>
    private static void Sandbags(SceneObject anchor, Vector3 at, float length)
    {
        var wall = anchor.Scene.CreateObject("Sandbags", anchor.Transform);
        wall.Transform.LocalPosition = at + new Vector3(0f, 0.35f, 0f);
        wall.Transform.LocalRotation = Quaternion.Identity;
        var size = new Vector3(0.9f, 0.7f, length);
        wall.AddComponent(new BoxCollider { Size = size });
        wall.AddComponent(new NavObstacle().SetBox(Vector3.Zero, size));
        const int bags = 4;
        var bag = length / bags;
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        for (var i = 0; i < bags; i++)
            wall.AddComponent(new ShapeRenderer { Kind = ShapeKind.Capsule, LocalOffset = new Vector3(0f, -0.17f, (i + 0.5f) * bag - length / 2), LocalRotation = lying, Size = new Vector3(0.85f, bag, 0.36f), Material = Sandbag, CastsBlobShadow = i == 0 });
        for (var i = 1; i < bags; i++)
            wall.AddComponent(new ShapeRenderer { Kind = ShapeKind.Capsule, LocalOffset = new Vector3(0f, 0.17f, i * bag - length / 2), LocalRotation = lying, Size = new Vector3(0.75f, bag, 0.34f), Material = SandbagDark });
    }

    private static void Banner(SceneObject anchor, Vector3 at)
    {
        var pole = anchor.Scene.CreateObject("ArenaBanner", anchor.Transform);
        pole.Transform.LocalPosition = at;
        pole.Transform.LocalRotation = Quaternion.Identity;
        pole.AddComponent(new CapsuleCollider { Radius = 0.12f, Height = 3.2f, Center = new Vector3(0f, 1.6f, 0f) });
        pole.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, LocalOffset = new Vector3(0f, 1.6f, 0f), Size = new Vector3(0.16f, 3.2f, 0.16f), Material = Palette.Metal, CastsBlobShadow = true });
        pole.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, LocalOffset = new Vector3(at.X > 0 ? -0.6f : 0.6f, 2.75f, 0f), Size = new Vector3(1.1f, 0.7f, 0.04f), Material = Pennant });
    }
}
