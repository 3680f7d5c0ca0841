/*
 * Builds a seeded arena in its constructor and then drives it through the engine's own callbacks.
 * Advance only steps the scene; the Driver component inside it calls Move in the physics step and,
 * when asked to, Query in the frame. Results come out in two ways: Found holds the count of the
 * last frame's queries, and Hits sums the trigger entries counted on the enemies since the start.
 * The arrays filled by the constructor are shared by Move and Query and keep their size.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Burrow.Tests.Physics;

/// <summary>
/// A busy arena for allocation checks and for measuring the cost of a physics step: a ground,
/// static boxes, kinematic enemies walking in circles, trigger bullets flying across (wrapped
/// at the edges) and a dynamic player. Each frame of <see cref="Advance"/> moves everything from
/// a component's physics step, as the game's code would, and, when <see cref="QueriesPerFrame"/>
/// is set, runs the game's kind of queries from a component's frame.
/// </summary>
public sealed class PhysicsCrowd
{
    public const float Half = 60f;
    private readonly SceneObject[] enemies;
    /// <summary>
    /// Not positions: X and Y hold the X and Z of a circle's centre, and Z holds its radius.
    /// </summary>
    private readonly Vector3[] circles;
    private readonly Rigidbody[] bullets;
    private readonly Rigidbody player;
    /// <summary>
    /// The sum of the step times given to Move; enemies and player are both steered from it.
    /// </summary>
    private float time;

    public PhysicsCrowd(int enemyCount = 500, int bulletCount = 300, int boxCount = 50, int seed = 7)
    {
        Scene = new Scene("crowd", seed).MakeCurrent();
        World = Scene.Physics;
        // One generator serves all placement in turn, so an extra draw anywhere changes everything
        // created after it, and with it the measurements.
        var random = new Random(seed);
        var projectile = Layers.Register("Projectile");
        // Bullets ignore each other; with 300 of them there would otherwise be up to 44,850 pairs
        // to consider.
        World.SetLayerCollision(projectile, projectile, false);
        // The extra 4 leaves 2 units beyond each edge, where bullets fly before Move brings them
        // back.
        World.ReserveArea(new Bounds(Vector3.Zero, new Vector3(Half * 2f + 4f, 10f, Half * 2f + 4f)));

        // Half the height of 1 below zero, so the top of the ground is at y = 0.
        var ground = Scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = PhysicsScene.GroundTag;
        ground.AddComponent<BoxCollider>().Size = new Vector3(Half * 2f, 1f, Half * 2f);

        for (var i = 0; i < boxCount; i++)
        {
            var box = Scene.CreateObject("box" + i, Spot(random, 1f));
            box.Transform.SetYaw(random.NextSingle() * 90f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f + random.NextSingle() * 4f, 2f, 1f);
        }

        enemies = new SceneObject[enemyCount];
        circles = new Vector3[enemyCount];
        for (var i = 0; i < enemyCount; i++)
        {
            // The height of 1 lasts only until the first Move, which sets y to 0; the capsule's
            // centre offset then keeps it above the ground.
            var e = Scene.CreateObject("enemy" + i, Spot(random, 1f));
            e.Layer = TestLayers.Crowd;
            e.Tag = "Crowd";
            var capsule = e.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 1f, 0f);
            e.AddComponent<Rigidbody>().IsKinematic = true;
            e.AddComponent<HitCounter>();
            enemies[i] = e;
            // The enemy circles around the spot where it was placed, at a radius from 1 up to 4.
            circles[i] = new Vector3(e.Transform.Position.X, e.Transform.Position.Z, 1f + random.NextSingle() * 3f);
        }

        bullets = new Rigidbody[bulletCount];
        for (var i = 0; i < bulletCount; i++)
        {
            var b = Scene.CreateObject("bullet" + i, Spot(random, 1f));
            b.Layer = projectile;
            var sphere = b.AddComponent<SphereCollider>();
            sphere.Radius = 0.15f;
            sphere.IsTrigger = true;
            var body = b.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // At this speed a step of 0.02 seconds would carry a bullet 0.6, twice its own
            // diameter, so testing end positions alone could miss a thin collider.
            body.ContinuousDetection = true;
            var angle = random.NextSingle() * MathF.Tau;
            // Sine and cosine of one angle form a unit vector, so all bullets have the same speed
            // of 30 in different directions.
            body.Velocity = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 30f;
            bullets[i] = body;
        }

        var p = Scene.CreateObject("player", new Vector3(0f, 0f, 0f));
        p.Layer = TestLayers.Mover;
        p.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        player = p.AddComponent<Rigidbody>();
        player.UseGravity = false;
        // Crowd has to be set before the first step, as the driver's callbacks use it unchecked.
        Scene.CreateObject("driver").AddComponent<Driver>().Crowd = this;
    }

    /// <summary>Runs the query set of <see cref="Query"/> in every frame.</summary>
    public bool QueriesPerFrame { get; set; }
    /// <summary>What the last frame's queries found.</summary>
    public int Found { get; private set; }
    /// <summary>
    /// Reused by every query so that a frame needs no new arrays. Their length also limits what one
    /// query can add to the total to 64.
    /// </summary>
    private readonly Collider[] overlaps = new Collider[64];
    private readonly RaycastHit[] hits = new RaycastHit[64];

    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public int Hits => HitCounter.Total(enemies);

    /// <summary>
    /// Keeps 5 units away from the edges, so X and Z lie between -55 and 55.
    /// </summary>
    private static Vector3 Spot(Random random, float y) =>
        new((random.NextSingle() * 2f - 1f) * (Half - 5f), y, (random.NextSingle() * 2f - 1f) * (Half - 5f));

    /// <summary>Runs frames of one physics step each.</summary>
    public void Advance(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(Clock.DefaultFixedDeltaTime);
    }

    /// <summary>Moves the enemies, keeps the bullets inside the arena and steers the player.</summary>
    private void Move(float dt)
    {
        time += dt;
        for (var i = 0; i < enemies.Length; i++)
        {
            var c = circles[i];
            // The index shifts each enemy's phase by one radian, so they do not move in step. At
            // half a radian per second a round takes about 12.6 seconds.
            var a = time * 0.5f + i;
            enemies[i].Transform.Position = new Vector3(c.X + MathF.Sin(a) * c.Z, 0f, c.Y + MathF.Cos(a) * c.Z);
        }
        for (var i = 0; i < bullets.Length; i++)
        {
            var t = bullets[i].Transform;
            var p = t.Position;
            // Mirrors the bullet through the centre on both axes and keeps its velocity, so it
            // flies in again from the opposite side. The factor puts it just inside, so it is not
            // sent back on the next step: (61, y, 10) becomes (-59.78, y, -9.8).
            if (MathF.Abs(p.X) > Half || MathF.Abs(p.Z) > Half) t.Position = new Vector3(-p.X * 0.98f, p.Y, -p.Z * 0.98f);
        }
        player.Velocity = new Vector3(MathF.Sin(time), 0f, MathF.Cos(time)) * 5f;
    }

    /// <summary>The kind of queries the game makes each frame: lock-on overlaps and ground probes.</summary>
    public int Query()
    {
        var total = 0;
        // Every tenth enemy asks, which makes 50 overlaps a frame with the default crowd.
        for (var i = 0; i < enemies.Length; i += 10)
            total += World.OverlapSphere(enemies[i].Transform.Position, 10f, overlaps, Layers.Mask(TestLayers.Mover, TestLayers.Crowd), TriggerQuery.Ignore);
        // Reads the first ten enemies directly, so queries need a crowd of at least ten.
        for (var i = 0; i < 10; i++)
        {
            var from = enemies[i].Transform.Position + new Vector3(0f, 0.5f, 0f);
            // Counts only when the first thing below is the ground, not a box or another enemy.
            if (World.Raycast(from, -Vector3.UnitY, 5f, out var hit, Layers.AllLayers, TriggerQuery.Ignore) && hit.SceneObject.CompareTag(PhysicsScene.GroundTag)) total++;
        }
        total += World.RaycastAll(new Vector3(-Half, 1f, 0f), Vector3.UnitX, Half * 2f, hits);
        total += World.OverlapBox(Vector3.Zero, new Vector3(5f, 2f, 5f), Angles.FromYaw(30f), overlaps);
        if (World.CheckSphere(new Vector3(3f, 1f, 3f), 2f, Layers.Mask(TestLayers.Blocker))) total++;
        return total;
    }

    private sealed class Driver : Component
    {
        public PhysicsCrowd Crowd = null!;
        protected internal override void OnPhysicsStep() => Crowd.Move(Scene.Clock.DeltaTime);
        protected internal override void OnFrame()
        {
            if (Crowd.QueriesPerFrame) Crowd.Found = Crowd.Query();
        }
    }

    private sealed class HitCounter : Component
    {
        private int hits;
        /// <summary>
        /// Counts entries, not time spent inside, so a bullet passing through adds one.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => hits++;

        /// <summary>
        /// Each object passed in must carry a HitCounter, as the constructor ensures for the
        /// enemies.
        /// </summary>
        public static int Total(SceneObject[] objects)
        {
            var sum = 0;
            foreach (var o in objects) sum += o.GetComponent<HitCounter>()!.hits;
            return sum;
        }
    }
}
