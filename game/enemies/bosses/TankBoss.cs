using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A tank that patrols its line on the arena and, every few seconds, either drives to the
/// player, charges and fires fans of five, or drives to one end and sweeps most of the line
/// while firing. It takes hits through its own health bar and numbers, smokes and burns as it
/// weakens, and leaves a wreck with its crew thrown clear. Its model faces its local back, so
/// its bullets fly along its negated forward axis.
/// </summary>
public partial class TankBoss : ArenaBoss
{
    public const float DefaultMinX = -10f;
    public const float DefaultMaxX = 10f;
    public const float DefaultAttackIntervalMin = 5f;
    public const float BulletLife = 6f;
    public const float ChargeFadeOutTime = 0.25f;

    /// <summary>Where the five bullets of a volley leave, along the tank's right axis from the muzzle, in firing order.</summary>
    public static readonly float[] VolleyOffsets = [0f, -0.7f, -1.4f, 0.7f, 1.4f];

    public float moveSpeed = 3f;
    /// <summary>Ends of the patrol line, as offsets from the arena's anchor along the arena's x.</summary>
    public float minX = DefaultMinX, maxX = DefaultMaxX;
    public float attackIntervalMin = DefaultAttackIntervalMin, attackIntervalMax = 10f;
    public int bulletDamage;
    public float bulletSpeed;
    public float chargedAttackDuration = 3f;
    public float attackChargeTime = 1f;
    public float chargedAttackBulletInterval = 0.2f;
    public float horizontalAttackDuration = 3f;
    public float safeAreaPercentage = 0.25f;
    public float horizontalAttackBulletInterval = 0.1f;
    public Template? bulletPrefab;
    public Transform? shootPoint;
    /// <summary>The lane on the ground the volley will cover; its material's alpha shows the charge.</summary>
    public SceneObject? chargingIndicator;
    public ParticleEffect? muzzleFlash;
    public ParticleEffect? smokeSfx, fireSfx;
    /// <summary>The gun's shapes, hidden at death.</summary>
    public SceneObject? gunMeshRenderer;
    public ParticleEffect? explosionSfx;
    public Transform? explosionObject;
    public SceneObject? ruinedModel;
    public SceneObject? ragdoll1, ragdoll2;
    public SceneObject? character1, character2;
    public bool isMovingRight = true;
    public Transform? playerTransform;
    public Tween movementTween;
    /// <summary>The hull's shapes, hidden at death.</summary>
    public SceneObject? meshRenderer;

    /// <summary>A volley's firing time while it still charges.</summary>
    private const float Charging = -1f;

    private Timers<int>? attackTimers;
    private Timers<float>? volleys, sweeps;
    private Material? chargeMaterial;
    private Tween chargeFade;
    private bool sweepFromMin;
    // Made once so that an attack's drives and fades do not allocate delegates.
    private Action? onVolleyPosition, onSweepPosition;
    private Func<float>? chargeAlphaGet;
    private Action<float>? chargeAlphaSet;

    /// <summary>The patrol line's direction: the arena's x.</summary>
    public Vector3 LineAxis => Vector3.Transform(Vector3.UnitX, arenaFacing);

    /// <summary>Where the tank stands on its line, as an offset from the anchor.</summary>
    public float LineX => LineXOf(Transform.Position);

    public float LineXOf(Vector3 position) => Vector3.Dot(position - arenaAnchor, LineAxis);

    // Made with the tank, so that its attacks in play allocate nothing.
    protected override void OnCreate()
    {
        attackTimers = new Timers<int>(this, AttackTick, prepared: 1);
        volleys = new Timers<float>(this, VolleyTick, prepared: 1);
        sweeps = new Timers<float>(this, SweepTick, prepared: 1);
        onVolleyPosition = StartCharge;
        onSweepPosition = StartSweep;
        chargeAlphaGet = () => chargeMaterial?.Color.A ?? 0f;
        chargeAlphaSet = SetChargeAlpha;
    }

    protected override void OnStart()
    {
        EnterArena();
        attackRoutine = AttackRoutine();
        playerTransform = GameController.instance?.playerController?.Transform;
        chargingIndicator?.SetActive(true);
        chargeMaterial = chargingIndicator?.GetComponent<ShapeRenderer>()?.GetOwnMaterial();
        SetChargeAlpha(0f);
        SetUpHealth();
    }

    protected override void OnFrame()
    {
        if (isAttacking || isDead) return;
        var x = LineX;
        var step = moveSpeed * Scene.Clock.DeltaTime;
        if (isMovingRight)
        {
            x += step;
            if (x >= maxX)
            {
                x = maxX;
                isMovingRight = false;
            }
        }
        else
        {
            x -= step;
            if (x <= minX)
            {
                x = minX;
                isMovingRight = true;
            }
        }
        Transform.Position += LineAxis * (x - LineX);
    }

    /// <summary>Starts the attack timer and returns its handle: one wait, then the volley or the sweep with equal chance.</summary>
    protected virtual Routine AttackRoutine() => attackTimers!.Start(0);

    private TimerStep AttackTick(ref int step)
    {
        if (step++ == 0) return TimerStep.After(Scene.Random.Range(attackIntervalMin, attackIntervalMax));
        if (Scene.Random.Range(1, 3) == 1) Attack1();
        else Attack2();
        return TimerStep.Done;
    }

