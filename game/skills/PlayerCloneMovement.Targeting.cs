using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerCloneMovement
{
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    /// <summary>
    /// Takes the nearest enemy within range, keeping the one it holds unless another comes
    /// nearer than the held one stands, then drops the held one once its bounds leave the range.
    /// </summary>
    public void CheckForTargets()
    {
        var position = Transform.Position;
        if (targetEnemy != null && IsGone(targetEnemy)) targetEnemy = null;
        // The nearest-first search lists nothing, so a clone inside a packed crowd costs no buffer.
        var nearest = Scene.Physics.Nearest(position, lockOnRange, Tags.Enemy, EnemyMask);
        if (nearest != null && nearest.Transform != targetEnemy
            && (targetEnemy == null || Vector3.DistanceSquared(position, nearest.Transform.Position) < Vector3.DistanceSquared(position, targetEnemy.Position)))
        {
            targetEnemy = nearest.Transform;
            SetAimTargets(targetEnemy);
        }

        if (targetEnemy == null || PlayerMovement.DistanceToTarget(targetEnemy, position) <= lockOnRange) return;
        targetEnemy = null;
        isLockedOn = false;
        isLockedOnIdle = false;
    }

    // The constraints look at the target's aim point itself rather than at the aim object hung
    // on it: nothing of the clone's lands in an enemy's hierarchy, which a crowd's many targets
    // would each have to make room for.

    /// <summary>Turns the aiming constraints to the target's aim point.</summary>
    private void SetAimTargets(Transform target)
    {
        var point = WeaponController.AimPointOf(target);
        foreach (var constraint in multiAimConstraints)
            if (constraint != null) constraint.sourceObject = point;
    }

    /// <summary>Turns the aiming constraints back to the aim object, at its rest place on the clone.</summary>
    public void ClearAimTargets()
    {
        foreach (var constraint in multiAimConstraints)
            if (constraint != null) constraint.sourceObject = aimObject;
        if (aimObject != null && defaultAimPos != null) aimObject.LocalPosition = defaultAimPos.LocalPosition;
    }

    /// <summary>Destroyed, switched off, or no longer a live enemy (dead, dived).</summary>
    private static bool IsGone(Transform t) =>
        t.SceneObject.IsDestroyed || t.SceneObject.IsDying || !t.SceneObject.ActiveInHierarchy || t.SceneObject.Tag != Tags.Enemy;
}
