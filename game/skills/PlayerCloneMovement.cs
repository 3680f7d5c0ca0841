using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// A clone of the player: runs straight on along a heading drawn when it appears, locks on to
/// the nearest enemy within <see cref="lockOnRange"/>, turns toward it and shoots it with its own
/// weapon while it runs. Enemies nearby go for it instead of the player; anything that touches it
/// kills it. Taken again from its pool, it draws a new heading and forgets its last target.
/// </summary>
public partial class PlayerCloneMovement : Component, IDamageable, IAnimationEventReceiver, IReusable
{
    private const float RightFootPitch = 1.2f;

    public float movementSpeed = 5f;
    public float lockOnRange = 10f;
    public float smoothTurnTime = 0.2f;
    public AudioClip? footStepSFX;
    public AudioSource? audioSource;
    public Animator? animator;
    public AimRig? aimRig;
    public Transform? aimObject;
    public AimConstraint?[] multiAimConstraints = [];
    public WeaponController? weaponController;
    public Rigidbody? rb;
    /// <summary>What the clone shoots at; its weapon reads it.</summary>
    public Transform? targetEnemy;
    public bool isLockedOn, isRunning, isIdle, isLockedOnIdle;
    public bool isLeftFoot;
    public Vector3 moveDirection;
    /// <summary>The fixed run heading in degrees, drawn when the clone appears.</summary>
    public float targetAngle;
    public float moveForce;
    public Transform? defaultAimPos;
    public float distanceInFront = 0.5f;
    public float raycastLength = 5f;
    public float yOffset = 1f;
    /// <summary>Damage of each of the clone's bullets, given when it is sent out.</summary>
    public int damage;
    /// <summary>The skill that sent it out, told when it is gone.</summary>
    public CloneSkill? cloneSkill;

    private static readonly int RunFree = Animator.ParameterId("runFree");
    private static readonly int RunLockedOn = Animator.ParameterId("runLockedOn");
    private static readonly int HzInput = Animator.ParameterId("hzInput");
    private static readonly int VInput = Animator.ParameterId("vInput");

    HitTraits IDamageable.Traits => HitTraits.Player | HitTraits.Clone;
    bool IDamageable.LetsShotsPass => false;

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        weaponController ??= GetComponent<WeaponController>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (defaultAimPos != null && aimObject != null) defaultAimPos.LocalPosition = aimObject.LocalPosition;
        moveForce = movementSpeed;
        targetAngle = Scene.Random.Range(0f, 360f);
        moveDirection = Angles.DirectionOfYaw(targetAngle);
        Transform.Rotation = Angles.FromYaw(targetAngle);
    }

    protected override void OnDisable()
    {
        ClearAimTargets();
        targetEnemy = null;
        cloneSkill?.OnCloneKilled(this);
        cloneSkill = null;
    }

    public void OnReuse()
    {
        targetEnemy = null;
        isLockedOn = isRunning = isIdle = isLockedOnIdle = isLeftFoot = false;
        damage = 0;
    }

    private static bool CanPlay => GameController.instance is not { canPlay: false };

    private static bool PlayerInSafeZone => GameController.instance?.playerController is { isInSafeZone: true };

    protected override void OnFrame()
    {
        if (!CanPlay || PlayerInSafeZone) return;
        CheckForTargets();
        var weapon = weaponController;
        if (weapon == null) return;
        if (targetEnemy != null && !weapon.isShooting) weapon.StartShooting();
        else if (targetEnemy == null && weapon.isShooting) weapon.StopShooting();
    }

    protected override void OnPhysicsStep()
    {
        if (!CanPlay) return;
        GroundFollow.Adjust(Transform, moveDirection, distanceInFront, raycastLength, yOffset, Scene.Clock.FixedDeltaTime);
        // The heading never changes: the clone runs straight on until it is gone.
        moveDirection = Angles.DirectionOfYaw(targetAngle);
        if (rb != null) rb.Velocity = moveDirection * moveForce;
        if (targetEnemy == null) RunFreely();
        else RunLockedOnTarget(targetEnemy);
        var local = Vector3.Transform(moveDirection, Quaternion.Inverse(Transform.Rotation));
        animator?.SetFloat(HzInput, MathF.Sign(local.X));
        animator?.SetFloat(VInput, MathF.Sign(local.Z));
    }

    private void RunFreely()
    {
        if (!isRunning)
        {
            animator?.SetTrigger(RunFree);
            isRunning = true;
            isIdle = isLockedOn = isLockedOnIdle = false;
            if (aimRig != null) aimRig.weight = 0f;
        }
        Transform.Rotation = Angles.FromYaw(targetAngle);
    }

    /// <summary>Turns toward the target while running on, so the clone runs sideways or backwards as it shoots.</summary>
    private void RunLockedOnTarget(Transform target)
    {
        if (!isLockedOn)
        {
            animator?.SetTrigger(RunLockedOn);
            isLockedOn = true;
            isRunning = isLockedOnIdle = false;
            if (aimRig != null) aimRig.weight = 1f;
        }
        var look = target.Position - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-10f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Angles.LookRotation(look), Math.Clamp(smoothTurnTime, 0f, 1f));
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == "PlayFootStep") PlayFootstepSound();
    }

    /// <summary>Left and right footsteps alternate, the right one pitched up.</summary>
    public void PlayFootstepSound()
    {
        if (audioSource == null || GameSettings.instance is { isSFXOn: false }) return;
        audioSource.Pitch = isLeftFoot ? 1f : RightFootPitch;
        audioSource.PlayOneShot(footStepSFX);
        isLeftFoot = !isLeftFoot;
    }

    /// <summary>Any hit kills a clone.</summary>
    void IDamageable.TakeHit(in Hit hit) => Die();

    /// <summary>The clone is gone; its skill hears of it as the clone switches off.</summary>
    public void Die()
    {
        if (SceneObject.IsDying || SceneObject.IsDestroyed) return;
        SceneObject.Destroy();
    }
}
