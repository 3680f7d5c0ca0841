namespace Burrow.Engine.Haptics;

/// <summary>
/// A suggested rumble for a feedback type: strength 0..1 of the low (heavy) and high (sharp)
/// motors and a length in seconds. Outputs may use it or shape their own.
/// </summary>
public readonly record struct HapticPulse(float Low, float High, float Seconds)
{
    public static HapticPulse For(HapticType type) => type switch
    {
        HapticType.Selection => new(0f, 0.25f, 0.03f),
        HapticType.Success => new(0.2f, 0.5f, 0.12f),
        HapticType.Warning => new(0.4f, 0.4f, 0.15f),
        HapticType.Failure => new(0.6f, 0.3f, 0.25f),
        HapticType.LightImpact => new(0.1f, 0.35f, 0.05f),
        HapticType.MediumImpact => new(0.35f, 0.5f, 0.07f),
        HapticType.HeavyImpact => new(0.8f, 0.4f, 0.1f),
        HapticType.RigidImpact => new(0.3f, 0.9f, 0.06f),
        HapticType.SoftImpact => new(0.4f, 0.1f, 0.09f),
        HapticType.Vibration => new(0.7f, 0.7f, 0.4f),
        _ => new(0f, 0f, 0f),
    };
}
