using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerCloneMovement
{
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    // Reused by every search; grows only when a crowd fills it.
    private Collider[] overlapBuffer = new Collider[128];

    /// <summary>
    /// Takes the nearest enemy within range, keeping the one it holds unless another's bounds
    /// come nearer than the held one stands, then drops the held one once its bounds leave the range.
    /// </summary>
    public void CheckForTargets()
    {
        var position = Transform.Position;
        var count = Overlaps.Sphere(Scene.Physics, position, lockOnRange, ref overlapBuffer, EnemyMask);
        var best = lockOnRange * lockOnRange;
        if (targetEnemy != null && IsGone(targetEnemy)) targetEnemy = null;
        for (var i = 0; i < count; i++)
        {
            var collider = overlapBuffer[i];
            if (!collider.CompareTag(Tags.Enemy)) continue;
            var d = SqrDistanceToBounds(collider, position);
            if (d >= best) continue;
            if ((targetEnemy == null || d < Vector3.DistanceSquared(position, targetEnemy.Position)) && collider.Transform != targetEnemy)
            {
                targetEnemy = collider.Transform;
                SetAimTargets(targetEnemy);
            }
            best = d;
        }
        Array.Clear(overlapBuffer, 0, count);

        if (targetEnemy == null || DistanceToTarget(targetEnemy, position) <= lockOnRange) return;
        targetEnemy = null;
        isLockedOn = false;
        isLockedOnIdle = false;
    }

    /// <summary>Hangs the aim object on the target's aim point.</summary>
    private void SetAimTargets(Transform target)
    {
        if (aimObject == null || !HasConstraint()) return;
        Scene.Parent(aimObject.SceneObject, WeaponController.AimPointOf(target));
        aimObject.LocalPosition = Vector3.Zero;
    }

    /// <summary>Puts the aim object back at its rest place on the clone.</summary>
    public void ClearAimTargets()
    {
        if (aimObject == null || !HasConstraint() || aimObject.SceneObject.IsDestroyed) return;
        Scene.Parent(aimObject.SceneObject, Transform);
        if (defaultAimPos != null) aimObject.LocalPosition = defaultAimPos.LocalPosition;
    }

    private bool HasConstraint()
    {
        foreach (var constraint in multiAimConstraints)
            if (constraint != null) return true;
        return false;
    }

    /// <summary>Destroyed, switched off, or no longer a live enemy (dead, dived).</summary>
    private static bool IsGone(Transform t) =>
        t.SceneObject.IsDestroyed || t.SceneObject.IsDying || !t.SceneObject.ActiveInHierarchy || t.SceneObject.Tag != Tags.Enemy;

    private static float SqrDistanceToBounds(Collider collider, Vector3 point) =>
        Vector3.DistanceSquared(point, collider.Bounds.ClosestPoint(point));

    private static float DistanceToTarget(Transform target, Vector3 point)
    {
        var collider = target.SceneObject.GetComponent<Collider>();
        return collider != null
            ? MathF.Sqrt(SqrDistanceToBounds(collider, point))
            : Vector3.Distance(point, target.Position);
    }
}
