using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A drone that hovers above and to the left of the player, turns toward the nearest enemy
/// within reach, fires a short burst at it and cools down. Its bullets are the player's own, so
/// critical hits and ricochets apply. It grows with its own level and with each level of the
/// cooldown and damage bonus skills; the numbers come from those levels, not from the order in
/// which they were taken, so a restored game has the drone it had.
/// </summary>
public class DroneSkill : ActiveSkillBase
{
    public const float SearchRadius = 10f;
    public const float AimTime = 0.5f;
    public const float ShotGap = 0.1f;
    public const float BulletSpeed = 40f;
    // Three up, not higher: the camera looks down at a slant, and a drone six up shows far from
    // the soldier, under the HUD at the top of the screen.
    public static readonly Vector3 HoverOffset = new(-2f, 3f, 0f);

    public Transform? dronePrefab;
    public Transform? playerTr;
    public float positionSmoothness = 0.05f;
    public float rotationSmoothness = 0.05f;
    public bool isAiming;
    public Transform? firePoint;
    public BulletKind? bulletPrefab;
    public Template? muzzleFlash;
    public TweenAnimation? dtween;
    public Transform? aimTarget;
    public float coolDown = 5f;
    public bool isOnCoolDown;
    public bool isShooting;
    public int damage;
    public int[] bulletCounts = { 3, 5, 10 };
    /// <summary>The drone's own level, which picks the shots per burst.</summary>
    public int currentSkillLevel = 1;

    private readonly Timers<Burst> bursts;
    private Action? endCoolDown;

    private record struct Burst(Transform Target, int Left, bool Aimed);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Drone;

    protected override SkillBonuses GrowsWith => SkillBonuses.CoolDowns | SkillBonuses.Damage;

    public DroneSkill() => bursts = new Timers<Burst>(this, BurstStep, prepared: 1);

    protected override void OnEnable()
    {
        base.OnEnable();
        // A burst or cooldown cut short by switching off must not keep the drone idle when it comes back.
        isShooting = isAiming = isOnCoolDown = false;
        aimTarget = null;
        Grow();
        StartFollow();
    }

    public void StartFollow()
    {
        playerTr = GameController.instance?.playerController?.Transform;
        dronePrefab?.SetParent(null, keepWorld: true);
    }

    protected override void OnFrame()
    {
        CheckForClosestEnemy();
        Follow();
    }

    public void SetAiming(bool aiming) => isAiming = aiming;

    public override void IncreaseLevel() => Grow();

    /// <summary>Damage and cooldown from the levels held now: one step per drone level past the first and per bonus level.</summary>
    private void Grow()
    {
        var m = skillManager;
        if (m == null) return;
        var steps = GrowthSteps(m);
        currentSkillLevel = Math.Max(1, m.GetSkillLevelByEnum(SkillSO.SkillEnum.Drone));
        var t = m.tuning;
        damage = DroneGrowth.Damage(t.droneDamage, t.droneDamageIncreasePercentage, steps);
        coolDown = DroneGrowth.CoolDown(t.droneCoolDown, t.droneCoolDownDecreasePercentage, steps);
    }

    // ----- following -----

    private void Follow()
    {
        var body = dronePrefab;
        if (body == null || playerTr == null) return;
        var goal = playerTr.Position + HoverOffset;
        body.Position += (goal - body.Position) * Math.Clamp(positionSmoothness, 0f, 1f);
        if (!isAiming)
        {
            body.Rotation = Quaternion.Lerp(body.Rotation, playerTr.Rotation, Math.Clamp(rotationSmoothness, 0f, 1f));
            return;
        }
        if (IsGone(aimTarget))
        {
            StartShootColDown();
            return;
        }
        var look = aimTarget!.Position - body.Position;
        if (look.LengthSquared() > 1e-10f)
            body.Rotation = Quaternion.Lerp(body.Rotation, Angles.LookRotation(look), Math.Clamp(rotationSmoothness, 0f, 1f));
    }

    // ----- searching and shooting -----

    public void CheckForClosestEnemy()
    {
        if (isOnCoolDown || dronePrefab == null) return;
        var center = dronePrefab.Position;
        var target = NearestEnemy.Around(Scene.Physics, center, SearchRadius);
        if (target == null || isShooting) return;
        isAiming = true;
        isShooting = true;
        aimTarget = target;
        ShootBurst(target);
    }

    /// <summary>Aims for a moment, then fires the burst's shots a gap apart and cools down.</summary>
    public void ShootBurst(Transform target)
    {
        var shots = bulletCounts.Length == 0 ? 0 : bulletCounts[Math.Clamp(currentSkillLevel - 1, 0, bulletCounts.Length - 1)];
        bursts.Start(new Burst(target, shots, false), TimerStep.After(AimTime));
    }

    private TimerStep BurstStep(ref Burst burst)
    {
        if (burst.Aimed)
        {
            // The cooldown after a full burst is over.
            isOnCoolDown = false;
            return TimerStep.Done;
        }
        if (burst.Left > 0)
        {
            // A lost target ends the burst as it stands; the follow sees it and cools down.
            if (IsGone(burst.Target)) return TimerStep.Done;
            ShootSingle(burst.Target);
            burst.Left--;
            return TimerStep.After(ShotGap);
        }
        isAiming = false;
        aimTarget = null;
        isShooting = false;
        isOnCoolDown = true;
        burst.Aimed = true;
        return TimerStep.After(MathF.Max(SkillCoolDown.Floor, coolDown));
    }

    /// <summary>After a lost target: no search until the cooldown, shortened by the cooldown bonus, is over.</summary>
    public void StartShootColDown()
    {
        if (isOnCoolDown) return;
        isOnCoolDown = true;
        isShooting = false;
        isAiming = false;
        aimTarget = null;
        var wait = skillManager?.CoolDown(coolDown) ?? SkillCoolDown.Of(coolDown, 0f);
        Scene.Tweens.DelayedCall(wait, endCoolDown ??= () => isOnCoolDown = false);
    }

    public void ShootSingle(Transform targetTransform)
    {
        if (IsGone(targetTransform) || firePoint == null || bulletPrefab == null) return;
        var origin = firePoint.Position;
        var bonus = skillManager?.totalDamageIncreasePercentage ?? 0f;
        var v = targetTransform.Position - origin;
        var length = v.Length();
        var direction = length > 1e-5f ? v / length : Vector3.Zero;
        SceneObject? flash = null;
        if (muzzleFlash != null) flash = Scene.Instantiate(muzzleFlash, origin, Quaternion.Identity);
        dtween?.Play();
        bulletPrefab.Fire(Scene, origin, direction, BulletSpeed, damage + (int)(bonus * damage), WeaponController.ProjectileLifeTime);
        flash?.Transform.LookAlong(direction);
        flash?.Destroy(WeaponController.MuzzleFlashLifeTime);
    }

    private static bool IsGone(Transform? t) => t == null || t.SceneObject.IsDestroyed || t.SceneObject.IsDying;
}
