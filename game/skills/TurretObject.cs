using System.Numerics;

namespace Game;

/// <summary>A turret the turret skill sets down for a while. Its bursts are three shots, fired level with its muzzle.</summary>
public class TurretObject : TurretBase
{
    public const int BurstShots = 3;

    protected override int ShotsInBurst => BurstShots;

    protected override Vector3 AimFrom(Vector3 spawn, Vector3 targetPosition) =>
        new(targetPosition.X - spawn.X, 0f, targetPosition.Z - spawn.Z);
}
