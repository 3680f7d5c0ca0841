using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The tank with a grenade launcher on its turret: it patrols, volleys, sweeps and dies as the
/// tank does, and beside all that lobs salvos of grenades at the soldier every few seconds, the
/// first of each salvo on the spot he stands on, the others scattered around him. The grenades
/// hurt him and his clones, never the enemies.
/// </summary>
public class UpgradedTankBoss : TankBoss
{
    /// <summary>Seconds between two grenades of a salvo.</summary>
    public const float GrenadeGap = 0.2f;

    public float grenadeIntervalMin = 1f;
    public float grenadeIntervalMax = 4f;
    public float grenadeDamage = 25f;
    public float explosionRadius = 5f;
    public int grenadeCountPerAttack = 3;
    /// <summary>Scatter of every grenade of a salvo but the first, whole units each way on x and z (the far end left out).</summary>
    public int grenadeThrowSpreadRange = 5;
    /// <summary>Seconds from the start-up before the first salvo's wait begins.</summary>
    public float firstGrenadeDelay = 2f;
    /// <summary>The launcher on the same object that throws the grenades in its enemy mode.</summary>
    public GrenadeLauncher? grenadeLauncher;

    // One wait reused for every pause of the routine.
    private readonly WaitSeconds grenadeWait = new(0f);

    protected override void OnStart()
    {
        base.OnStart();
        grenadeLauncher ??= GetComponent<GrenadeLauncher>();
        StartRoutine(GrenadeRoutine());
    }

    /// <summary>Lobs one grenade at the point; it bursts there, hurting the player.</summary>
    public void ThrowGrenade(Vector3 pos) => grenadeLauncher?.Launch(pos, explosionRadius, grenadeDamage, true);

    /// <summary>The salvo timer: the first delay, then a salvo after every uniform wait, until the tank dies.</summary>
    public IEnumerator GrenadeRoutine()
    {
        yield return Pause(firstGrenadeDelay);
        while (true)
        {
            yield return Pause(Scene.Random.Range(grenadeIntervalMin, grenadeIntervalMax));
            for (var i = 0; i < grenadeCountPerAttack; i++)
            {
                if (playerTransform != null)
                {
                    // On the arena's floor below him: his body's centre is a metre up, and
                    // a ring there would hang in the air.
                    var target = playerTransform.Position;
                    target.Y = arenaAnchor.Y;
                    if (i > 0)
                    {
                        target.X += Scene.Random.Range(-grenadeThrowSpreadRange, grenadeThrowSpreadRange);
                        target.Z += Scene.Random.Range(-grenadeThrowSpreadRange, grenadeThrowSpreadRange);
                    }
                    ThrowGrenade(target);
                }
                yield return Pause(GrenadeGap);
            }
        }
    }

    private WaitSeconds Pause(float seconds)
    {
        grenadeWait.Seconds = seconds;
        return grenadeWait;
    }
}
