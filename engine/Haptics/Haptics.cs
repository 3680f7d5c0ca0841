using Burrow.Engine.Core;

namespace Burrow.Engine.Haptics;

/// <summary>
/// The game's haptic feedback with one global switch, kept in the scene services so the
/// setting carries over scene loads. Switched off, or without an <see cref="IHapticsOutput"/>,
/// it does nothing.
/// </summary>
public sealed class Haptics
{
    private readonly Services services;
    private bool enabled = true;

    public Haptics(Services services) => this.services = services;

    /// <summary>The haptics of these services, made on first use.</summary>
    public static Haptics Of(Services services)
    {
        if (services.Find<Haptics>() is { } h) return h;
        h = new Haptics(services);
        services.Set(h);
        return h;
    }

    /// <summary>Switching off also stops feedback that is still running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) services.Find<IHapticsOutput>()?.StopAll();
        }
    }

    public void Play(HapticType type)
    {
        if (!enabled) return;
        services.Find<IHapticsOutput>()?.Play(type);
    }

    /// <summary>A plain vibration.</summary>
    public void Vibrate() => Play(HapticType.Vibration);
}
