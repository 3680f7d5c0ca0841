using System.Collections;
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Fires the holder's current weapon at the holder's target while firing is switched on. One
/// firing loop runs at a time; burst patterns run as routines of their own beside it, so a
/// burst longer than the period overlaps the next cycle's.
/// </summary>
public class WeaponController : Component
{
    public WeaponSO? currentWeapon;
    public WeaponSO? berserkWeapon;
    public Transform? firePoint;
    /// <summary>Where others aim at the holder, and where collected resources fly to.</summary>
    public Transform? shootAtPoint;
    /// <summary>Aiming beam of the aimed sniper shots.</summary>
    public LineRenderer? sniperLineRenderer;
    /// <summary>The controller of an enemy holding this weapon.</summary>
    public EnemyController? enemyController;
    public bool isShooting;
    /// <summary>When set, the next cycle fires a double shot instead of the weapon's pattern.</summary>
    public bool isCritRollTriggered;
    /// <summary>Counts down while shooting.</summary>
    public float remaningFireRateTime;
    /// <summary>The weapon line-up; entry 0 is the normal weapon.</summary>
    public List<WeaponSO> rifles = new();
    /// <summary>Flat bonus on every single shot, raised by the damage upgrade.</summary>
    public int extraDamage;
    /// <summary>The holding player's berserk mode; a weapon without a player holder never is.</summary>
    public bool isInBerserkMode => holderPlayer is { isInBerserkMode: true };
    public float bersekModeDamageMultiplier = 1f;

    public const float MinimumFireRate = 0.1f;
    public const float ProjectileLifeTime = 6f;
    public const float MuzzleFlashLifeTime = 1f;
    public const float KnifeStrikeDelay = 0.5f;

    private static readonly int ShootTrigger = Animator.ParameterId("Shoot");
    private static readonly int AttackTrigger = Animator.ParameterId("Attack");
    // The beam starts inside the holder, so the player's own layers never block it.
    private static readonly int BeamMask = ~Layers.Mask(GameLayers.Player, GameLayers.Invincible);

    private Routine? _shootRoutine;
    private readonly Timers<float> firingLoop;
    // Bursts may overlap the next cycle's, each with its own shots left.
    private readonly Timers<Burst> bursts;
    private readonly Timers<Strike> knifeStrikes;
    private PlayerMovement? playerMovement;
    private PlayerController? holderPlayer;
    private PlayerCloneMovement? holderClone;
    private bool isPlayer;
    private Transform? targetTr;
    private bool isSniperAiming;
    private int currentWeaponLevel = 1;

    private readonly WaitSeconds gapWait = new(0f);

    /// <summary>Whether the firing loop is running.</summary>
    public bool IsShootRoutineRunning => _shootRoutine is { IsRunning: true };

    public WeaponController()
    {
        firingLoop = new Timers<float>(this, FiringCycle, prepared: 1);
        bursts = new Timers<Burst>(this, BurstShot, prepared: 2);
        knifeStrikes = new Timers<Strike>(this, LandKnifeStrike);
    }

    protected override void OnCreate() => FindHolder();

    protected override void OnStart()
    {
        // Components added after this one on a live object are found here.
        if (playerMovement == null || holderPlayer == null || holderClone == null) FindHolder();
    }

    // Switching the holder off stops its routines; the loop must be startable again afterwards.
    protected override void OnDisable() => Forget();

    protected override void OnFrame()
    {
        if (isShooting && remaningFireRateTime > 0f) remaningFireRateTime -= Scene.Clock.DeltaTime;
        if (isSniperAiming && targetTr != null) DrawSniperBeam(targetTr);
    }

    private void FindHolder()
    {
        playerMovement = GetComponentInParent<PlayerMovement>();
        holderPlayer = GetComponentInParent<PlayerController>();
        holderClone = GetComponentInParent<PlayerCloneMovement>();
        isPlayer = playerMovement != null;
    }

    // ----- switching -----

    /// <summary>Starts the firing loop unless one runs or the player stands in the safe area; the first cycle fires at once.</summary>
    public void StartShooting()
    {
        if (IsShootRoutineRunning || currentWeapon == null || !IsActiveAndEnabled || IsPlayerInSafeZone()) return;
        isShooting = true;
        var period = currentWeapon.fireRate;
        _shootRoutine = firingLoop.Start(period <= MinimumFireRate ? MinimumFireRate : period);
        if (!_shootRoutine.IsRunning) _shootRoutine = null;
    }

