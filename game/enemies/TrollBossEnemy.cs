using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The boss of the boss waves: chases its target, smashes the ground when close (the smash
/// clip's events wind it up, land it and resolve the swing) and now and then spins at the
/// player. While any troll lives the base is shut; the wave's last one calls in a crowd as it
/// dies. It never dives.
/// </summary>
public partial class TrollBossEnemy : EnemyController, IAnimationEventReceiver
{
    /// <summary>How many a troll calls in when the data leaves the number out.</summary>
    public const int DefaultCallInCount = 5;
    /// <summary>The spin's warning shows this long before the spin starts.</summary>
    public const float SpinWarningTime = 0.8f;

    public float meleeHitDistance = 2f;
    public float spinAttackHitDistance = 2f;
    public int spinAttackDamage = 50;
    public float spinMovementSpeed;
    public float spinRotationSpeed;
    public Vector2 spinAttackCooldownRange;
    public int specialResourceYield = 5;
    public int diamondResourceYield = 10;
    public Template? enemyToSpawnWithBerserk;
    public int enemyCountToSpawnWithBerserk = DefaultCallInCount;
    public ParticleEffect? spinAttackParticle;
    public ParticleEffect? attackChargeParticle;
    public Template? hitGroundParticle;
    public Transform? hitEffectTr;
    public Template? deathTransmissionPrefab;
    public bool isReachedPlayer;
    public bool isHitting;
    public bool isSpinning;
    public Routine? spinAttackHitRoutine;
    public Tween moveTween, rotateTween;
    /// <summary>Shown from the smash's wind-up until the swing: the reach it is about to strike.</summary>
    public SceneObject? smashWarning;
    /// <summary>Shown in the last moments before a spin.</summary>
    public SceneObject? spinWarning;
    /// <summary>Scaled seconds of play until the next spin; counts only while the troll may act.</summary>
    public float spinTimer;


    private Timers<int>? spinHits;
    private Action? spinEnded;
    private Transform? spinTarget;
    private bool spinPaused;

    /// <summary>The kills a wave's target adds for a troll kind: the crowd its last troll calls in.</summary>
    public static int CallInKillsOf(EnemyDefinition kind) =>
        string.IsNullOrEmpty(kind.enemyToSpawnWithBerserk) ? 0 : kind.enemyCountToSpawnWithBerserk ?? DefaultCallInCount;

    // Made with the troll, so that its first spin in play allocates nothing.
    protected override void OnCreate()
    {
        spinHits = new Timers<int>(this, SpinHitStep, prepared: 1);
        spinEnded = EndSpin;
    }

    protected override void OnStart()
    {
        Game?.LockSafeArea();
        base.OnStart();
        spinTimer = NextSpinPause();
        SceneEvents.Of(Scene).BossAppeared.Invoke(new BossAppeared(this));
    }

    // The troll stays out when the player goes into the base, and so never climbs again.
    public override void DeSpawn() { }

    public override void ReSpawn() { }

    protected override void OnFrame()
    {
        var acting = CanAct;
        HoldSpin(!acting);
        if (!acting) return;
        TickSpinTimer(Scene.Clock.DeltaTime);

        var target = ChooseTarget();
        if (target == null) return;
        var position = Transform.Position;
        if (isSpinning)
        {
            if (playerTransform != null && Vector3.Distance(position, playerTransform.Position) < spinAttackHitDistance
                && spinAttackHitRoutine == null)
            {
                spinTarget = target;
                spinAttackHitRoutine = (spinHits ??= new Timers<int>(this, SpinHitStep, prepared: 1)).Start(0);
            }
            return;
        }

        var distance = Vector3.Distance(position, target.Position);
        isReachedPlayer = distance < meleeHitDistance;
        if (isReachedPlayer)
        {
            StandFacing(target.Position);
            if (isHitting) return;
            isHitting = true;
            animator?.SetTrigger("HitGround");
        }
        else if (!isHitting)
        {
            if (agent != null) agent.IsStopped = false;
            SetDestination(target.Position);
            RotateToFaceMovement();
        }
    }

    private void TickSpinTimer(float dt)
    {
        spinTimer -= dt;
        spinWarning?.SetActive(!isSpinning && spinTimer <= SpinWarningTime);
        if (spinTimer > 0f) return;
        spinTimer = NextSpinPause();
        if (!isSpinning) SpinAttack();
    }

    private float NextSpinPause() => Scene.Random.Range(spinAttackCooldownRange.X, spinAttackCooldownRange.Y);

    /// <summary>A spin under way halts with the troll: frozen, or play stopped.</summary>
    private void HoldSpin(bool hold)
    {
        if (hold == spinPaused) return;
        spinPaused = hold;
        if (hold)
        {
            moveTween.Pause();
            rotateTween.Pause();
        }
        else
        {
            moveTween.Play();
            rotateTween.Play();
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(PlayAttackCharge): PlayAttackCharge(); break;
            case nameof(PlayHitGround): PlayHitGround(); break;
            case nameof(Swing): Swing(); break;
        }
    }

    /// <summary>The smash winds up: the charge glows and its reach shows on the ground.</summary>
    public void PlayAttackCharge()
    {
        attackChargeParticle?.Play();
        smashWarning?.SetActive(true);
    }

    public void PlayHitGround()
    {
        if (hitGroundParticle == null || hitEffectTr == null) return;
        ObjectPooler.Generate(hitGroundParticle, hitEffectTr.Position);
        SoundManager.instance?.PlayTrollSmash();
    }

    /// <summary>The smash lands: the player (never a clone) within reach is hurt.</summary>
    public void Swing()
    {
        smashWarning?.SetActive(false);
        if (playerTransform != null && Vector3.Distance(Transform.Position, playerTransform.Position) < meleeHitDistance)
            Player?.TakeHit(new Hit(damage, source: this));
        isHitting = false;
        isRunning = false;
    }

    /// <summary>Spins at where the player stands now, turning all the way.</summary>
    public void SpinAttack()
    {
        animator?.SetTrigger("Spin");
        spinAttackParticle?.Play();
        spinWarning?.SetActive(false);
        // A smash cut short by the spin never swings.
        smashWarning?.SetActive(false);
        isSpinning = true;
        isRunning = false;
        // The tween carries the troll; the agent would pull it back.
        if (agent != null) agent.IsStopped = true;
        SoundManager.instance?.PlayTrollSpin();

        if (spinRotationSpeed > 0f)
            rotateTween = Transform.TweenRotateBy(360f, 360f / spinRotationSpeed).SetEase(EaseType.Linear).SetLoops(-1, LoopType.Incremental);
        var from = Transform.Position;
        var to = playerTransform?.Position ?? from;
        to.Y = from.Y;
        var time = spinMovementSpeed > 0f ? Vector3.Distance(from, to) / spinMovementSpeed : 0f;
        moveTween = Transform.TweenMove(to, time).OnComplete(spinEnded ??= EndSpin);
        spinPaused = false;
    }

    private void EndSpin()
    {
        isHitting = false;
        isSpinning = false;
        isRunning = false;
        rotateTween.Kill();
        spinAttackParticle?.Stop();
    }

    /// <summary>Hits the target the check began with, at most once a second, while the spin lasts.</summary>
    private TimerStep SpinHitStep(ref int _)
    {
        var target = spinTarget;
        if (target != null && !target.SceneObject.IsDestroyed && Vector3.Distance(Transform.Position, target.Position) < spinAttackHitDistance)
        {
            if (target == playerTransform) Player?.TakeHit(new Hit(spinAttackDamage, source: this));
            else if (target.SceneObject.GetComponent<IDamageable>() is { } clone && (clone.Traits & HitTraits.Clone) != 0) clone.TakeHit(new Hit(spinAttackDamage, source: this));
        }
        if (isSpinning) return TimerStep.After(1f);
        spinAttackHitRoutine = null;
        spinTarget = null;
        return TimerStep.Done;
    }

    protected override void OnRoutinesStopped()
    {
        base.OnRoutinesStopped();
        spinAttackHitRoutine = null;
    }
}
