using System.Numerics;
using Burrow.Engine.Haptics;

namespace Burrow.Desktop.Haptics;

/// <summary>
/// Haptic feedback as a small shake of the camera. The window library of this build cannot
/// rumble a gamepad on the desktop, so the pulse the engine suggests for each feedback type
/// becomes a shake of that strength and length instead. Runs on real time: it shakes while paused too.
/// </summary>
public sealed class CameraShake : IHapticsOutput
{
    /// <summary>World units of offset at full strength.</summary>
    public const float MaxAmplitude = 0.22f;
    /// <summary>Shortest shake worth seeing, in seconds.</summary>
    public const float MinSeconds = 0.08f;

    private float amplitude, remaining, length, time;

    public bool IsShaking => remaining > 0f;

    public void Play(HapticType type)
    {
        var pulse = HapticPulse.For(type);
        var strength = MathF.Max(pulse.Low, pulse.High);
        if (strength <= 0f) return;
        var seconds = MathF.Max(pulse.Seconds, MinSeconds);
        // A stronger pulse takes over; a weaker one only extends what is running.
        if (strength * MaxAmplitude >= CurrentAmplitude)
        {
            amplitude = strength * MaxAmplitude;
            length = seconds;
            remaining = seconds;
        }
        else remaining = MathF.Max(remaining, seconds);
    }

    public void StopAll() => remaining = 0f;

    public void Advance(float seconds)
    {
        time += seconds;
        remaining = MathF.Max(0f, remaining - seconds);
    }

    /// <summary>The camera offset now: dies away linearly over the shake.</summary>
    public Vector3 Offset
    {
        get
        {
            var a = CurrentAmplitude;
            if (a <= 0f) return Vector3.Zero;
            return a * new Vector3(MathF.Sin(time * 83f), 0.6f * MathF.Sin(time * 61f + 1.3f), MathF.Sin(time * 71f + 2.1f));
        }
    }

    private float CurrentAmplitude => remaining > 0f && length > 0f ? amplitude * (remaining / length) : 0f;
}