    /// <summary>Stops the firing loop; bursts already under way finish on their own.</summary>
    public void StopShooting()
    {
        if (!IsShootRoutineRunning) return;
        StopRoutine(_shootRoutine);
        Forget();
    }

    public void SwitchToBerserkWeapon()
    {
        if (berserkWeapon != null) currentWeapon = berserkWeapon;
        StopShooting();
    }

    /// <summary>Back to the rifle in use: a rifle bought before berserk mode stays bought after it.</summary>
    public void SwitchToNormalWeapon()
    {
        if (rifles.Count > 0) currentWeapon = rifles[CurrentRifleIndex];
        StopShooting();
    }

    /// <summary>
    /// Takes the next rifle of the line-up; past the last one the weapon stays. During berserk
    /// mode the berserk weapon is kept and the new rifle comes when it ends.
    /// </summary>
    public void UpgradeRifle()
    {
        StopShooting();
        if (currentWeaponLevel >= rifles.Count) return;
        if (!isInBerserkMode) currentWeapon = rifles[currentWeaponLevel];
        currentWeaponLevel++;
    }

    /// <summary>Index in <see cref="rifles"/> of the rifle in use (the one berserk mode gives back).</summary>
    public int CurrentRifleIndex => currentWeaponLevel - 1;

    /// <summary>The rifle <see cref="UpgradeRifle"/> would take, or none past the last.</summary>
    public WeaponSO? NextRifle => currentWeaponLevel < rifles.Count ? rifles[currentWeaponLevel] : null;

    private void Forget()
    {
        _shootRoutine = null;
        isShooting = false;
        isSniperAiming = false;
        targetTr = null;
        if (sniperLineRenderer != null) sniperLineRenderer.Enabled = false;
    }

    /// <summary>The player's safe-zone flag, also for a clone's weapon, which is not the player's.</summary>
    private bool IsPlayerInSafeZone()
    {
        var player = holderPlayer ?? GameController.instance?.playerController;
        return player != null && player.isInSafeZone;
    }

    // ----- the firing loop -----

    /// <summary>
    /// One turn of the firing loop: a cycle of the weapon's pattern at the locked-on target,
    /// then one fire period, until the player has no target.
    /// </summary>
    private TimerStep FiringCycle(ref float period)
    {
        var target = CurrentTarget();
        if (target == null && isPlayer)
        {
            // Ends itself as StopShooting would (a routine cannot stop itself from inside).
            Forget();
            return TimerStep.Done;
        }
        var current = currentWeapon;
        if (target != null && current != null) FireCycle(current, AimPointOf(target));
        return TimerStep.After(period);
    }

    private void FireCycle(WeaponSO weapon, Transform aimPoint)
    {
        if (isCritRollTriggered)
        {
            isCritRollTriggered = false;
            StartBurst(BurstKind.Shots, aimPoint, 2);
            return;
        }
        switch (weapon.shootingType)
        {
            case ShootingType.Single: SingleShot(aimPoint); break;
            case ShootingType.Burst: StartBurst(BurstKind.Shots, aimPoint, weapon.bulletsPerBurst); break;
            case ShootingType.Bazooka: BazookaShot(aimPoint); break;
            case ShootingType.Sniper: break; // the aimed shots fire on their own routine
            case ShootingType.Knife: KnifeStrike(aimPoint); break;
            case ShootingType.DoubleShot: StartBurst(BurstKind.Shots, aimPoint, 2); break;
            case ShootingType.AngledShot: Fan(aimPoint); break;
            case ShootingType.BurstAngledShot: StartBurst(BurstKind.Fans, aimPoint, weapon.bulletsPerBurst); break;
            case ShootingType.DoubleShotgun: StartBurst(BurstKind.DoubleShotgun, aimPoint, 2); break;
        }
    }

    /// <summary>The player's locked-on enemy, or a clone's.</summary>
    private Transform? CurrentTarget() => isPlayer ? playerMovement!.targetEnemy : holderClone?.targetEnemy;

    /// <summary>Where to aim at a target: its aim point, if it has one, else the target itself.</summary>
    public static Transform AimPointOf(Transform target) =>
        target.SceneObject.GetComponent<IAimTarget>() is { AimPoint: { } point } ? point : target;

    private void StartBurst(BurstKind kind, Transform aimPoint, int count) => bursts.Start(new Burst(kind, aimPoint, count));

    private enum BurstKind { Shots, Fans, DoubleShotgun }

    private record struct Burst(BurstKind Kind, Transform AimPoint, int Left);

