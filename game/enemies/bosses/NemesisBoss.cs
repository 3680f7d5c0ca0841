using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A heavy gunner with a rotary minigun behind a big shield. Seated, he alternates after random
/// pauses between two half-circle sweeps of the gun and a series of bursts aimed at the player.
/// From the first decision at half health or less he stands, takes the gun in his right hand and
/// for the rest of the fight runs to points of the arena and spins a full turn spraying bullets.
/// The shield reddens with his wounds and shatters below half. His model faces its local back,
/// so his bullets fly along his own negated forward axis, whatever the gun's mount is turned to.
/// </summary>
public partial class NemesisBoss : ArenaBoss
{
    public const float BulletLife = 6f;
    /// <summary>The share of a burst's nominal time that is spent firing.</summary>
    public const float BurstShare = 0.8f;
    /// <summary>How long the gun takes to swing out to the first side of a sweep.</summary>
    public const float SweepOutTime = 0.2f;
    /// <summary>The aimed bursts turn the gun this fast, degrees a second.</summary>
    public const float AimTurnSpeed = 360f;
    /// <summary>One turn of the spinning barrel.</summary>
    public const float BarrelTurnTime = 0.5f;

    public float attackIntervalMin = 2f, attackIntervalMax = 10f;
    public int bulletDamage;
    public float bulletSpeed;
    public float rotationTime = 1.5f;
    public float halfCircleBulletInterval = 1.5f;
    public float delayBetweenRotations = 1f;
    public int rotationAngle = 70;
    public int consecutiveAttackCount = 5;
    public float straightAttackInterval = 1.2f;
    public float attackTime = 0.5f;
    public float bulletInterval = 0.1f;
    public float phaseTwoMoveSpeed = 5f;
    public float rotationTime360 = 2f;
    public float bulletInterval360 = 0.2f;
    public Template? bulletPrefab;
    /// <summary>The intact shield; its renderer's own material is tinted by the health.</summary>
    public SceneObject? shield;
    /// <summary>The shield's pieces, each with a kinematic body, shown when it breaks.</summary>
    public SceneObject? brokenShield;
    public Transform? shootPoint;
    public ParticleEffect? muzzleFlash;
    public ParticleEffect? smallExplosionVfx;
    public Animator? animator;
    public Transform? miniGunTr;
    /// <summary>
    /// What the seated aim and sweeps turn. Bullets take the boss's own facing, so when this is
    /// the boss's own transform the aim turns the shots too.
    /// </summary>
    public Transform? miniGunParentTr;
    public AimRig? animRig;
    /// <summary>The minigun's parent in phase two.</summary>
    public Transform? rightHand;
    /// <summary>The boss's parent in phase two; none keeps the one it has.</summary>
    public Transform? waveParent;
    /// <summary>The mount's parts, hidden when he stands up.</summary>
    public List<Transform> gunObjectsToClose = new();
    public AudioClip? hitSfx;
    public Transform? barrelTransform;
    public Transform? playerTransform;
    public bool isInPhaseTwo;
    public Vector3 phaseTwoTargetPosition;
    public Material? shieldMat;
    public AudioSource? audioSource;
    public Tween barrelTween;
    public bool shieldFlag = true;

    /// <summary>The gun's sweeps and the run's turns and spin: the tweens besides the barrel that a death cuts short.</summary>
    private Tween sweepTween, turnTween, spinTween;
    // The routines run on timers made with him, so that his attacks in play allocate nothing.
    private Timers<int>? decisions, series;
    private Timers<Turn>? turns;
    private Timers<Burst>? bursts;
    private Timers<int>? runs;
    // Made once, so that starting attacks allocates no delegates.
    private Action? startSweepBurst, endHalfCircle, endStraightBurstTurn, endSpin;

    /// <summary>A turn of the gun's mount under way.</summary>
    private struct Turn
    {
        public Quaternion target;
        public float speed;
        public Action? onComplete;
    }

    /// <summary>A burst under way: seated, or standing while he spins.</summary>
    private struct Burst
    {
        public float elapsed, total, interval;
        public bool standing, begun;
    }

