/*
 * Runs particle effects through whole scene steps and reads the results from the scene's particle
 * pool. The tests build their effects with a helper that keeps the object inactive until its
 * settings are in place, then step the scene by a fixed time and check counts, positions, colours
 * or play state. The frame that emits a particle shows it at age zero, so a particle's age is the
 * number of later frames times the frame length. The last test measures allocation instead, after
 * a warm-up. One test uses a small system to create an effect in the middle of a step.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Look;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not run alongside
/// ShapeOrderAllocationTests, which measures allocation too.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ParticleTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// The object starts inactive so that setup runs before the effect is switched on; a burst
    /// count set later could miss the first cycle. Rate and speed begin at zero, so a test gets a
    /// bare burst of unmoving particles unless its setup says otherwise. Setup runs after those two
    /// lines and can override them.
    /// </summary>
    private static ParticleEffect MakeEffect(Scene scene, Action<ParticleEffect> setup, Vector3 position = default)
    {
        var obj = scene.CreateObject("fx", active: false);
        obj.Transform.Position = position;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.EmissionRate = 0f;
        fx.StartSpeed = 0f;
        setup(fx);
        obj.SetActive(true);
        return fx;
    }

    [Fact]
    public void Burst_emits_that_many_and_they_expire_after_their_lifetime()
    {
        var scene = new Scene("burst");
        var fx = MakeEffect(scene, f => { f.BurstCount = 12; f.StartLifetime = 0.5f; f.Duration = 0.2f; });

        scene.Step(Frame);
        Assert.Equal(12, scene.Look.Particles.Live.Length);
        Assert.Equal(12, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        // These frames bring the age to 0.4 s, past the 0.2 s duration but short of the 0.5 s
        // life. Emission is over, yet the effect counts as playing while its particles live.
        scene.RunFrames(4, Frame);
        Assert.Equal(12, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);

        // The age goes to 0.6 s. Stopping at one frame would land on 0.5 s exactly, where float
        // rounding could decide the result.
        scene.RunFrames(2, Frame);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0, scene.Look.Particles.Live.Length);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, scene.Look.Particles.AwakeEffectCount);
    }

    /// <summary>
    /// Row one cuts a burst of 50 to the effect's cap of 10. Row two wants 2 × 10 = 20 but the pool
    /// holds 16. Row three fills three effects to 5 each, 15 in all, well under the pool's 64. The
    /// ten-second life outlasts the one-second run, so no particle expires and frees a place.
    /// </summary>
    [Theory]
    // max per effect, pool capacity, effects, burst each → live in the pool
    [InlineData(10, 4096, 1, 50, 10)]
    [InlineData(100, 16, 2, 10, 16)]
    [InlineData(5, 64, 3, 5, 15)]
    public void Live_particles_never_exceed_the_effect_cap_or_the_pool(int maxParticles, int capacity, int effects, int burst, int expected)
    {
        var scene = new Scene("caps");
        scene.Look.Particles.Capacity = capacity;
        var list = new List<ParticleEffect>();
        for (var i = 0; i < effects; i++)
            list.Add(MakeEffect(scene, f => { f.MaxParticles = maxParticles; f.Looping = true; f.EmissionRate = 1000f; f.BurstCount = burst; f.StartLifetime = 10f; }));

        for (var frame = 0; frame < 10; frame++)
        {
            scene.Step(Frame);
            foreach (var fx in list) Assert.True(fx.ParticleCount <= maxParticles);
            Assert.True(scene.Look.Particles.Count <= capacity);
        }
        Assert.Equal(expected, scene.Look.Particles.Live.Length);
    }

    [Fact]
    public void Colour_and_size_run_from_start_to_end_over_the_life()
    {
        var scene = new Scene("colour");
        MakeEffect(scene, f =>
        {
            f.BurstCount = 1;
            f.StartLifetime = 1f;
            f.StartSize = 2f;
            f.StartColor = Color.Red;
            f.EndColor = Color.Blue.WithAlpha(0f);
            f.SizeOverLifeStart = 1f;
            f.SizeOverLifeEnd = 0.5f;
        });

        scene.Step(Frame);
        var born = scene.Look.Particles.Live[0];
        // Exact equality works because the particle is still at age zero in the frame that emitted
        // it.
        Assert.Equal(Color.Red, born.Color);
        Assert.Equal(2f, born.Size, 4);

        // Nine more frames of 0.1 s put the particle at 90% of its one-second life. The size
        // factor is then 1 + (0.5 - 1) × 0.9 = 0.55, applied to the start size of 2.
        scene.RunFrames(9, Frame);
        var old = scene.Look.Particles.Live[0];
        var expected = Color.LerpUnclamped(Color.Red, Color.Blue.WithAlpha(0f), 0.9f);
        Assert.True(Vector4.Distance(expected, old.Color) < 1e-4f, $"colour at 90% of life was {old.Color}");
        Assert.Equal(2f * 0.55f, old.Size, 3);
    }

    [Fact]
    public void Looping_emission_follows_the_rate_and_stop_lets_particles_play_out()
    {
        var scene = new Scene("rate");
        var fx = MakeEffect(scene, f => { f.Looping = true; f.Duration = 0.3f; f.EmissionRate = 20f; f.StartLifetime = 0.5f; });

        // One second spans more than three cycles of 0.3 s, so this also shows that a looping
        // effect goes on emitting past its duration.
        scene.RunFrames(10, Frame);
        // 20/s with a half-second life keeps about ten alive.
        Assert.InRange(fx.ParticleCount, 9, 11);
        Assert.True(fx.IsEmitting);

        // Stop ends IsPlaying at once, even with particles alive, unlike a cycle that runs out by
        // itself. The six frames after it cover 0.6 s, more than the 0.5 s life of the youngest
        // particle.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 0);
        scene.RunFrames(6, Frame);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_does_nothing_and_restart_after_the_cycle_bursts_again()
    {
        var scene = new Scene("replay");
        var fx = MakeEffect(scene, f => { f.BurstCount = 3; f.Duration = 0.5f; f.StartLifetime = 5f; });
        scene.Step(Frame);
        // The 0.5 s cycle is still running here, so a Play that restarted it would burst again and
        // give 6.
        fx.Play();
        scene.Step(Frame);
        Assert.Equal(3, fx.ParticleCount);

        // Six frames have now run, 0.6 s in all, so the cycle is over and Play starts a new one.
        // The first three particles live for 5 s and are still there, hence 3 + 3 = 6.
        scene.RunFrames(4, Frame);
        fx.Play();
        scene.Step(Frame);
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void Switching_the_effect_off_or_destroying_it_removes_its_particles()
    {
        var scene = new Scene("off");
        var a = MakeEffect(scene, f => { f.BurstCount = 5; f.StartLifetime = 5f; });
        var b = MakeEffect(scene, f => { f.BurstCount = 7; f.StartLifetime = 5f; });
        scene.Step(Frame);
        Assert.Equal(12, scene.Look.Particles.Count);

        // Switching off must clear the particles at once, as no step runs before the count. The
        // destroyed effect is given one step before its particles are checked.
        a.SceneObject.SetActive(false);
        Assert.Equal(7, scene.Look.Particles.Count);
        b.SceneObject.Destroy();
        scene.Step(Frame);
        Assert.Equal(0, scene.Look.Particles.Live.Length);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_follow_the_object_and_world_particles_stay(SimulationSpace space, float expectedX)
    {
        var scene = new Scene("space");
        // A point shape and zero speed leave the particle at the emitter, so its X shows nothing
        // but which space it lives in.
        var fx = MakeEffect(scene, f => { f.BurstCount = 1; f.StartLifetime = 5f; f.Shape = ParticleShape.Point; f.SimulationSpace = space; });
        scene.Step(Frame);

        fx.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Step(Frame);
        Assert.Equal(expectedX, scene.Look.Particles.Live[0].Position.X, 4);
    }

    [Fact]
    public void Emission_uses_the_placement_set_after_play_in_the_same_frame()
    {
        var scene = new Scene("muzzle");
        var fx = MakeEffect(scene, f =>
        {
            f.BurstCount = 1; f.StartSpeed = 10f; f.ConeAngle = 0f; f.ShapeRadius = 0f;
            f.SimulationSpace = SimulationSpace.World; f.StartLifetime = 5f;
        });
        // Made, then turned to look along +X before any frame ran.
        fx.Transform.LookAlong(Vector3.UnitX);
        // The first frame emits at the origin and the second moves the particle 10 × 0.1 = 1 along
        // its direction. Had the direction been taken when the effect was switched on, the
        // particle would have flown along +Z, the forward of an unturned object.
        scene.RunFrames(2, Frame);

        var p = scene.Look.Particles.Live[0].Position;
        Assert.True(p.X > 0.9f && MathF.Abs(p.Z) < 1e-3f, $"flew to {p}");
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_world_space()
    {
        var scene = new Scene("gravity");
        var fx = MakeEffect(scene, f => { f.BurstCount = 1; f.StartLifetime = 5f; f.GravityModifier = 1f; f.Shape = ParticleShape.Point; f.SimulationSpace = SimulationSpace.Local; }, new Vector3(0, 10, 0));
        // With the object tipped over, local down is no longer world down. Gravity therefore has
        // to be turned into the particle's local space, or the fall would not show up in world Y.
        fx.Transform.Rotation = Angles.FromEuler(90f, 0f, 0f);
        scene.Step(Frame);
        scene.RunFrames(10, Frame);

        var p = scene.Look.Particles.Live[0].Position;
        // Semi-implicit Euler over ten steps of 0.1 s: 9.81 * 0.1² * (1 + ... + 10).
        Assert.Equal(10f - 9.81f * 0.01f * 55f, p.Y, 2);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void Effect_made_inside_a_system_step_starts_next_frame_without_failing()
    {
        var scene = new Scene("late system");
        // The system creates its effect while the scene is stepping, so the first step only has to
        // survive that; emission is due in the second.
        var spawner = scene.AddSystem(new SpawnInFrame());
        scene.Step(Frame);
        Assert.NotNull(spawner.Made);
        scene.Step(Frame);
        Assert.True(scene.Look.Particles.Live.Length > 0);
    }

    [Fact]
    public void Steady_emission_allocates_nothing_per_frame()
    {
        var scene = new Scene("alloc");
        var list = new List<ParticleEffect>();
        // The lambda captures the loop variable, which is fine because MakeEffect runs it at once,
        // before i moves on. The mix covers both spaces and shape values 0 to 4.
        for (var i = 0; i < 20; i++)
            list.Add(MakeEffect(scene, f => { f.Looping = true; f.EmissionRate = 60f; f.BurstCount = 5; f.Duration = 0.5f; f.StartLifetime = new FloatRange(0.2f, 0.6f); f.StartSpeed = new FloatRange(1f, 3f); f.GravityModifier = 0.5f; f.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local; f.Shape = (ParticleShape)(i % 5); }, new Vector3(i, 0, 0)));
        // Two seconds of warm-up let buffers reach their working size and first-use costs pass
        // before measuring starts.
        scene.RunFrames(120, 1f / 60f);

        // Opened before the first reading, so whatever it allocates itself is not counted.
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            list[i % list.Count].Burst(3);
            scene.Step(1f / 60f);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass: with few or no particles, zero bytes would prove little.
        Assert.True(scene.Look.Particles.Count > 100);
        Assert.Equal(0, bytes);
    }

    private sealed class SpawnInFrame : SceneSystem
    {
        public ParticleEffect? Made;

        public override void Frame(float delta, float unscaledDelta)
        {
            // Frame runs on each step, and this keeps the system to a single effect.
            if (Made != null) return;
            // Unlike in MakeEffect, the object is already active here, so the burst count and rate
            // are set after the effect was switched on. The burst still has to use them.
            var fx = Scene.Current.CreateObject("hit").AddComponent<ParticleEffect>();
            fx.BurstCount = 4;
            fx.EmissionRate = 0f;
            Made = fx;
        }
    }
}
