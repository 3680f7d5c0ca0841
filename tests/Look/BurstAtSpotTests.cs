/*
 * Checks Particles.Burst, which throws a recipe's particles out at a given spot without a scene
 * object to carry them. The tests queue bursts, step the scene and then read the particle system's
 * live particles and counters. They compare a burst with an effect placed on an object, then cover
 * who owns the particles, what a full pool drops, the need for world space, and memory use.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

/// <summary>
/// Tests in one xUnit collection do not run alongside each other, which helps keep the allocation
/// count below steady.
/// </summary>
[Collection(AllocationCollection.Name)]
public class BurstAtSpotTests
{
    private const float Frame = 1f / 60f;

    // A hit's sparks: a one-off burst in world space with gravity and drag, to tell them apart.
    private static ParticleEffect Sparks(int count = 10) => new()
    {
        Duration = 0.3f,
        EmissionRate = 0f,
        BurstCount = count,
        MaxParticles = count,
        StartLifetime = new(0.2f, 0.4f),
        StartSpeed = new(2f, 5f),
        StartSize = new(0.15f, 0.25f),
        StartColor = Color.Red,
        EndColor = Color.Blue.WithAlpha(0f),
        SizeOverLifeEnd = 0.2f,
        GravityModifier = 0.5f,
        Drag = 0.3f,
        Shape = ParticleShape.Sphere,
        SimulationSpace = SimulationSpace.World,
    };

    /// <summary>
    /// Turns about three axes at once, so a burst that ignored or misread its rotation would not
    /// match the copy.
    /// </summary>
    private static Quaternion Turn => Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 1.1f);

    [Fact]
    public void A_burst_at_a_spot_flies_as_a_placed_and_played_copy_of_the_effect_would()
    {
        var spots = new[] { new Vector3(3f, 1f, -2f), new Vector3(-7f, 0.5f, 4f) };
        var old = new Scene("copies");
        foreach (var at in spots)
        {
            // The object starts inactive so that the effect first wakes already placed and turned.
            var copy = old.CreateObject("copy", active: false);
            copy.Transform.Position = at;
            copy.Transform.Rotation = Turn;
            copy.AddComponent(Sparks());
            copy.SetActive(true);
        }
        var direct = new Scene("direct");
        var recipe = Sparks();
        foreach (var at in spots) direct.Look.Particles.Burst(recipe, at, Turn);

        // Thirty frames are 0.5 s, longer than the longest lifetime of 0.4 s, so the comparison
        // also covers particles dying. Matching them by index requires both scenes to draw the
        // same random values in the same order.
        for (var frame = 0; frame < 30; frame++)
        {
            old.Step(Frame);
            direct.Step(Frame);
            var a = old.Look.Particles.Live;
            var b = direct.Look.Particles.Live;
            Assert.True(a.Length == b.Length, $"frame {frame}: {a.Length} copies' particles, {b.Length} direct");
            for (var i = 0; i < a.Length; i++)
            {
                Assert.True(Vector3.Distance(a[i].Position, b[i].Position) < 1e-5f, $"frame {frame}, particle {i}: {a[i].Position} vs {b[i].Position}");
                Assert.Equal(a[i].Size, b[i].Size, 1e-6f);
                Assert.Equal(a[i].Color, b[i].Color);
                Assert.Equal(a[i].Look, b[i].Look);
            }
        }
        Assert.Equal(0, direct.Look.Particles.Count);
    }

    [Fact]
    public void A_burst_keeps_nothing_awake_and_its_recipe_stays_free_for_others()
    {
        var scene = new Scene("loose");
        var recipe = Sparks(6);
        scene.Look.Particles.Burst(recipe, Vector3.Zero, Quaternion.Identity);
        scene.Look.Particles.Burst(recipe, Vector3.UnitX, Quaternion.Identity);
        scene.Step(Frame);
        Assert.Equal(12, scene.Look.Particles.Count);
        // Burst particles belong to the pool and not to the recipe, so neither an awake effect nor
        // the recipe's own count shows them.
        Assert.Equal(0, scene.Look.Particles.AwakeEffectCount);
        Assert.Equal(0, recipe.ParticleCount);

        // An effect on an object that is also used as a recipe keeps its own particles apart.
        var obj = scene.CreateObject("fx", active: false);
        var placed = obj.AddComponent(Sparks(4));
        obj.SetActive(true);
        scene.Look.Particles.Burst(placed, Vector3.UnitZ, Quaternion.Identity);
        scene.Step(Frame);
        Assert.Equal(4, placed.ParticleCount);
        // 12 from the earlier bursts, 4 of the placed effect's own and 4 from the burst that used
        // it as a recipe.
        Assert.Equal(20, scene.Look.Particles.Count);
        obj.SetActive(false);
        Assert.Equal(0, placed.ParticleCount);
        // Switching the object off takes away only its own 4; the burst made from the same effect
        // lives on.
        Assert.Equal(16, scene.Look.Particles.Count);

        scene.RunFrames(30, Frame);
        Assert.Equal(0, scene.Look.Particles.Count);
        Assert.Equal(0, scene.Look.Particles.AwakeEffectCount);
    }

    [Theory]
    // pool capacity, bursts of 10 in one frame → the newest bursts that fit are the ones shown
    [InlineData(35, 5)]
    [InlineData(64, 200)]
    public void A_full_pool_shows_the_newest_bursts_and_counts_the_rest_as_dropped(int capacity, int bursts)
    {
        var scene = new Scene("full");
        var pool = scene.Look.Particles;
        pool.Capacity = capacity;
        var recipe = Sparks();
        // Without speed, particles stay near the x of their burst, so x tells which burst they
        // came from.
        recipe.StartSpeed = 0f;
        for (var i = 0; i < bursts; i++) pool.Burst(recipe, new Vector3(i, 0f, 0f), Quaternion.Identity);
        scene.Step(Frame);

        var shown = Math.Min(capacity, bursts * 10);
        Assert.Equal(shown, pool.Count);
        Assert.Equal(bursts * 10 - shown, pool.DroppedCount);
        // Rounds up to whole bursts, since the oldest one shown may be cut. With capacity 35 and 5
        // bursts, 35 of 50 are shown and 15 dropped; (35 + 9) / 10 = 4, so burst 1 is the oldest
        // shown and burst 0 is gone.
        var oldestShown = bursts - (shown + 9) / 10;
        foreach (var p in pool.Live)
            Assert.True(p.Position.X > oldestShown - 0.5f, $"a particle of burst {p.Position.X:0} is shown; only bursts from {oldestShown} on should be");
    }

    [Fact]
    public void A_burst_needs_world_space_particles()
    {
        var scene = new Scene("local");
        var recipe = Sparks();
        recipe.SimulationSpace = SimulationSpace.Local;
        Assert.Throws<ArgumentException>(() => scene.Look.Particles.Burst(recipe, Vector3.Zero, Quaternion.Identity));
        // The refusal comes before anything is spawned.
        Assert.Equal(0, scene.Look.Particles.Count);
    }

    [Fact]
    public void Bursts_every_frame_allocate_nothing_once_warm()
    {
        var scene = new Scene("steady");
        var recipe = Sparks();
        void Hits()
        {
            for (var i = 0; i < 40; i++) scene.Look.Particles.Burst(recipe, new Vector3(i, 0f, 0f), Quaternion.Identity);
            scene.Step(Frame);
        }
        // Warms up first, so that buffers have grown and code is compiled before counting starts.
        // Each call asks for 400 particles that live 12 to 24 frames, enough to keep the pool
        // full.
        for (var i = 0; i < 60; i++) Hits();

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Hits();
        // Taken before the assert, because building its message allocates even when the test
        // passes.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} B over 120 frames of bursts");
        Assert.True(scene.Look.Particles.DroppedCount > 0, "the pool was full, so drops were exercised too");
    }
}