    /// <summary>A burst pattern: a shot or fan, then the gap, count times; the double shotgun stops once its target is gone.</summary>
    private TimerStep BurstShot(ref Burst burst)
    {
        if (burst.Left <= 0 || (burst.Kind == BurstKind.DoubleShotgun && IsGone(burst.AimPoint))) return TimerStep.Done;
        burst.Left--;
        if (burst.Kind == BurstKind.Shots) SingleShot(burst.AimPoint);
        else Fan(burst.AimPoint);
        return TimerStep.After(burst.Kind == BurstKind.DoubleShotgun
            ? currentWeapon?.doubleShotgunInterval ?? 0f
            : currentWeapon?.timeBetweenBullets ?? 0f);
    }

    // ----- shots -----

    /// <summary>Damage of one single shot before the skill bonus and the upgrade bonus; a clone's is its own.</summary>
    public int BaseShotDamage()
    {
        if (holderClone != null) return holderClone.damage;
        var weaponDamage = currentWeapon?.damage ?? 0;
        return isInBerserkMode ? Ceil(bersekModeDamageMultiplier * weaponDamage) : weaponDamage;
    }

    /// <summary>Damage a single shot carries: base, skill bonus on the base, upgrade bonus.</summary>
    public int SingleShotDamage() => HitPath.Of(Scene).WithDamageBonus(BaseShotDamage()) + extraDamage;

    /// <summary>Damage of each bullet of a fan, and of a bazooka rocket: no berserk, no upgrade bonus.</summary>
    public int PatternDamage()
    {
        var d = currentWeapon?.damage ?? 0;
        return isPlayer ? HitPath.Of(Scene).WithDamageBonus(d) : d;
    }

    private void SingleShot(Transform aimPoint) => Shoot(aimPoint, SingleShotDamage(), rocket: false);

    private void BazookaShot(Transform aimPoint) => Shoot(aimPoint, PatternDamage(), rocket: true);

    private void Shoot(Transform aimPoint, int shotDamage, bool rocket)
    {
        var weapon = currentWeapon;
        if (IsGone(aimPoint) || weapon == null || firePoint == null) return;
        var origin = firePoint.Position;
        var d = DirectionTo(aimPoint.Position, origin);
        var projectile = SpawnProjectile(weapon, origin, d, shotDamage);
        if (rocket && projectile?.GetComponent<BazookaProjectile>() is { } bazooka) bazooka.explosionRadius = weapon.explosionRadius;
        SpawnMuzzleFlash(weapon, origin, d);
        SoundManager.instance?.PlayFireSfx();
        TriggerShootAnimation();
    }

    private void Fan(Transform aimPoint)
    {
        var weapon = currentWeapon;
        if (IsGone(aimPoint) || weapon == null || firePoint == null) return;
        var origin = firePoint.Position;
        var d = DirectionTo(aimPoint.Position, origin);
        var shotDamage = PatternDamage();
        var n = weapon.angledBulletCount;
        for (var i = 0; i < n; i++)
        {
            var turn = Angles.FromYaw(FanAngle(weapon.angle, n, i));
            SpawnProjectile(weapon, origin, Vector3.Transform(d, turn), shotDamage);
        }
        SpawnMuzzleFlash(weapon, origin, d);
        SoundManager.instance?.PlayFireSfx();
        TriggerShootAnimation();
    }

    /// <summary>Yaw offset in degrees of projectile i of a fan of n spread over the given angle.</summary>
    public static float FanAngle(float angle, int count, int index) =>
        count < 2 ? 0f : angle / (count - 1) * index - angle / 2f;

    private void KnifeStrike(Transform aimPoint)
    {
        var weapon = currentWeapon;
        if (IsGone(aimPoint) || weapon == null) return;
        enemyController?.GetComponentInChildren<Animator>()?.SetTrigger(AttackTrigger);
        var strikeDamage = weapon.damage;
        var root = aimPoint;
        while (root.Parent != null) root = root.Parent;
        knifeStrikes.Start(new Strike(root, strikeDamage), TimerStep.AfterReal(KnifeStrikeDelay));
    }

    private record struct Strike(Transform Root, int Damage);

    private static TimerStep LandKnifeStrike(ref Strike strike)
    {
        if (IsGone(strike.Root)) return TimerStep.Done;
        if (strike.Root.SceneObject.GetComponent<IDamageable>() is { LetsShotsPass: false } hurt && (hurt.Traits & HitTraits.Player) != 0)
            hurt.TakeHit(new Hit(strike.Damage));
        return TimerStep.Done;
    }

