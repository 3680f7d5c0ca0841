/*
 * Runs the player's frame logic around two held targets, an enemy and a resource pile. OnStart
 * caches sibling components and prepares a hidden aim line. OnFrame then works in a fixed order:
 * forget destroyed targets, handle a roll, redraw the aim line, search for targets and switch the
 * weapon on or off to match targetEnemy. SetIdle and MoveToExitPoint end motion and aiming from
 * outside that loop, and SetIdle also closes the walk to the exit.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// Turns the joystick into movement and facing, keeps the player on the ground, picks the
/// nearest target in range, aims the upper body at it, switches the weapon and drives the
/// animator. Targeting runs each frame; ground following and steering each physics step.
/// </summary>
public partial class PlayerMovement : Component
{
    private static readonly int RunFreeId = Animator.ParameterId("runFree");
    private static readonly int RunLockedOnId = Animator.ParameterId("runLockedOn");
    private static readonly int IdleId = Animator.ParameterId("Idle");
    private static readonly int AimId = Animator.ParameterId("Aim");
    private static readonly int HzInputId = Animator.ParameterId("hzInput");
    private static readonly int VInputId = Animator.ParameterId("vInput");

    public float movementSpeed = 5f;
    /// <summary>
    /// Measured to the nearest point of a target's bounds, not its centre: at 10, a target centred
    /// 11 away whose edge is 9.5 away is in range.
    /// </summary>
    public float lockOnRange = 10f;
    public float smoothTurnTime = 0.2f;
    public AudioClip? footStepSFX;
    public AudioClip? wallJumpSFX;
    public AudioClip? barrelRollSFX;
    private AudioSource? audioSource;
    public Joystick? variableJoystick;
    public Animator? animator;
    public AimRig? aimRig;
    public Transform? aimObject;
    /// <summary>The object that holds the aim rig and its constraints.</summary>
    public Transform? rigBuilder;
    /// <summary>
    /// Entries may be null; the aim object is moved only if HasConstraint finds one that is not.
    /// </summary>
    public AimConstraint?[] multiAimConstraints = Array.Empty<AimConstraint?>();
    private WeaponController? weaponController;
    private Rigidbody? rb;
    /// <summary>
    /// The weapon's firing cycle reads this on each turn, so setting it to null also ends the
    /// player's firing loop.
    /// </summary>
    public Transform? targetEnemy;
    public Transform? targetResource;
    private LineRenderer? lineRenderer;
    /// <summary>
    /// Point count UpdateAimLine restores to show the line; a count of 0 hides it.
    /// </summary>
    private int originalPositionCount;
    public bool isLockedOn;
    public bool isRunning;
    public bool isIdle;
    public bool isLockedOnIdle;
    public bool isRollingInProgress;
    public bool isLeftFoot;
    public bool isRolling;
    public bool isWallJumping;
    public Quaternion targetRotation = Quaternion.Identity;
    public float turnVelocity;
    public Vector3 moveDirection;
    public Vector3 barrelRollMovement;
    public float targetAngle;
    public float moveForce;
    public bool isCollectingResource;
    public Transform? jumpedWall;
    private Transform? firePoint;
    public Transform? defaultAimPos;
    public float distanceInFront = 0.5f;
    public float raycastLength = 5f;
    public float yOffset = 1f;
    public bool canThrowGrenade;
    public bool canThrowMolly;
    private Tween grenadeCoolDownTween;
    private Tween mollyCoolDownTween;

    private readonly Action grenadeReady;
    private readonly Action mollyReady;

    public PlayerMovement()
    {
        // Made once so that a throw does not allocate.
        grenadeReady = () => canThrowGrenade = true;
        mollyReady = () => canThrowMolly = true;
    }

    private static PlayerController? Player => GameController.instance?.playerController;

    /// <summary>
    /// False while no game controller exists, unlike the bullets' check, which lets play go on
    /// without one.
    /// </summary>
    private static bool CanPlay => GameController.instance is { canPlay: true };

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        weaponController = GetComponent<WeaponController>();
        audioSource = GetComponent<AudioSource>();

        lineRenderer = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = true;
        lineRenderer.PositionCount = 2;
        lineRenderer.StartWidth = 0.1f;
        lineRenderer.EndWidth = 0.1f;
        // Read before the count drops to 0; taken afterwards, it would keep 0 and the line would
        // have no points to set.
        originalPositionCount = lineRenderer.PositionCount;
        lineRenderer.PositionCount = 0;

        // Records the rest place before any target is found, because SetAimTargets later hangs the
        // aim object on the target itself.
        if (defaultAimPos != null && aimObject != null) defaultAimPos.Position = aimObject.Position;
        moveForce = movementSpeed;
        firePoint = weaponController?.firePoint;
    }

    protected override void OnFrame()
    {
        // While play is stopped, the targets and the weapon are left as they are.
        if (!CanPlay) return;
        // Must come first: the aim line and the search both read the held targets' positions.
        DropLostTargets();

        // The enemy is dropped on every frame of a roll, the resource target is kept. Returning
        // here skips StopShooting, but the firing loop ends itself on its next turn without a
        // target.
        if (isRolling)
        {
            ClearAimLine();
            targetEnemy = null;
            return;
        }

        // Draws to the enemy held from the previous frame, since the search runs later; in the
        // safe zone the line is still updated although the search and weapon switching are
        // skipped.
        UpdateAimLine();
        if (Player is { isInSafeZone: true }) return;

        CheckForTargets();

        if (weaponController == null) return;
        // Checking isShooting limits calls to changes of state. If StartShooting declines, the
        // flag stays false and the next frame tries again.
        if (targetEnemy != null && !weaponController.isShooting) weaponController.StartShooting();
        else if (targetEnemy == null && weaponController.isShooting) weaponController.StopShooting();
    }

    protected override void OnDestroy()
    {
        // No cooldown outlives the player.
        grenadeCoolDownTween.Kill();
        mollyCoolDownTween.Kill();
    }

    /// <summary>Full stop: no aim, no motion, standing idle. The targets stay.</summary>
    public void SetIdle()
    {
        // Because targetEnemy is kept, OnFrame may start firing again on its next full pass.
        weaponController?.StopShooting();
        ClearAimTargets();
        ClearAimLine();
        SetRigWeight(0f);
        isRolling = false;
        isRollingInProgress = false;
        isLockedOn = false;
        isRunning = false;
        isLockedOnIdle = false;
        isIdle = true;
        moveForce = movementSpeed;
        moveDirection = Vector3.Zero;
        barrelRollMovement = Vector3.Zero;
        StopBody();
        animator?.SetTrigger(IdleId);
    }

    public void UpdateOnEnemyDie(Transform enemyTr)
    {
        // Another enemy's death leaves the held target alone; the aim line goes at the next
        // UpdateAimLine.
        if (targetEnemy == enemyTr) targetEnemy = null;
    }

    public void IncreaseMovementSpeed(float speedToAdd)
    {
        movementSpeed += speedToAdd;
        // Assigned, not added to, so moveForce equals the new speed whatever it held before.
        moveForce = movementSpeed;
    }

    /// <summary>Redraws the range ring at the current lock-on range.</summary>
    public void UpdateRange() => Player?.rangeCircle?.GetComponent<CircleDrawer>()?.DrawCircle();

    /// <summary>Walks the player to a point: turn to it, run there, then stand idle.</summary>
    public void MoveToExitPoint(Vector3 exitPointPosition)
    {
        var position = Transform.Position;
        // Covering 10 units at speed 5 takes 2 seconds; a speed of zero or less gives 0 instead of
        // a division.
        var duration = movementSpeed > 0f ? Vector3.Distance(position, exitPointPosition) / movementSpeed : 0f;
        Player?.ToggleRangeCircle(false);

        var flat = exitPointPosition - position;
        flat.Y = 0f;
        // Height is removed so that the player turns without tilting. Within about 0.0001 units
        // horizontally there is no usable direction, so the current rotation stays.
        var facing = flat.LengthSquared() > 1e-8f ? Angles.LookRotation(flat) : Transform.Rotation;

        // Steps run one after another: a 0.2 second turn, the run trigger, the move, then idle.
        // SetIdle has to wait for the end, since it raises the idle trigger.
        Scene.Tweens.NewSequence()
            .Append(Transform.TweenRotate(facing, 0.2f))
            .AppendCallback(() => animator?.SetTrigger(RunFreeId))
            .Append(Transform.TweenMove(exitPointPosition + new Vector3(0f, 0.25f, 0f), duration))
            .AppendCallback(() =>
            {
                animator?.SetTrigger(IdleId);
                SetIdle();
            })
            .SetTarget(Transform);
    }

    /// <summary>Targets whose objects were destroyed count as gone.</summary>
    private void DropLostTargets()
    {
        // A destroyed object's transform is still a non-null reference, so a null test alone would
        // keep it as a target.
        if (targetEnemy != null && targetEnemy.SceneObject.IsDestroyed) targetEnemy = null;
        if (targetResource != null && targetResource.SceneObject.IsDestroyed) targetResource = null;
    }

    private void SetRigWeight(float weight)
    {
        if (aimRig != null) aimRig.weight = weight;
    }

    private void StopBody()
    {
        if (rb == null) return;
        // Clearing both stops a body that was pushed or spinning from drifting on.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
