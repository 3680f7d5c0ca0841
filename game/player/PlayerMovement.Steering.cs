using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerMovement
{
    private const float ProbeLift = 0.5f;
    private const float LevelBand = 0.1f;

    protected override void OnPhysicsStep()
    {
        if (!CanPlay) return;
        DropLostTargets();
        var dt = Scene.Clock.FixedDeltaTime;
        AdjustToGround(dt);

        var h = variableJoystick?.Horizontal ?? 0f;
        var v = variableJoystick?.Vertical ?? 0f;
        barrelRollMovement = new Vector3(h, 0f, v);
        var length = barrelRollMovement.Length();
        var direction = length > 0.00001f ? barrelRollMovement / length : Vector3.Zero;
        // Normalised, so any push past the stick's dead zone runs at full speed; a zero
        // input never counts as movement, even with a threshold of 0.
        var magnitude = direction.Length();
        var threshold = variableJoystick?.MoveThreshold ?? 0f;

        if (magnitude > 0f && magnitude >= threshold) Steer(direction, dt);
        else if (!isRolling) StandStill();
    }

    /// <summary>Eases the player's height toward the ground below the probe ahead of it.</summary>
    private void AdjustToGround(float dt)
    {
        var position = Transform.Position;
        var origin = position + moveDirection * distanceInFront + new Vector3(0f, ProbeLift, 0f);
        if (!Scene.Physics.Raycast(origin, -Vector3.UnitY, raycastLength, out var hit, Layers.AllLayers, TriggerQuery.Ignore)) return;
        if (!hit.Collider.CompareTag(Tags.Ground)) return;
        var diff = hit.Point.Y + yOffset - position.Y;
        // Climb faster than descend; small differences settle at the middle rate.
        var rate = diff > LevelBand ? 10f : diff < -LevelBand ? 5f : 8f;
        position.Y += diff * Math.Clamp(rate * dt, 0f, 1f);
        Transform.Position = position;
    }

    private void Steer(Vector3 direction, float dt)
    {
        targetAngle = MathF.Atan2(direction.X, direction.Z) * Angles.Rad2Deg + CameraYaw();
        targetRotation = Angles.FromYaw(targetAngle);

        if (!isLockedOn)
        {
            var yaw = Smoothing.SmoothDampAngle(Transform.Yaw, targetAngle, ref turnVelocity, smoothTurnTime, float.PositiveInfinity, dt);
            Transform.SetYaw(yaw);
        }

        moveDirection = Angles.DirectionOfYaw(targetAngle);
        if (rb != null) rb.Velocity = Vector3.Normalize(moveDirection) * moveForce;

        if (targetEnemy == null && targetResource == null && !isRunning)
        {
            animator?.SetTrigger(RunFreeId);
            isRunning = true;
            isIdle = false;
            isLockedOn = false;
            isLockedOnIdle = false;
            SetRigWeight(0f);
        }

        SetAnimatorFloats(Transform.InverseTransformDirection(moveDirection));

        if (targetEnemy != null)
        {
            ThrowReadyThrowables();
            LockOn();
            TurnTowards(targetEnemy, smoothTurnTime);
        }
        else if (targetResource != null)
        {
            LockOn();
            StartCollecting();
            TurnTowards(targetResource, smoothTurnTime);
        }
    }

    private void StandStill()
    {
        StopBody();
        var hasTarget = targetEnemy != null || targetResource != null;
        if (!hasTarget && !isIdle)
        {
            animator?.SetTrigger(IdleId);
            isIdle = true;
        }
        isLockedOn = false;
        if (!hasTarget)
        {
            isRunning = false;
            isLockedOnIdle = false;
        }
        else if (!isLockedOnIdle)
        {
            animator?.SetTrigger(AimId);
            isLockedOnIdle = true;
        }

        if (targetResource != null) StartCollecting();

        // Factors past 1 snap onto the target.
        if (targetEnemy != null) TurnTowards(targetEnemy, smoothTurnTime * 40f);
        else if (targetResource != null) TurnTowards(targetResource, smoothTurnTime * 20f);

        animator?.SetFloat(HzInputId, 0f);
        animator?.SetFloat(VInputId, 0f);
    }

    private void LockOn()
    {
        if (isLockedOn) return;
        animator?.SetTrigger(RunLockedOnId);
        isLockedOn = true;
        isRunning = false;
        isLockedOnIdle = false;
        SetRigWeight(1f);
    }

    /// <summary>Pulls the targeted pile into the gun; the pile clears the flag when it arrives.</summary>
    private void StartCollecting()
    {
        if (isCollectingResource || targetResource == null) return;
        isCollectingResource = true;
        targetResource.SceneObject.GetComponent<ResourceBase>()?.Collect(weaponController?.shootAtPoint ?? Transform);
    }

    private void TurnTowards(Transform target, float factor)
    {
        var d = target.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Angles.LookRotation(d), Math.Clamp(factor, 0f, 1f));
    }

    /// <summary>Only the signs of the local direction reach the animator.</summary>
    private void SetAnimatorFloats(Vector3 localDirection)
    {
        if (animator == null) return;
        animator.SetFloat(HzInputId, MathF.Sign(localDirection.X));
        animator.SetFloat(VInputId, MathF.Sign(localDirection.Z));
    }

    /// <summary>Yaw of the main camera, so the stick's up is the screen's up; 0 without a camera.</summary>
    public float CameraYaw()
    {
        var camera = Scene.Look.MainCamera;
        if (camera == null) return 0f;
        var t = camera.Transform;
        var forward = t.Forward;
        // Straight down, the camera's up is where the screen's top points.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) forward = t.Up;
        return Angles.YawOf(forward);
    }

    /// <summary>Throws what is ready at the enemy, each on its own real-time cooldown.</summary>
    private void ThrowReadyThrowables()
    {
        // Cooldowns come from the reduction total as it stands, so they are the same after a restore.
        var skills = GameController.instance?.skillManager;
        var at = targetEnemy!.Position;
        if (canThrowGrenade)
        {
            if (skills != null) Throw(Player?.grenadeLauncher, at, ThrowNumbers.GravityBomb(skills));
            canThrowGrenade = false;
            // The kill callback also covers a cooldown cut short.
            grenadeCoolDownTween = Scene.Tweens.DelayedCall(skills?.CoolDown(skills.tuning.gravityBombCoolDown) ?? SkillCoolDown.Floor, grenadeReady).OnKill(grenadeReady);
        }
        if (canThrowMolly)
        {
            if (skills != null) Throw(Player?.molotovLauncher, at, ThrowNumbers.Molotov(skills));
            canThrowMolly = false;
            mollyCoolDownTween = Scene.Tweens.DelayedCall(skills?.CoolDown(skills.tuning.molotovCoolDown) ?? SkillCoolDown.Floor, mollyReady).OnKill(mollyReady);
        }
    }

    private static void Throw(GrenadeLauncher? launcher, Vector3 at, ThrowNumbers numbers) =>
        launcher?.Launch(at, numbers.radius, numbers.damage, false);
}
