using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// What every turret does: each frame it picks the nearest enemy within reach and turns its head
/// toward it; a routine fires bursts at it and cools down between them. The bullets are the
/// player's own, so critical hits and ricochets apply. Variants say how many shots a burst has
/// and where on the target they aim.
/// </summary>
public abstract class TurretBase : Component
{
    public const float BulletSpeed = 40f;
    public const float BulletLifeTime = 6f;
    public const float MuzzleFlashLifeTime = 1f;
    /// <summary>How often an idle turret looks again for a target to start a burst on.</summary>
    public const float IdlePoll = 0.1f;

    public int damage;
    public Template? muzzleFlash;
    public Transform? headTurret;
    public TweenAnimation? shootingTwen;
    public float detectionRange = 20f;
    public float rotationSpeed = 15f;
    public float fireRate = 0.2f;
    public float cooldownTime = 2f;
    public BulletKind? bulletPrefab;
    public Transform? bulletSpawnPoint;
    public Transform? target;
    public bool canShoot = true;

    private readonly Timers<Cycle> shooting;

    private enum CyclePhase : byte { Idle, Firing, Cooling }

    private record struct Cycle(CyclePhase Phase, int Shots);

    /// <summary>Shots in one burst.</summary>
    protected abstract int ShotsInBurst { get; }

    /// <summary>The unnormalised direction a shot from <paramref name="spawn"/> takes toward <paramref name="targetPosition"/>.</summary>
    protected abstract Vector3 AimFrom(Vector3 spawn, Vector3 targetPosition);

    // Reusable slots: a pooled turret starts its cycle again each time it is set down.
    protected TurretBase() => shooting = new Timers<Cycle>(this, Tick, prepared: 2);

    protected override void OnEnable()
    {
        // Switching off stops the cycle mid-burst; coming back must not leave the turret mute.
        canShoot = true;
        shooting.Start(new Cycle(CyclePhase.Idle, 0));
    }

    protected override void OnFrame()
    {
        TargetClosestEnemy();
        RotateTowardsTarget();
    }

    /// <summary>The nearest enemy within reach; a later one wins only when strictly nearer.</summary>
    public void TargetClosestEnemy() => target = NearestEnemy.Around(Scene.Physics, Transform.Position, detectionRange);

    /// <summary>The head model faces its local back, so it looks along the line from the target to the turret.</summary>
    public void RotateTowardsTarget()
    {
        if (target == null || headTurret == null) return;
        var away = Transform.Position - target.Position;
        if (away.LengthSquared() < 1e-10f) return;
        var t = Math.Clamp(Scene.Clock.DeltaTime * rotationSpeed, 0f, 1f);
        headTurret.Rotation = Quaternion.Slerp(headTurret.Rotation, Angles.LookRotation(away), t);
    }

    /// <summary>
    /// The shooting cycle, one tick per wait: idle checks every poll until there is a target and
    /// no cooldown, then the burst's shots a fire rate apart (a shot at a target gone by then is
    /// skipped but counted), then the cooldown, after which it checks again at once.
    /// </summary>
    private TimerStep Tick(ref Cycle c)
    {
        switch (c.Phase)
        {
            case CyclePhase.Firing:
                if (target != null) ShootSingle(target);
                c.Shots++;
                break;
            case CyclePhase.Cooling:
                canShoot = true;
                c.Phase = CyclePhase.Idle;
                break;
        }
        if (c.Phase == CyclePhase.Idle)
        {
            if (target == null || !canShoot) return TimerStep.After(IdlePoll);
            canShoot = false;
            c = new Cycle(CyclePhase.Firing, 0);
        }
        if (c.Shots < ShotsInBurst) return TimerStep.After(fireRate);
        c.Phase = CyclePhase.Cooling;
        return TimerStep.After(cooldownTime);
    }

    /// <summary>One bullet from the muzzle at the target, with the turret's damage, a flash, the recoil and the shot sound.</summary>
    public void ShootSingle(Transform targetTransform)
    {
        if (IsGone(targetTransform) || bulletPrefab == null) return;
        var spawn = bulletSpawnPoint?.Position ?? Transform.Position;
        var v = AimFrom(spawn, targetTransform.Position);
        var length = v.Length();
        var direction = length < 1e-5f ? Vector3.Zero : v / length;
        SceneObject? flash = muzzleFlash == null ? null : Scene.Instantiate(muzzleFlash, spawn, Quaternion.Identity);
        shootingTwen?.Play();
        SoundManager.instance?.PlayTurretShot();
        bulletPrefab.Fire(Scene, spawn, direction, BulletSpeed, damage, BulletLifeTime);
        flash?.Transform.LookAlong(direction);
        flash?.Destroy(MuzzleFlashLifeTime);
    }

    private static bool IsGone(Transform t) => t.SceneObject.IsDestroyed || t.SceneObject.IsDying;
}
