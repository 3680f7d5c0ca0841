using System.Numerics;

namespace Game;

/// <summary>
/// A stand-alone turret with its numbers set where it is placed. It needs nothing to create it:
/// it fires for as long as its object is active, so a building can carry one switched off until
/// it is unlocked. It aims a little above the target's feet.
/// </summary>
public class TurretBig : TurretBase
{
    /// <summary>Height above the target's origin that its shots aim at.</summary>
    public const float AimLift = 1f;

    public int shotsInBurst;

    protected override int ShotsInBurst => shotsInBurst;

    protected override Vector3 AimFrom(Vector3 spawn, Vector3 targetPosition) =>
        new(targetPosition.X - spawn.X, targetPosition.Y + AimLift - spawn.Y, targetPosition.Z - spawn.Z);
}
