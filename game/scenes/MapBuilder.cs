/*
 * Builds the game map around the world origin: ground, base, arena, scenery and border, then the
 * navigation over them. Build is the entry point and runs the private steps in order; each step
 * creates scene objects and gives the solid ones a collider and a matching NavObstacle. Physics
 * space is reserved and navigation is built only after those steps, since both cover the finished
 * layout. The returned Map carries the safe area's objects and the arena's anchor to the caller.
 * AddSpawnBlocker is public, so other buildings can be given a blocker of their own.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>Lays out the ground, the base with its safe area, and the scenery of the game map.</summary>
public static class MapBuilder
{
    /// <summary>
    /// Half the side of the square map: X and Z run from -40 to 40. The border walls, the
    /// navigation bounds, the scenery's range and the ground's size all derive from it.
    /// </summary>
    public const float HalfSize = 40f;
    /// <summary>
    /// Radius of the trigger and of both coloured discs; the wall ring stands 1.2 beyond it, at
    /// 7.2, inside the BaseRadius of 7.5.
    /// </summary>
    public const float SafeAreaRadius = 6f;
    /// <summary>The base's footprint: the safe area and the wall ring around it.</summary>
    public const float BaseRadius = SafeAreaRadius + 1.5f;

    /// <summary>
    /// Blue and red are children of SafeAreaParent, so moving or disabling the parent takes both
    /// along.
    /// </summary>
    public sealed record Map(SceneObject SafeAreaParent, SceneObject SafeAreaBlue, SceneObject SafeAreaRed, Transform ArenaAnchor);

    /// <summary>The map; <paramref name="shotReach"/> is how far past the border a shot can fly.</summary>
    public static Map Build(Scene scene, float shotReach)
    {
        BuildGround(scene);
        var (safeArea, blue, red) = BuildBase(scene);
        var arena = ArenaBuilder.Build(scene);
        BuildScenery(scene);
        BuildBorder(scene);
        // Shots fly on past the border until their time is up; their cells are made now, not in play.
        var reach = HalfSize + shotReach;
        // The reach is doubled because the box is given by its full size: a shotReach of 30 makes
        // the reach 70 and the box 140 wide on X and Z.
        scene.Physics.ReserveArea(new Bounds(Vector3.Zero, new Vector3(reach * 2, 20, reach * 2)));
        var nav = scene.Navigation;
        // Navigation ends at the border lines, unlike the reserved physics area, because only
        // shots go beyond them.
        nav.SetBounds(new Vector3(-HalfSize, 0, -HalfSize), new Vector3(HalfSize, 0, HalfSize));
        // A crowd's goals spread over many cells; their fields are made now rather than in play.
        nav.PreparedFlowFields = nav.MaxFlowFields;
        // Comes after every step that adds a NavObstacle and after the bounds and field count are
        // set; an obstacle added further down would miss this build.
        nav.Build();
        scene.CreateObject("NavMeshBaker").AddComponent(new NavMeshBaker { surface = nav });
        return new Map(safeArea, blue, red, arena);
    }

    private static void BuildGround(Scene scene)
    {
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, the level on which the
        // rest of the map is placed.
        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.Tag = Tags.Ground;
        // 100 on a side, which carries the ground 10 past the border lines all round.
        ground.AddComponent(new BoxCollider { Size = new Vector3(HalfSize * 2 + 20, 1, HalfSize * 2 + 20) });
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(HalfSize * 2 + 20, 1, HalfSize * 2 + 20), Material = Palette.Grass });

        // Low mounds give the ground some relief; the player follows them with its ground probe.
        (Vector3 pos, Vector3 size, float yaw)[] mounds =
        {
            (new(-18, 0.15f, 14), new(9, 0.3f, 7), 20),
            (new(20, 0.2f, 18), new(8, 0.4f, 10), -15),
            (new(-22, 0.12f, -20), new(11, 0.24f, 6), 40),
            (new(16, 0.18f, -22), new(7, 0.36f, 9), 0),
            (new(-27, 0.1f, 30), new(12, 0.2f, 5), 75),
        };
        // Each mound's centre height is half its own height, so it rises from y = 0: 0.15 for a
        // height of 0.3. Keep the two in step when editing the table. Mounds get the ground tag
        // and no NavObstacle, so they count as floor and not as something to walk around.
        foreach (var (pos, size, yaw) in mounds)
        {
            var m = scene.CreateObject("Mound", pos);
            m.Tag = Tags.Ground;
            m.Transform.SetYaw(yaw);
            m.AddComponent(new BoxCollider { Size = size });
            m.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Material = Palette.GrassDark });
        }
    }

    private static (SceneObject SafeArea, SceneObject Blue, SceneObject Red) BuildBase(Scene scene)
    {
        // The floor disc spans y 0 to 0.02 and the coloured discs above it 0.02 to 0.04, so their
        // top faces never share a height and can't flicker.
        var floor = scene.CreateObject("BaseFloor", new Vector3(0, 0.01f, 0));
        floor.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(SafeAreaRadius * 2 + 1, 0.02f, SafeAreaRadius * 2 + 1), Material = Palette.BaseFloor });
        AddSpawnBlocker(floor, BaseRadius);

        var safeArea = scene.CreateObject("SafeArea", new Vector3(0, 0, 0));
        // LayerSetup turns Zone off against projectiles, pickups, enemies and throwables, so none
        // of those set off the trigger.
        safeArea.Layer = GameLayers.Zone;
        safeArea.AddComponent(new SphereCollider { Radius = SafeAreaRadius, IsTrigger = true });
        safeArea.AddComponent<SafeAreaTrigger>();

        var blue = scene.CreateObject("SafeAreaBlue", safeArea.Transform);
        blue.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        blue.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(SafeAreaRadius * 2, 0.02f, SafeAreaRadius * 2), Material = Palette.SafeBlue });

        var red = scene.CreateObject("SafeAreaRed", safeArea.Transform);
        red.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        red.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(SafeAreaRadius * 2, 0.02f, SafeAreaRadius * 2), Material = Palette.SafeRed });
        // Both discs have the same size and height, so only one should be active at a time; blue
        // is the one shown at the start.
        red.SetActive(false);

        // A low wall ring with four gaps marks the base.
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            // Segments 0, 4, 8 and 12 are left out, which opens the ring at 0, 90, 180 and 270
            // degrees. The other twelve stand 22.5 degrees apart.
            if (i % 4 == 0) continue;
            var yaw = i * 360f / segments;
            var dir = Angles.DirectionOfYaw(yaw);
            var wall = scene.CreateObject("BaseWall", dir * (SafeAreaRadius + 1.2f) + new Vector3(0, 0.4f, 0));
            wall.Transform.SetYaw(yaw);
            var size = new Vector3(2.6f, 0.8f, 0.5f);
            wall.AddComponent(new BoxCollider { Size = size });
            wall.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Material = Palette.Wall });
            // Uses the collider's own size, so paths avoid just what blocks movement and the four
            // openings stay passable.
            wall.AddComponent(new NavObstacle()).SetBox(Vector3.Zero, size);
        }
        return (safeArea, blue, red);
    }

    /// <summary>Keeps enemies from climbing out within the radius of a building's centre.</summary>
    public static void AddSpawnBlocker(SceneObject building, float radius)
    {
        var blocker = building.Scene.CreateObject("SpawnBlocker", building.Transform);
        // A new child keeps its world place, the origin: the blocker goes over the building.
        blocker.Transform.LocalPosition = Vector3.Zero;
        // On this layer LayerSetup disables every collision, so the sphere is there to be found by
        // queries and never pushes or triggers anything.
        blocker.Layer = GameLayers.SpawnBlocker;
        blocker.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
    }

    private static void BuildScenery(Scene scene)
    {
        // The fixed seed gives the same scenery on every run. All draws share this one sequence,
        // so adding, removing or reordering a draw moves everything placed after it.
        var random = new RandomSource(1234);
        for (var i = 0; i < 26; i++)
        {
            var p = RandomOutsideBase(random, 11f);
            // The index cycles through the three kinds, so 26 items make 9 crates, 9 rocks and 8
            // trees.
            if (i % 3 == 0) AddCrate(scene, p, random.Range(0f, 90f));
            else if (i % 3 == 1) AddRock(scene, p, random.Range(0.8f, 1.8f));
            else AddTree(scene, p, random.Range(0.9f, 1.4f));
        }
    }

    /// <summary>
    /// Draws points in the square from -37 to 37 until one is farther than clear from the origin
    /// and off the arena. There is no limit on tries, so clear must leave room: the square's
    /// corners are only about 52 from the centre.
    /// </summary>
    private static Vector3 RandomOutsideBase(RandomSource random, float clear)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-HalfSize + 3, HalfSize - 3), 0, random.Range(-HalfSize + 3, HalfSize - 3));
            // Scenery stands off the arena by more than its own size.
            if (p.Length() > clear && !ArenaBuilder.IsOnArena(p, 2f)) return p;
        }
    }

    private static void AddCrate(Scene scene, Vector3 p, float yaw)
    {
        var crate = scene.CreateObject("Crate", p + new Vector3(0, 0.6f, 0));
        crate.Transform.SetYaw(yaw);
        var size = new Vector3(1.2f, 1.2f, 1.2f);
        crate.AddComponent(new BoxCollider { Size = size });
        crate.AddComponent(new NavObstacle()).SetBox(Vector3.Zero, size);
        crate.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Material = Palette.Crate, CastsBlobShadow = true });
    }

    private static void AddRock(Scene scene, Vector3 p, float scale)
    {
        var rock = scene.CreateObject("Rock", p + new Vector3(0, 0.35f * scale, 0));
        // The yaw comes from the scale and not from another random draw: a scale of 1.2 turns the
        // rock by 116.4 degrees.
        rock.Transform.SetYaw(scale * 97f);
        rock.AddComponent(new SphereCollider { Radius = 0.7f * scale });
        rock.AddComponent(new NavObstacle()).SetCircle(Vector3.Zero, 0.7f * scale);
        rock.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(1.6f, 1.0f, 1.3f) * scale, Material = Palette.Rock });
        rock.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, LocalOffset = new Vector3(0.5f, -0.1f, 0.3f) * scale, Size = new Vector3(0.8f, 0.6f, 0.8f) * scale, Material = Palette.RockDark });
    }

    private static void AddTree(Scene scene, Vector3 p, float scale)
    {
        var tree = scene.CreateObject("Tree", p);
        // The centre sits at half the height, as the tree's origin is on the ground: a scale of
        // 1.2 gives a height of 2.4 centred at 1.2.
        tree.AddComponent(new CapsuleCollider { Radius = 0.35f * scale, Height = 2f * scale, Center = new Vector3(0, scale, 0) });
        tree.AddComponent(new NavObstacle()).SetCircle(Vector3.Zero, 0.35f * scale);
        Props.TreeShapes(tree, scale);
    }

    private static void BuildBorder(Scene scene)
    {
        // The walls are 1 thick and centred on the border lines, so their inner faces are at 39.5.
        // The two along X are 82 long and reach 41 each way, which closes the corners that the 80
        // long pair leaves open.
        var h = HalfSize;
        (Vector3 pos, Vector3 size)[] sides =
        {
            (new(0, 1, h), new(h * 2 + 2, 2, 1)),
            (new(0, 1, -h), new(h * 2 + 2, 2, 1)),
            (new(h, 1, 0), new(1, 2, h * 2)),
            (new(-h, 1, 0), new(1, 2, h * 2)),
        };
        foreach (var (pos, size) in sides)
        {
            var wall = scene.CreateObject("Border", pos);
            wall.AddComponent(new BoxCollider { Size = size });
            wall.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Material = Palette.Rock });
            wall.AddComponent(new NavObstacle()).SetBox(Vector3.Zero, size);
        }
    }
}
