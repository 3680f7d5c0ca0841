using Burrow.Engine.Core;

namespace Game;

/// <summary>An aim layer over the body: its constraints turn their bones by <see cref="weight"/> (0 off, 1 full).</summary>
public class AimRig : Component
{
    public float weight = 1f;

    /// <summary>The weight kept within 0..1, however it was set.</summary>
    public float EffectiveWeight => float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
}
