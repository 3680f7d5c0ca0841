using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

public class PlayerMovement : Component
{
    public float movementSpeed = 5f;
    public float lockOnRange = 10f;
    public float smoothTurnTime = 0.2f;
    public Transform? targetEnemy;
    public Transform? targetResource;
    public bool isLockedOn, isRunning, isIdle, isLockedOnIdle, isRollingInProgress, isLeftFoot, isRolling, isWallJumping;
    public float moveForce;
    public Vector3 moveDirection;
    public bool isCollectingResource;
    public bool canThrowGrenade, canThrowMolly;

    public void SetIdle() { }
    public void ClearAimTargets() { }
    public void UpdateOnEnemyDie(Transform enemyTr) { }
    public void IncreaseMovementSpeed(float speedToAdd) { }
    public void StartRolling() { }
    public void StopRolling() { }
    public void StartWallJump() { }
    public void StopWallJump() { }
    public void PlayFootstepSound() { }
    public void PlayWallJumpSFX() { }
    public void PlayRollingSFX() { }
    public void UpdateRange() { }
    public void MoveToExitPoint(Vector3 exitPointPosition) { }
}
