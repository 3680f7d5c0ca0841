/*
 * Fills the scene with the demo's objects in one call to Build: camera, ground and markers first,
 * then the scattered enemies, crates, trees and pickups, then the player, the shop corner and the
 * particle effects. Most solid shapes go through Shape, and scattered ones get their spot from
 * Scatter, which draws from the one random source that Build creates. Sizes and distances are
 * tuned around Base, the centre of the ring. After the build, motion comes from the components
 * attached here: Orbiter moves the player, Spinner turns the pickups and EmissionPulse flashes the
 * shop orb.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Scenes;

/// <summary>
/// The demo's world: a field of about 300 shapes of every kind under a camera above and
/// behind the base looking along +Z, with pure-colour markers at +X (magenta) and −X (cyan)
/// so a screenshot shows which way the picture is mirrored, plus a line, a trail, particle
/// effects and world labels. Laid out from its own seed, so every run looks the same.
/// </summary>
public static class DemoWorld
{
    public static readonly Color PlusXMarker = new(1f, 0f, 1f);
    public static readonly Color MinusXMarker = new(0f, 1f, 1f);
    /// <summary>
    /// Markers stand at both signs of MarkerX. Scatter reads the same two values to keep shapes
    /// from hiding them, so moving a marker moves its clear zone too.
    /// </summary>
    public const float MarkerX = 8.5f, MarkerZ = 3f;

    /// <summary>
    /// Centre of the floor, posts, ring, shield and player orbit, and the point enemies face.
    /// </summary>
    private static readonly Vector3 Base = new(0f, 0f, 4f);

    public static void Build(Scene scene)
    {
        // One sequence feeds all the scattering, so adding, removing or reordering a draw shifts
        // the layout of whatever is built after it.
        var random = new RandomSource(7);
        var camera = scene.CreateObject("Main Camera", new Vector3(0f, 12f, -8.5f)).AddComponent<Camera>();
        // The target is 16.5 units ahead and 12 below the camera, which tilts the view about 36
        // degrees down.
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        camera.ClearColor = new Color(0.47f, 0.66f, 0.82f);
        scene.Look.MainCamera = camera;

        var m = new Materials();
        Shape(scene, "Ground", ShapeKind.Plane, new Vector3(0f, 0f, 14f), new Vector3(70f, 1f, 60f), m.Grass);
        // Shapes are centred on their position, so a floor 0.1 high is raised by 0.05 to rest on
        // the ground.
        Shape(scene, "Base floor", ShapeKind.Cylinder, Base + new Vector3(0f, 0.05f, 0f), new Vector3(7f, 0.1f, 7f), m.Sand);

        Marker(scene, "+X marker", MarkerX, PlusXMarker);
        Marker(scene, "-X marker", -MarkerX, MinusXMarker);

        // Every third enemy, 20 of the 60, takes the second body material; shape and range of
        // sizes are the same for both.
        for (var i = 0; i < 60; i++) Enemy(scene, random, i % 3 == 0 ? m.EnemyB : m.EnemyA, m.Skin);
        for (var i = 0; i < 50; i++)
        {
            var p = Scatter(random, 1.8f);
            var s = random.Range(0.5f, 1.1f);
            // Raised by half its random size so the bottom face touches the ground whatever the
            // size.
            var crate = Shape(scene, "Crate", ShapeKind.Box, p + new Vector3(0f, s * 0.5f, 0f), new Vector3(s), m.Crate);
            crate.Transform.Rotation = Angles.FromYaw(random.Range(0f, 90f));
        }
        for (var i = 0; i < 30; i++)
        {
            var p = Scatter(random, 1.5f);
            var h = random.Range(1.4f, 2.4f);
            Shape(scene, "Trunk", ShapeKind.Cylinder, p + new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), m.Bark);
            // The trunk's top is at 0.8 and the cone is centred on its height, so h = 2 puts the
            // centre at 1.8 and the crown from 0.8 to 2.8. The crown alone casts the blob shadow,
            // giving one per tree.
            Shape(scene, "Crown", ShapeKind.Cone, p + new Vector3(0f, 0.8f + h * 0.5f, 0f), new Vector3(1.3f, h, 1.3f), m.Leaves).CastsBlobShadow = true;
        }
        for (var i = 0; i < 20; i++)
        {
            // Twenty steps of 18 degrees make exactly one full circle; changing the count means
            // changing the step.
            var a = i * 18f;
            var p = Base + Angles.DirectionOfYaw(a) * 3.9f;
            Shape(scene, "Post", ShapeKind.Cylinder, p + new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f), m.Stone);
        }
        for (var i = 0; i < 40; i++)
        {
            var p = Scatter(random, 1f) + new Vector3(0f, 0.45f, 0f);
            // True selects the gem, a blue sphere, and false the gold disc, so every fourth pickup
            // is a gem: 10 gems and 30 coins.
            var coin = i % 4 == 0;
            var pickup = Shape(scene, coin ? "Gem" : "Coin", coin ? ShapeKind.Sphere : ShapeKind.Cylinder, p,
                coin ? new Vector3(0.4f) : new Vector3(0.45f, 0.08f, 0.45f), coin ? m.Gem : m.Gold);
            // The 90-degree tilt stands the flat coin on its edge; a gem needs none. Both cases
            // draw one random yaw, so the sequence stays in step.
            pickup.Transform.Rotation = Angles.FromEuler(coin ? 0f : 90f, random.Range(0f, 360f), 0f);
            pickup.CastsBlobShadow = true;
            pickup.BlobShadowRadius = 0.25f;
            // Spinner applies its turn in front of the current rotation, about the world's up
            // axis, so a coin stays on edge while it spins.
            pickup.SceneObject.AddComponent<Spinner>().DegreesPerSecond = random.Range(60f, 180f);
        }

        Player(scene, m);
        Turret(scene, m);
        Effects(scene);
    }

    /// <summary>
    /// One set is made per Build and shared by the shapes that use it, so changing a material's
    /// colour affects all of them.
    /// </summary>
    private sealed class Materials
    {
        public readonly Material Grass = new("Grass", new Color(0.42f, 0.62f, 0.32f));
        public readonly Material Sand = new("Sand", new Color(0.8f, 0.68f, 0.47f));
        public readonly Material EnemyA = new("Enemy", new Color(0.84f, 0.26f, 0.2f));
        public readonly Material EnemyB = new("Enemy brute", new Color(0.95f, 0.55f, 0.15f));
        public readonly Material Skin = new("Skin", new Color(0.98f, 0.82f, 0.66f));
        public readonly Material Crate = new("Crate", new Color(0.62f, 0.42f, 0.24f));
        public readonly Material Bark = new("Bark", new Color(0.45f, 0.3f, 0.18f));
        public readonly Material Leaves = new("Leaves", new Color(0.2f, 0.48f, 0.24f));
        public readonly Material Stone = new("Stone", new Color(0.62f, 0.62f, 0.66f));
        public readonly Material Gold = new("Gold", new Color(1f, 0.78f, 0.2f));
        public readonly Material Gem = new("Gem", new Color(0.32f, 0.45f, 1f));
        public readonly Material Player = new("Player", new Color(0.25f, 0.5f, 0.9f));
        public readonly Material Gun = new("Gun", new Color(0.2f, 0.2f, 0.24f));
        /// <summary>
        /// The low alpha of 0.16 keeps the base and player visible through the shield.
        /// </summary>
        public readonly Material Shield = new("Shield", new Color(0.55f, 0.8f, 1f, 0.16f));
    }

    /// <summary>
    /// Returns the renderer so callers can go on to set shadows, rotation or extra components.
    /// </summary>
    private static ShapeRenderer Shape(Scene scene, string name, ShapeKind kind, Vector3 position, Vector3 size, Material material)
    {
        var s = scene.CreateObject(name, position).AddComponent<ShapeRenderer>();
        s.Kind = kind;
        s.Size = size;
        s.Material = material;
        return s;
    }

    private static void Marker(Scene scene, string name, float x, Color color)
    {
        // Unlit keeps the marker at its pure colour, free of shading, so it can be recognised in a
        // screenshot.
        var material = new Material(name, color) { Unlit = true };
        Shape(scene, name, ShapeKind.Box, new Vector3(x, 0.8f, MarkerZ), new Vector3(1.6f), material);
    }

    /// <summary>A spot on the field, clear of the base ring and of the markers.</summary>
    private static Vector3 Scatter(RandomSource random, float clearance)
    {
        // Draws spots until one passes both tests. Rejected draws also use up the random sequence,
        // so changing a limit moves later objects as well. Only the base and markers are checked,
        // not shapes placed earlier.
        while (true)
        {
            var p = new Vector3(random.Range(-7f, 7f), 0f, random.Range(-1f, 22f));
            // Half the clearance is added to the base radius: a crate's 1.8 keeps its centre at
            // least 5.5 from Base.
            if (Vector3.Distance(p, Base) < 4.6f + clearance * 0.5f) continue;
            // Taking the absolute X tests both markers at once. With a clearance of 1.8, spots
            // with |X| above 5.2 and Z between 0 and 6 are refused.
            if (MathF.Abs(MathF.Abs(p.X) - MarkerX) < 1.5f + clearance && MathF.Abs(p.Z - MarkerZ) < 3f) continue;
            return p;
        }
    }

    private static void Enemy(Scene scene, RandomSource random, Material body, Material head)
    {
        var p = Scatter(random, 1f);
        var root = scene.CreateObject("Enemy", p);
        // Turns the enemy towards the base. Scatter never returns a spot near Base, so the
        // direction has length.
        root.Transform.Rotation = Angles.FromYaw(Angles.YawOf(Base - p));
        var scale = random.Range(0.8f, 1.2f);
        // Set on the root, so the head, as its child, grows and shifts with the body.
        root.Transform.LocalScale = new Vector3(scale);
        var b = root.AddComponent<ShapeRenderer>();
        b.Kind = ShapeKind.Capsule;
        b.Size = new Vector3(0.7f, 1.2f, 0.7f);
        // Lifts the drawn capsule by half its height, leaving the object's own origin at the feet.
        b.LocalOffset = new Vector3(0f, 0.6f, 0f);
        b.Material = body;
        b.CastsBlobShadow = true;
        var h = scene.CreateObject("Head", root.Transform).AddComponent<ShapeRenderer>();
        // The body's top is at 1.2 and the head's radius is 0.25, so a centre at 1.45 rests the
        // head on it.
        h.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.05f);
        h.Kind = ShapeKind.Sphere;
        h.Size = new Vector3(0.5f);
        h.Material = head;
    }

    private static void Player(Scene scene, Materials m)
    {
        var root = scene.CreateObject("Player", Base);
        // Orbiter rewrites position and rotation each frame, so the starting spot gives only the
        // height. At 70 degrees a second a lap takes about 5.1 seconds, and the gun and trail
        // follow as children.
        var orbit = root.AddComponent<Orbiter>();
        orbit.Centre = Base;
        orbit.Radius = 2.2f;
        orbit.DegreesPerSecond = 70f;
        var body = root.AddComponent<ShapeRenderer>();
        body.Kind = ShapeKind.Capsule;
        body.Size = new Vector3(0.6f, 1.3f, 0.6f);
        body.LocalOffset = new Vector3(0f, 0.65f, 0f);
        body.Material = m.Player;
        body.CastsBlobShadow = true;
        var gun = scene.CreateObject("Gun", root.Transform).AddComponent<ShapeRenderer>();
        gun.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0.45f);
        gun.Kind = ShapeKind.Box;
        gun.Size = new Vector3(0.15f, 0.15f, 0.7f);
        gun.Material = m.Gun;
        var trail = scene.CreateObject("Trail", root.Transform).AddComponent<TrailRenderer>();
        trail.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        trail.Time = 0.9f;
        trail.StartWidth = 0.45f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(1f, 0.95f, 0.6f, 0.9f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);

        // Not a child of the player, so it stays over the base; its radius of 4.3 lies between the
        // posts at 3.9 and the ring at 4.5.
        var shield = Shape(scene, "Shield", ShapeKind.Sphere, Base + new Vector3(0f, 0.2f, 0f), new Vector3(8.6f, 3.2f, 8.6f), m.Shield);
        shield.SceneObject.Name = "Shield";

        var ring = scene.CreateObject("Base ring").AddComponent<LineRenderer>();
        ring.Loop = true;
        ring.Width = 0.12f;
        ring.Color = new Color(1f, 0.9f, 0.3f, 0.9f);
        ring.PositionCount = 48;
        // Forty-eight steps of 7.5 degrees end at 352.5, and Loop closes the last gap; the count
        // here must match PositionCount. The 0.06 lift keeps the line off the ground plane.
        for (var i = 0; i < 48; i++) ring.SetPosition(i, Base + Angles.DirectionOfYaw(i * 7.5f) * 4.5f + new Vector3(0f, 0.06f, 0f));
    }

    private static void Turret(Scene scene, Materials m)
    {
        // Shared origin of the plinth, orb, label and laser start, so the shop moves as one.
        var at = new Vector3(5.5f, 0f, 3f);
        var flashing = Shape(scene, "Shop orb", ShapeKind.Sphere, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.9f), m.EnemyA);
        flashing.CastsBlobShadow = true;
        // Needs the ShapeRenderer on the same object, as EmissionPulse fetches its material from
        // there on start and does nothing without one. At its default rate it flashes twice a
        // second.
        flashing.SceneObject.AddComponent<EmissionPulse>().Flash = new Color(1f, 1f, 1f);
        Shape(scene, "Shop plinth", ShapeKind.Box, at + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), m.Stone);

        var label = scene.CreateObject("Shop label", at + new Vector3(0f, 2.3f, 0f)).AddComponent<WorldLabel>();
        label.Text = "SHOP 250";
        // Makes the 26 below a pixel size; the hit number keeps the default mode, hence its much
        // smaller 0.9.
        label.SizeMode = LabelSizeMode.Pixels;
        label.Size = 26f;
        label.Color = new Color(1f, 0.85f, 0.35f);
        label.OutlineWidth = 0.1f;

        var hit = scene.CreateObject("Hit number", new Vector3(-4f, 2.2f, 9f)).AddComponent<WorldLabel>();
        hit.Text = "-125";
        hit.Size = 0.9f;
        hit.Color = new Color(1f, 0.35f, 0.3f);
        hit.OutlineWidth = 0.08f;

        var laser = scene.CreateObject("Laser").AddComponent<LineRenderer>();
        laser.SetPositions([at + new Vector3(0f, 1.3f, 0f), new Vector3(1.5f, 0.8f, 15f)]);
        laser.StartWidth = 0.12f;
        laser.EndWidth = 0.04f;
        laser.StartColor = new Color(1f, 0.3f, 0.2f, 0.95f);
        laser.EndColor = new Color(1f, 0.8f, 0.2f, 0.1f);
    }

    private static void Effects(Scene scene)
    {
        var fountain = Effect(scene, "Fountain", Base + new Vector3(0f, 0.2f, 0f), ParticleLook.Disc);
        fountain.EmissionRate = 80f;
        fountain.StartLifetime = new FloatRange(1.0f, 1.4f);
        fountain.StartSpeed = new FloatRange(4f, 6f);
        fountain.StartSize = new FloatRange(0.12f, 0.22f);
        fountain.ConeAngle = 18f;
        fountain.GravityModifier = 0.8f;
        fountain.StartColor = new Color(0.6f, 0.9f, 1f, 0.95f);
        fountain.EndColor = new Color(0.3f, 0.5f, 1f, 0.2f);
        // Leaves headroom: 80 a second living at most 1.4 seconds gives about 112 particles alive.
        fountain.MaxParticles = 150;

        var sparks = Effect(scene, "Sparks", new Vector3(-5f, 1.2f, 11f), ParticleLook.Square);
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.3f;
        sparks.EmissionRate = 40f;
        sparks.StartLifetime = 1.5f;
        sparks.StartSpeed = new FloatRange(1f, 2.5f);
        sparks.StartSize = 0.14f;
        sparks.Drag = 1.2f;
        sparks.StartColor = new Color(1f, 0.9f, 0.3f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.SimulationSpace = SimulationSpace.World;

        var debris = Effect(scene, "Debris", new Vector3(4f, 0.3f, 12f), ParticleLook.Cube);
        // No steady stream: the 25 pieces come as a burst, repeated each one-second Duration
        // because Effect turns looping on. Pieces live up to 1.1 seconds, so bursts overlap
        // slightly.
        debris.EmissionRate = 0f;
        debris.BurstCount = 25;
        debris.Duration = 1f;
        debris.StartLifetime = new FloatRange(0.8f, 1.1f);
        debris.StartSpeed = new FloatRange(3f, 5f);
        debris.StartSize = new FloatRange(0.15f, 0.3f);
        debris.ConeAngle = 45f;
        debris.GravityModifier = 1.5f;
        debris.StartColor = new Color(0.62f, 0.42f, 0.24f);
        debris.EndColor = new Color(0.5f, 0.35f, 0.2f);

        var smoke = Effect(scene, "Smoke", new Vector3(-6f, 0.5f, 5f), ParticleLook.Sphere);
        smoke.EmissionRate = 20f;
        smoke.StartLifetime = 2f;
        smoke.StartSpeed = new FloatRange(0.6f, 1.1f);
        smoke.StartSize = 0.5f;
        smoke.SizeOverLifeEnd = 2.4f;
        smoke.ConeAngle = 20f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.85f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
    }

    /// <summary>A looping effect pointing up.</summary>
    private static ParticleEffect Effect(Scene scene, string name, Vector3 at, ParticleLook look)
    {
        var o = scene.CreateObject(name, at);
        // Tips the emitter's forward axis from +Z to straight up, so cone angles set by the caller
        // spread around the vertical.
        o.Transform.Rotation = Angles.FromEuler(-90f, 0f, 0f);
        var e = o.AddComponent<ParticleEffect>();
        e.Looping = true;
        e.Look = look;
        return e;
    }
}
