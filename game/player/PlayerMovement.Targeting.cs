using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class PlayerMovement
{
    // Reused by every search; grows only when a crowd fills it.
    private Collider[] overlapBuffer = new Collider[512];
    // Enemies stand on their layer and resource piles on the zones': bullets and loot stay out of the search.
    private static readonly int TargetMask = Layers.Mask(GameLayers.Enemy, GameLayers.Zone);

    /// <summary>
    /// Takes the nearest enemy, else the nearest resource pile, within range, then drops the
    /// held target once its bounds leave the range.
    /// </summary>
    private void CheckForTargets()
    {
        var position = Transform.Position;
        var count = Overlap(position);
        // One running minimum for both tags: a nearer pile listed earlier keeps a farther enemy out.
        var best = lockOnRange * lockOnRange;
        for (var i = 0; i < count; i++)
        {
            var collider = overlapBuffer[i];
            if (collider.CompareTag(Tags.Enemy))
            {
                var d = SqrDistanceToBounds(collider, position);
                if (d < best)
                {
                    if (targetEnemy == null || d < Vector3.DistanceSquared(position, targetEnemy.Position))
                    {
                        if (collider.Transform != targetEnemy)
                        {
                            targetEnemy = collider.Transform;
                            SetAimTargets(targetEnemy);
                        }
                    }
                    best = d;
                }
            }
            else if (!isCollectingResource && collider.CompareTag(Tags.Resource))
            {
                var d = SqrDistanceToBounds(collider, position);
                if (d < best)
                {
                    if (targetResource == null || d < Vector3.DistanceSquared(position, targetResource.Position))
                    {
                        if (collider.Transform != targetResource)
                        {
                            targetResource = collider.Transform;
                            SetAimTargets(targetResource);
                        }
                    }
                    best = d;
                }
            }
        }
        Array.Clear(overlapBuffer, 0, count);

        // With both targets held only the enemy's distance counts.
        var held = targetEnemy ?? targetResource;
        if (held == null || DistanceToTarget(held, position) <= lockOnRange) return;
        if (held == targetEnemy) targetEnemy = null;
        else targetResource = null;
        isLockedOn = false;
        isLockedOnIdle = false;
        ClearAimLine();
    }

    private int Overlap(Vector3 position)
    {
        var physics = Scene.Physics;
        while (true)
        {
            var count = physics.OverlapSphere(position, lockOnRange, overlapBuffer, TargetMask);
            if (count < overlapBuffer.Length) return count;
            overlapBuffer = new Collider[overlapBuffer.Length * 2];
        }
    }

    /// <summary>Squared distance from the point to the nearest point of the collider's bounds; clones measure as the soldier does.</summary>
    internal static float SqrDistanceToBounds(Collider collider, Vector3 point) =>
        Vector3.DistanceSquared(point, collider.Bounds.ClosestPoint(point));

    internal static float DistanceToTarget(Transform target, Vector3 point)
    {
        var collider = target.SceneObject.GetComponent<Collider>();
        return collider != null
            ? MathF.Sqrt(SqrDistanceToBounds(collider, point))
            : Vector3.Distance(point, target.Position);
    }

    /// <summary>Turns the aim rig on and hangs the aim object on the target's aim point.</summary>
    private void SetAimTargets(Transform target)
    {
        SetRigWeight(1f);
        if (aimObject == null || !HasConstraint()) return;
        // The same aim point the weapon fires at.
        var aimPoint = WeaponController.AimPointOf(target);
        Scene.Parent(aimObject.SceneObject, aimPoint);
        aimObject.LocalPosition = Vector3.Zero;
    }

    /// <summary>Puts the aim object back at its rest place on the player.</summary>
    public void ClearAimTargets()
    {
        if (aimObject == null || !HasConstraint()) return;
        Scene.Parent(aimObject.SceneObject, Transform);
        if (defaultAimPos != null) aimObject.LocalPosition = defaultAimPos.LocalPosition;
    }

    private bool HasConstraint()
    {
        foreach (var constraint in multiAimConstraints)
            if (constraint != null) return true;
        return false;
    }

    private void UpdateAimLine()
    {
        if (lineRenderer == null) return;
        if (targetEnemy == null)
        {
            ClearAimLine();
            return;
        }
        if (!isLockedOn && !isLockedOnIdle) return;
        var from = (firePoint ?? Transform).Position;
        var to = targetEnemy.Position;
        lineRenderer.PositionCount = originalPositionCount;
        lineRenderer.SetPosition(0, from);
        lineRenderer.SetPosition(1, new Vector3(to.X, from.Y, to.Z));
    }

    private void ClearAimLine()
    {
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
    }
}