    /// <summary>
    /// One bullet of the weapon from the origin along the direction, gone after its life time
    /// unless it hits first. A bullet flown as data has no object to return.
    /// </summary>
    public Projectile? SpawnProjectile(WeaponSO weapon, Vector3 origin, Vector3 direction, int shotDamage)
    {
        if (weapon.bullet != null)
        {
            weapon.bullet.Fire(Scene, origin, direction, weapon.bulletSpeed, shotDamage, ProjectileLifeTime);
            return null;
        }
        if (weapon.projectileTemplate == null) return null;
        var obj = Scene.Instantiate(weapon.projectileTemplate, origin, Quaternion.Identity);
        var projectile = obj.GetComponent<Projectile>();
        if (projectile != null) projectile.damage = shotDamage;
        obj.Transform.LookAlong(direction);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = weapon.bulletSpeed * direction;
        obj.Destroy(ProjectileLifeTime);
        return projectile;
    }

    private void SpawnMuzzleFlash(WeaponSO weapon, Vector3 origin, Vector3 direction)
    {
        if (weapon.muzzleFlashTemplate == null) return;
        var flash = Scene.Instantiate(weapon.muzzleFlashTemplate, origin, Quaternion.Identity);
        flash.Transform.LookAlong(direction);
        flash.Destroy(MuzzleFlashLifeTime);
    }

    private void TriggerShootAnimation()
    {
        if (isPlayer) playerMovement!.animator?.SetTrigger(ShootTrigger);
        enemyController?.GetComponentInChildren<Animator>()?.SetTrigger(ShootTrigger);
    }

    // ----- aimed sniper shots -----

    /// <summary>
    /// The aimed-shot routine of the sniper pattern, in place of the firing loop: after
    /// <see cref="WeaponSO.firstShotDelay"/>, repeatedly narrow the beam onto the target over
    /// the aim time, fire one single shot and rest one fire period. Stopped like the loop.
    /// </summary>
    public void StartSniperShooting(Transform target)
    {
        if (IsShootRoutineRunning || currentWeapon == null || !IsActiveAndEnabled || IsPlayerInSafeZone()) return;
        targetTr = target;
        isShooting = true;
        _shootRoutine = StartRoutine(SniperRoutine());
    }

    private IEnumerator SniperRoutine()
    {
        var weapon = currentWeapon!;
        gapWait.Seconds = weapon.firstShotDelay;
        yield return gapWait;
        while (targetTr != null && !IsGone(targetTr))
        {
            isSniperAiming = true;
            if (sniperLineRenderer != null)
            {
                sniperLineRenderer.Enabled = true;
                sniperLineRenderer.Width = 0.7f;
            }
            var narrowing = weapon.aimTime - 1f;
            for (var t = 0f; t < narrowing; t += Scene.Clock.DeltaTime)
            {
                if (sniperLineRenderer != null) sniperLineRenderer.Width = 0.7f + (0.1f - 0.7f) * (t / narrowing);
                yield return null;
            }
            if (sniperLineRenderer != null) sniperLineRenderer.Width = 0.1f;
            gapWait.Seconds = 1f;
            yield return gapWait;
            if (targetTr == null || IsGone(targetTr)) break;
            SingleShot(AimPointOf(targetTr));
            isSniperAiming = false;
            if (sniperLineRenderer != null) sniperLineRenderer.Enabled = false;
            gapWait.Seconds = weapon.fireRate;
            yield return gapWait;
        }
        Forget();
    }

    private void DrawSniperBeam(Transform target)
    {
        if (sniperLineRenderer == null || firePoint == null || IsGone(target)) return;
        var start = firePoint.Position;
        var end = target.Position + new Vector3(0f, 1.5f, 0f);
        var toEnd = end - start;
        var length = toEnd.Length();
        if (length > 1e-5f && Scene.Physics.Raycast(start, toEnd / length, length, out var hit, BeamMask, TriggerQuery.Ignore))
            end = hit.Point;
        if (sniperLineRenderer.PositionCount != 2) sniperLineRenderer.PositionCount = 2;
        sniperLineRenderer.SetPosition(0, start);
        sniperLineRenderer.SetPosition(1, end);
    }

    // ----- helpers -----

    private static bool IsGone(Transform? t) => t == null || t.SceneObject.IsDestroyed;

    /// <summary>Unit direction from origin to point in 3D; zero when they (almost) coincide.</summary>
    private static Vector3 DirectionTo(Vector3 point, Vector3 origin)
    {
        var v = point - origin;
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private static int Ceil(float value) => (int)MathF.Ceiling(value);
}
