namespace Burrow.Engine.Haptics;

/// <summary>Named kinds of haptic feedback; the output decides how each one feels.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    /// <summary>A plain, longer buzz.</summary>
    Vibration,
}