    /// <summary>
    /// The charged volley: drives to the player's place on the line, charges, then fires fans
    /// of five. Only one attack runs at a time: without a waiting attack timer it does nothing.
    /// </summary>
    public void Attack1()
    {
        if (!TakeAttackTurn()) return;
        var target = playerTransform != null ? LineXOf(playerTransform.Position) : LineX;
        // The player may stand beyond the line's ends; the tank stops at them, since the next
        // patrol step would pull it back to the end in one frame.
        target = Math.Clamp(target, minX, maxX);
        movementTween = DriveTo(target, DriveTime(target)).OnComplete(onVolleyPosition!);
    }

    /// <summary>The sweep: drives to one end of the line, then sweeps most of it while firing.</summary>
    public void Attack2()
    {
        if (!TakeAttackTurn()) return;
        var toMax = Scene.Random.Range(0, 2) == 1;
        sweepFromMin = !toMax;
        var end = toMax ? maxX : minX;
        movementTween = DriveTo(end, DriveTime(end)).SetEase(EaseType.Linear).OnComplete(onSweepPosition!);
    }

    /// <summary>Stops the attack timer for the attack; false when no timer waits (an attack runs, or the tank is dead).</summary>
    private bool TakeAttackTurn()
    {
        if (isDead || attackRoutine == null) return false;
        isAttacking = true;
        StopRoutine(attackRoutine);
        attackRoutine = null;
        return true;
    }

    private float DriveTime(float x) => moveSpeed > 0f ? MathF.Abs(x - LineX) / moveSpeed : 0f;

    private Tween DriveTo(float x, float duration) =>
        Transform.TweenMove(Transform.Position + LineAxis * (x - LineX), duration).SetTarget(this);

    private void StartCharge()
    {
        SetChargeAlpha(0f);
        FadeCharge(1f, attackChargeTime, EaseType.Default);
        volleys!.Start(Charging, TimerStep.After(attackChargeTime));
    }

    /// <summary>Fans of five until the firing time is spent, counted in single precision: fifteen 0.2 s steps pass 3 s.</summary>
    private TimerStep VolleyTick(ref float elapsed)
    {
        if (elapsed == Charging)
        {
            FadeCharge(0f, ChargeFadeOutTime, EaseType.InQuad);
            elapsed = 0f;
        }
        if (!(elapsed < chargedAttackDuration))
        {
            ResumeBossMovement();
            return TimerStep.Done;
        }
        Fire();
        var origin = shootPoint?.Position ?? Transform.Position;
        var right = Transform.Right;
        foreach (var offset in VolleyOffsets) InstantiateAndShootBullet(origin + right * offset);
        elapsed += chargedAttackBulletInterval;
        return TimerStep.After(chargedAttackBulletInterval);
    }

    private void StartSweep()
    {
        // The sweep leaves out the far end of the line: the player's way out.
        var distance = (maxX - minX) * (1f - safeAreaPercentage);
        var target = LineX + (sweepFromMin ? distance : -distance);
        movementTween = DriveTo(target, horizontalAttackDuration);
        sweeps!.Start(0f);
    }

    /// <summary>Single bullets while the sweep lasts, counted in single precision: thirty 0.1 s steps stay just below 3 s.</summary>
    private TimerStep SweepTick(ref float elapsed)
    {
        if (!(elapsed < horizontalAttackDuration))
        {
            ResumeBossMovement();
            return TimerStep.Done;
        }
        Fire();
        InstantiateAndShootBullet(shootPoint?.Position ?? Transform.Position);
        elapsed += horizontalAttackBulletInterval;
        return TimerStep.After(horizontalAttackBulletInterval);
    }

    private void Fire()
    {
        muzzleFlash?.Restart();
        SoundManager.instance?.PlayTankBossSfx();
    }

    /// <summary>One bullet from the position along the tank's facing, with the tank's damage and speed; gone after 6 s.</summary>
    public void InstantiateAndShootBullet(Vector3 position)
    {
        if (bulletPrefab == null) return;
        var bullet = Scene.Instantiate(bulletPrefab, position, Quaternion.Identity);
        if (bullet.GetComponent<Projectile>() is { } projectile) projectile.damage = bulletDamage;
        var direction = -Transform.Forward;
        bullet.Transform.LookAlong(direction);
        if (bullet.GetComponent<Rigidbody>() is { } body) body.Velocity = direction * bulletSpeed;
        bullet.Destroy(BulletLife);
    }

    /// <summary>The shared end of an attack: a patrol step, the patrol again, and the attack timer restarted.</summary>
    public void ResumeBossMovement()
    {
        if (!isDead)
        {
            var step = moveSpeed * Scene.Clock.DeltaTime;
            Transform.Position += LineAxis * (isMovingRight ? step : -step);
        }
        isAttacking = false;
        if (!isDead && attackRoutine == null) attackRoutine = AttackRoutine();
    }

    private void FadeCharge(float alpha, float duration, EaseType ease)
    {
        chargeFade.Kill();
        if (chargeMaterial == null) return;
        chargeFade = Scene.Tweens.To(chargeAlphaGet!, chargeAlphaSet!, alpha, duration).SetEase(ease).SetTarget(this);
    }

    private void SetChargeAlpha(float alpha)
    {
        if (chargeMaterial != null) chargeMaterial.Color = chargeMaterial.Color.WithAlpha(alpha);
    }

    /// <summary>The charge marker's alpha: 0 at rest, 1 when the volley is about to fire.</summary>
    public float ChargeAlpha => chargeMaterial?.Color.A ?? 0f;
}