    protected override void OnCreate()
    {
        startSweepBurst = StartSweepBurst;
        endHalfCircle = EndHalfCircle;
        endStraightBurstTurn = EndStraightBurstTurn;
        endSpin = EndSpin;
        decisions = new Timers<int>(this, DecisionTick, prepared: 1);
        series = new Timers<int>(this, SeriesTick, prepared: 1);
        turns = new Timers<Turn>(this, TurnTick, prepared: 1);
        bursts = new Timers<Burst>(this, BurstTick, prepared: 2);
        runs = new Timers<int>(this, RunTick, prepared: 1);
    }

    protected override void OnStart()
    {
        EnterArena();
        playerTransform = GameController.instance?.playerController?.Transform;
        SetUpHealth();
        PhaseOneAttackRoutine();
        shieldMat = shield?.GetComponent<ShapeRenderer>()?.GetOwnMaterial();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Starts the seated decision: after a random pause a sweep or an aimed series, each starting
    /// the next decision when it ends; at half health or less (integer half), phase two instead.
    /// A decision while an attack runs does nothing.
    /// </summary>
    public Routine PhaseOneAttackRoutine() => decisions!.Start(0);

    // The state is 0 before the pause, then 1 + the attack drawn.
    private TimerStep DecisionTick(ref int choice)
    {
        if (choice > 0)
        {
            if (choice == 2) StraightAttackRoutine();
            else HalfCircleAttack();
            return TimerStep.Done;
        }
        if (isAttacking) return TimerStep.Done;
        if (currentHealth > maxHealth / 2)
        {
            var wait = Scene.Random.Range(attackIntervalMin, attackIntervalMax);
            choice = 1 + Scene.Random.Range(0, 2);
            return TimerStep.After(wait);
        }
        PhaseTwo();
        return TimerStep.Done;
    }

    /// <summary>
    /// The gun swings out to one side, sweeps to the other firing a seated burst, pauses, and
    /// sweeps back with another; then the next decision.
    /// </summary>
    public void HalfCircleAttack()
    {
        if (miniGunParentTr == null)
        {
            EndHalfCircle();
            return;
        }
        var gun = miniGunParentTr;
        sweepTween = Scene.Tweens.NewSequence()
            .Append(gun.TweenLocalRotate(Yaw(rotationAngle), SweepOutTime).SetEase(EaseType.Linear))
            .AppendCallback(startSweepBurst!)
            .Append(gun.TweenLocalRotate(Yaw(-rotationAngle), rotationTime).SetEase(EaseType.Linear))
            .AppendInterval(delayBetweenRotations)
            .AppendCallback(startSweepBurst!)
            .Append(gun.TweenLocalRotate(Yaw(rotationAngle), rotationTime).SetEase(EaseType.Linear))
            .SetEase(EaseType.Linear)
            .OnComplete(endHalfCircle!)
            .SetTarget(this);
    }

    private static Quaternion Yaw(float degrees) => Angles.FromYaw(degrees);

    private void StartSweepBurst() => StartShooting(rotationTime, halfCircleBulletInterval);

    private void EndHalfCircle()
    {
        isAttacking = false;
        if (!isDead) PhaseOneAttackRoutine();
    }

    /// <summary>Starts the aimed series: a burst every <see cref="straightAttackInterval"/>, then the next decision.</summary>
    public Routine StraightAttackRoutine() => series!.Start(0);

    private TimerStep SeriesTick(ref int done)
    {
        if (done >= consecutiveAttackCount)
        {
            isAttacking = false;
            PhaseOneAttackRoutine();
            return TimerStep.Done;
        }
        StraightAttack();
        done++;
        return TimerStep.After(straightAttackInterval);
    }

    /// <summary>Turns the gun toward the player and fires a seated burst; skipped while another attack step runs.</summary>
    public void StraightAttack()
    {
        if (isAttacking) return;
        isAttacking = true;
        var gun = miniGunParentTr ?? Transform;
        var d = gun.Position - (playerTransform?.Position ?? gun.Position);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var target = d == Vector3.Zero ? gun.Rotation : Angles.LookRotation(d);
        RotateTowards(target, AimTurnSpeed, endStraightBurstTurn!);
    }

    private void EndStraightBurstTurn()
    {
        StartShooting(attackTime, bulletInterval);
        isAttacking = false;
    }

    /// <summary>
    /// Turns the gun's mount toward the rotation at most the speed in degrees a second, a step a
    /// frame, then calls back. Both signs of a quaternion are the same rotation, so either
    /// counts as arrived.
    /// </summary>
    public Routine RotateTowards(Quaternion targetRotation, float rotationSpeed, Action? onComplete) =>
        turns!.Start(new Turn { target = targetRotation, speed = rotationSpeed, onComplete = onComplete });

    private TimerStep TurnTick(ref Turn turn)
    {
        var gun = miniGunParentTr ?? Transform;
        if (MathF.Abs(Quaternion.Dot(gun.Rotation, turn.target)) > 0.999999f)
        {
            turn.onComplete?.Invoke();
            return TimerStep.Done;
        }
        var angle = Angles.AngleBetween(gun.Rotation, turn.target);
        var fraction = angle > 0f ? MathF.Min(1f, turn.speed * Scene.Clock.DeltaTime / angle) : 1f;
        gun.Rotation = Quaternion.Slerp(gun.Rotation, turn.target, fraction);
        return TimerStep.NextFrame;
    }

    /// <summary>
    /// A seated burst: bullets every interval while the elapsed time, summed in single
    /// precision, stays below 0.8 of the nominal time; the barrel spins meanwhile.
    /// </summary>
    public Routine ShootRoutine(float time, float interval) =>
        bursts!.Start(new Burst { total = BurstShare * time, interval = interval });

    /// <summary>
    /// Standing fire for the spin's length: bullets every interval while the elapsed time,
    /// summed in single precision, stays below the total; following his facing, they spray round.
    /// </summary>
    public Routine ShootWhileRotating(float interval, float totalRotationTime) =>
        bursts!.Start(new Burst { total = totalRotationTime, interval = interval, standing = true });

    private TimerStep BurstTick(ref Burst burst)
    {
        if (!burst.begun)
        {
            burst.begun = true;
            if (burst.standing)
            {
                animator?.SetTrigger("StandingShoot");
                RotateBarrel();
                if (animRig != null && animRig.weight == 0f) animRig.weight = 1f;
            }
            else
            {
                isAttacking = true;
                RotateBarrel();
                animator?.SetTrigger("SittingShoot");
            }
        }
        if (burst.elapsed < burst.total)
        {
            InstantiateAndShootBullet(shootPoint?.Position ?? Transform.Position);
            burst.elapsed += burst.interval;
            return TimerStep.After(burst.interval);
        }
        animator?.SetTrigger(burst.standing ? "StandingStopShoot" : "SittingStopShoot");
        StopRotatingBarrel();
        return TimerStep.Done;
    }

    /// <summary>Starts a seated burst and keeps its handle.</summary>
    public void StartShooting(float time, float interval) => attackRoutine = ShootRoutine(time, interval);

    /// <summary>One bullet from the position along the boss's own facing, with his damage and speed; gone after 6 s.</summary>
    public void InstantiateAndShootBullet(Vector3 position)
    {
        muzzleFlash?.Restart();
        SoundManager.instance?.PlayTankBossSfx();
        if (bulletPrefab == null) return;
        var bullet = Scene.Instantiate(bulletPrefab, position, Angles.FromYaw(Transform.Yaw));
        if (bullet.GetComponent<Projectile>() is { } projectile) projectile.damage = bulletDamage;
        var direction = -Transform.Forward;
        if (bullet.GetComponent<Rigidbody>() is { } body) body.Velocity = direction * bulletSpeed;
        bullet.Destroy(BulletLife);
    }

    /// <summary>The barrel turns a full turn every half second until stopped.</summary>
    public void RotateBarrel()
    {
        barrelTween.Kill();
        if (barrelTransform == null) return;
        barrelTween = barrelTransform.TweenRotateBy(Vector3.UnitY, 360f, BarrelTurnTime)
            .SetEase(EaseType.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    public void StopRotatingBarrel() => barrelTween.Kill();
}
