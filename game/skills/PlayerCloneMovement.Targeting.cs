using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerCloneMovement
{
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    // Shared by every clone's search (one scene per thread); grows only when a crowd fills it.
    [ThreadStatic] private static Collider[]? overlapBuffer;

    /// <summary>
    /// Takes the nearest enemy within range, keeping the one it holds unless another's bounds
    /// come nearer than the held one stands, then drops the held one once its bounds leave the range.
    /// </summary>
    public void CheckForTargets()
    {
        var position = Transform.Position;
        var hits = overlapBuffer ??= new Collider[512];
        var count = Overlaps.Sphere(Scene.Physics, position, lockOnRange, ref hits, EnemyMask);
        overlapBuffer = hits;
        var best = lockOnRange * lockOnRange;
        if (targetEnemy != null && IsGone(targetEnemy)) targetEnemy = null;
        for (var i = 0; i < count; i++)
        {
            var collider = hits[i];
            if (!collider.CompareTag(Tags.Enemy)) continue;
            var d = PlayerMovement.SqrDistanceToBounds(collider, position);
            if (d >= best) continue;
            if ((targetEnemy == null || d < Vector3.DistanceSquared(position, targetEnemy.Position)) && collider.Transform != targetEnemy)
            {
                targetEnemy = collider.Transform;
                SetAimTargets(targetEnemy);
            }
            best = d;
        }
        Array.Clear(hits, 0, count);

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
