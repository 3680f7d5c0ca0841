using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// Every particle of a scene in one fixed array, simulated each frame in scaled time. Effects
/// are stepped only while they emit or have live particles, so idle effects cost nothing.
/// Nothing is allocated after the pool is made; emission past <see cref="Capacity"/> is dropped
/// and counted. After each frame <see cref="Live"/> holds every particle in world space.
/// </summary>
public sealed class ParticlePool
{
    public const int DefaultCapacity = 4096;
    private const float Gravity = 9.81f;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public ParticleEffect? Owner;
        // Born of a burst at a spot: its owner is a shared recipe that counts no particles.
        public bool Loose;
    }

    private struct PendingBurst
    {
        public ParticleEffect Source;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    // Room for every shot's impact and flash at a busy moment.
    private readonly Roster<ParticleEffect> awake = new(512);
    // Its own sequence, so effects do not shift the game's random draws.
    private readonly RandomSource random = new(0x51A7);
    private Particle[] particles;
    private LiveParticle[] published;
    private int count, publishedCount;
    // Bursts asked for since the last step, oldest first in a ring. Only as many as there are
    // particles can ever be emitted in one step, so past that the oldest are dropped.
    private PendingBurst[] pending = [];
    private int pendingStart, pendingCount;

    internal ParticlePool(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        particles = new Particle[capacity];
        published = new LiveParticle[capacity];
    }

    /// <summary>Most particles alive at once in the scene. Changing it reallocates; do it at load.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == particles.Length) return;
            for (var i = value; i < count; i++)
                if (!particles[i].Loose) particles[i].Owner!.liveCount--;
            count = Math.Min(count, value);
            publishedCount = Math.Min(publishedCount, value);
            Array.Resize(ref particles, value);
            Array.Resize(ref published, value);
            DropPending();
        }
    }

    /// <summary>Particles alive in the simulation.</summary>
    public int Count => count;
    /// <summary>Effects emitting or with live particles.</summary>
    public int AwakeEffectCount => awake.Count;
    /// <summary>Particles not emitted since the pool was made because it was full.</summary>
    public long DroppedCount { get; private set; }

    /// <summary>The particles as laid out after the last frame, in world space.</summary>
    public ReadOnlySpan<LiveParticle> Live => published.AsSpan(0, publishedCount);

    /// <summary>
    /// Emits the burst of <paramref name="source"/> (its burst count, up to its particle limit)
    /// once at the spot, in the next step, as if a copy of it had been placed there and played;
    /// no effect is kept alive for it. The source only describes the particles: it need not be on
    /// an object, and may serve any number of bursts and scenes. When the pool is full the
    /// newest bursts are emitted first.
    /// </summary>
    public void Burst(ParticleEffect source, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.SimulationSpace != SimulationSpace.World) throw new ArgumentException("A burst at a spot needs particles in world space.", nameof(source));
        if (BurstSize(source) == 0) return;
        if (pending.Length == 0) pending = new PendingBurst[particles.Length];
        if (pendingCount == pending.Length)
        {
            DroppedCount += BurstSize(pending[pendingStart].Source);
            pendingStart = (pendingStart + 1) % pending.Length;
            pendingCount--;
        }
        ref var b = ref pending[(pendingStart + pendingCount++) % pending.Length];
        b.Source = source;
        b.Position = position;
        b.Rotation = rotation;
    }

    private static int BurstSize(ParticleEffect source) => Math.Min(source.BurstCount, source.MaxParticles);

    internal void Wake(ParticleEffect e) => awake.Add(e);
    internal void Sleep(ParticleEffect e) => awake.Remove(e);

    internal void Simulate(float dt)
    {
        // Particles in world space need their effect's placement only when it emits: a crowd's
        // many impacts then cost no transform reads while their sparks fly.
        foreach (var e in awake.Span)
        {
            if (e.SimulationSpace == SimulationSpace.Local) Place(e);
            else e.gravityInSpace = WorldGravity(e);
        }

        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                KillAt(i);
                continue;
            }
            var owner = p.Owner!;
            p.Velocity += owner.gravityInSpace * dt;
            if (owner.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - owner.Drag * dt);
            p.Position += p.Velocity * dt;
            i++;
        }

        EmitPending();

        for (var i = awake.Count - 1; i >= 0; i--)
        {
            var e = awake[i];
            var owed = Advance(e, dt);
            // A full pool or effect emits nothing: no placement to read.
            if (owed > 0 && e.SimulationSpace == SimulationSpace.World && count < particles.Length && e.liveCount < e.MaxParticles) Place(e);
            Emit(e, owed);
            if (!e.IsRunning) awake.Remove(e);
        }
    }

    internal void Publish()
    {
        foreach (var e in awake.Span)
            if (e.SimulationSpace == SimulationSpace.Local) Place(e);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var e = p.Owner!;
            var t = p.Age / p.Lifetime;
            var size = p.Size * (e.SizeOverLifeStart + (e.SizeOverLifeEnd - e.SizeOverLifeStart) * t);
            ref var o = ref published[i];
            if (e.SimulationSpace == SimulationSpace.Local)
            {
                o.Position = Vector3.Transform(p.Position, e.matrix);
                o.Size = size * e.scale;
            }
            else
            {
                o.Position = p.Position;
                o.Size = size;
            }
            o.Color = Color.LerpUnclamped(e.StartColor, e.EndColor, t);
            o.Look = e.Look;
        }
        publishedCount = count;
    }

    internal void RemoveAllOf(ParticleEffect e)
    {
        for (var i = 0; i < count && e.liveCount > 0;)
        {
            if (particles[i].Owner == e && !particles[i].Loose) KillAt(i);
            else i++;
        }
    }

    internal void Reset()
    {
        for (var i = 0; i < count; i++) particles[i].Owner = null;
        count = 0;
        publishedCount = 0;
        awake.Clear();
        DropPending();
    }

    private void DropPending()
    {
        for (var k = 0; k < pendingCount; k++) pending[(pendingStart + k) % pending.Length].Source = null!;
        pendingStart = pendingCount = 0;
        if (pending.Length != 0 && pending.Length != particles.Length) pending = [];
    }

    private void KillAt(int i)
    {
        ref var p = ref particles[i];
        if (!p.Loose) p.Owner!.liveCount--;
        var last = --count;
        p = particles[last];
        particles[last].Owner = null;
    }

    /// <summary>Emits the bursts asked for since the last step, newest first, and forgets them.</summary>
    private void EmitPending()
    {
        for (var k = pendingCount - 1; k >= 0; k--)
        {
            ref var b = ref pending[(pendingStart + k) % pending.Length];
            var e = b.Source;
            b.Source = null!;
            var n = BurstSize(e);
            if (count == particles.Length)
            {
                DroppedCount += n;
                continue;
            }
            // The same placement a copy of the effect at the spot would read.
            e.gravityInSpace = WorldGravity(e);
            var matrix = Matrix4x4.CreateFromQuaternion(b.Rotation);
            matrix.Translation = b.Position;
            for (var j = 0; j < n; j++)
            {
                if (count == particles.Length)
                {
                    DroppedCount += n - j;
                    break;
                }
                ref var p = ref particles[count++];
                Spawn(ref p, e, matrix, b.Rotation, 1f);
                p.Loose = true;
            }
        }
        pendingStart = pendingCount = 0;
    }

    private static void Place(ParticleEffect e)
    {
        var t = e.Transform;
        e.matrix = t.LocalToWorld;
        e.rotation = t.Rotation;
        var s = t.LossyScale;
        e.scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var g = WorldGravity(e);
        if (e.SimulationSpace == SimulationSpace.Local)
            g = Vector3.Transform(g, Quaternion.Conjugate(e.rotation)) / MathF.Max(e.scale, 1e-6f);
        e.gravityInSpace = g;
    }

    private static Vector3 WorldGravity(ParticleEffect e) => new(0f, -Gravity * e.GravityModifier, 0f);

    /// <summary>Moves the effect's cycle clock on and returns how many particles it owes.</summary>
    private static int Advance(ParticleEffect e, float dt)
    {
        var n = e.pendingBurst;
        e.pendingBurst = 0;
        if (!e.emitting) return n;
        if (e.cycleStartPending)
        {
            n += e.BurstCount;
            e.cycleStartPending = false;
        }
        var rateTime = dt;
        var duration = e.Duration;
        e.time += dt;
        if (duration <= 0f)
        {
            if (!e.Looping) { e.emitting = false; rateTime = 0f; }
        }
        else if (e.time >= duration)
        {
            if (e.Looping)
            {
                var cycles = (int)(e.time / duration);
                e.time -= cycles * duration;
                n += cycles * e.BurstCount;
            }
            else
            {
                rateTime = MathF.Max(0f, dt - (e.time - duration));
                e.time = duration;
                e.emitting = false;
            }
        }
        e.emitCarry += MathF.Max(0f, e.EmissionRate) * rateTime;
        var fromRate = (int)e.emitCarry;
        e.emitCarry -= fromRate;
        return n + fromRate;
    }

    private void Emit(ParticleEffect e, int n)
    {
        for (var k = 0; k < n; k++)
        {
            if (e.liveCount >= e.MaxParticles) return;
            if (count == particles.Length)
            {
                DroppedCount += n - k;
                return;
            }
            ref var p = ref particles[count++];
            e.liveCount++;
            Spawn(ref p, e, e.matrix, e.rotation, e.scale);
            p.Loose = false;
        }
    }

    private void Spawn(ref Particle p, ParticleEffect e, in Matrix4x4 matrix, Quaternion rotation, float scale)
    {
        SamplePoint(e, out var local, out var dir);
        var speed = e.StartSpeed.Pick(random);
        p.Owner = e;
        p.Age = 0f;
        p.Lifetime = MathF.Max(e.StartLifetime.Pick(random), 1e-4f);
        p.Size = e.StartSize.Pick(random);
        if (e.SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector3.Transform(local, matrix);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
            p.Size *= scale;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }
    }

    private void SamplePoint(ParticleEffect e, out Vector3 position, out Vector3 direction)
    {
        var r = e.ShapeRadius;
        switch (e.Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                position = random.InsideUnitSphere() * r;
                direction = position.LengthSquared() > 1e-10f ? Vector3.Normalize(position) : random.OnUnitSphere();
                if (e.Shape == ParticleShape.Hemisphere)
                {
                    position.Z = MathF.Abs(position.Z);
                    direction.Z = MathF.Abs(direction.Z);
                }
                break;
            case ParticleShape.Cone:
                {
                    var d = random.InsideUnitCircle() * r;
                    position = new Vector3(d.X, d.Y, 0f);
                    var cosMax = MathF.Cos(Math.Clamp(e.ConeAngle, 0f, 90f) * Angles.Deg2Rad);
                    var cos = random.Range(cosMax, 1f);
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                    var phi = random.Range(0f, MathF.Tau);
                    direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                    break;
                }
            case ParticleShape.Circle:
                {
                    var phi = random.Range(0f, MathF.Tau);
                    var rad = r * MathF.Sqrt(random.Value);
                    direction = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                    position = direction * rad;
                    break;
                }
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
        }
    }
}
