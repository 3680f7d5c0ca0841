using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>
/// A particle emitter whose particles live in the scene's fixed <see cref="ParticlePool"/>.
/// Playing runs one cycle of <see cref="Duration"/> seconds (or cycles forever when
/// <see cref="Looping"/>): <see cref="BurstCount"/> particles at the start of each cycle and
/// <see cref="EmissionRate"/> per second throughout. Emission happens in the pool's frame
/// step, so an effect placed or turned right after Play emits from its new placement.
/// Switching the effect off removes its particles at once.
/// </summary>
public sealed class ParticleEffect : Component, IRosterMember
{
    internal ParticlePool? pool;
    internal int liveCount;
    internal int pendingBurst;
    internal bool emitting, stopped, cycleStartPending;
    internal float time, emitCarry;
    // Placement, refreshed by the pool each step.
    internal Matrix4x4 matrix = Matrix4x4.Identity;
    internal Quaternion rotation = Quaternion.Identity;
    internal float scale = 1f;
    internal Vector3 gravityInSpace;

    int IRosterMember.RosterIndex { get; set; } = -1;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Plays whenever the effect is switched on (also when first created).</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Most particles alive at once for this effect.</summary>
    public int MaxParticles { get; set; } = 100;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;
    /// <summary>Diameter in world units (times the object's scale).</summary>
    public FloatRange StartSize { get; set; } = 0.3f;
    /// <summary>Colour at birth; the colour runs to <see cref="EndColor"/> over each particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Multipliers of the start size at birth and at death, linear in between.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;
    public float SizeOverLifeEnd { get; set; } = 1f;
    /// <summary>Multiple of 9.81 units/s² pulling down in world space.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone in degrees, 0..90.</summary>
    public float ConeAngle { get; set; } = 25f;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public ParticleLook Look { get; set; } = ParticleLook.Disc;

    /// <summary>Within a cycle and not stopped.</summary>
    public bool IsEmitting => emitting;
    /// <summary>Emitting, or a finished cycle whose particles still live; false right after <see cref="Stop"/>.</summary>
    public bool IsPlaying => emitting || (!stopped && liveCount > 0);
    /// <summary>Emitting or has live particles.</summary>
    public bool IsRunning => emitting || liveCount > 0 || pendingBurst > 0;
    public int ParticleCount => liveCount;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Called each time <see cref="Play"/> starts a cycle: what follows an effect needs to run only while it plays.</summary>
    public Action? Played { get; set; }

    /// <summary>Starts a cycle; does nothing while already emitting or while switched off.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || emitting) return;
        emitting = true;
        stopped = false;
        cycleStartPending = true;
        time = 0f;
        emitCarry = 0f;
        Wake();
        Played?.Invoke();
    }

    /// <summary>Stops emitting; the particles alive play out unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        stopped = true;
        cycleStartPending = false;
        pendingBurst = 0;
        if (clear) Clear();
    }

    /// <summary>Stops and plays again from the start of a cycle.</summary>
    public void Restart()
    {
        Stop();
        Play();
    }

    /// <summary>Removes every live particle of this effect.</summary>
    public void Clear()
    {
        pendingBurst = 0;
        if (liveCount > 0) pool?.RemoveAllOf(this);
    }

    /// <summary>Emits extra particles in the next pool step, playing or not.</summary>
    public void Burst(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled) return;
        pendingBurst += count;
        Wake();
    }

    private void Wake()
    {
        pool ??= Scene.Look.Particles;
        pool.Wake(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        cycleStartPending = false;
        pendingBurst = 0;
        if (pool == null) return;
        if (liveCount > 0) pool.RemoveAllOf(this);
        pool.Sleep(this);
    }
}
