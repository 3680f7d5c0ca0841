using System.Numerics;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game;

public partial class EnemySpawner
{
    /// <summary>
    /// Rings tried for the reward chest after the level's own ring, each this much wider than
    /// the one before: they come into play when the near ground is all base or scenery, as
    /// when the wave ends with the player standing in the base.
    /// </summary>
    private const float ChestRingGrowth = 1.5f;
    private const int WiderChestRings = 3;

    /// <summary>
    /// Where a cleared wave leaves its chest: a validated point (walkable, clear of the base's
    /// spawn blocker) that the player can walk to, on the level's chest ring or on the nearest
    /// wider one that has such a point.
    /// </summary>
    public Vector3 GenerateChestPoint()
    {
        var navigation = Scene.FindSystem<NavSurface>();
        var physics = Scene.FindSystem<PhysicsWorld>();
        var from = (playerTransform ?? Transform).Position;
        var point = from;
        float inner = chestInnerRadius, outer = chestOuterRadius;
        for (var ring = 0; ring <= WiderChestRings; ring++, inner = outer, outer *= ChestRingGrowth)
        {
            for (var attempt = 0; attempt < SpawnAttempts; attempt++)
            {
                point = GenerateRandomPoint(inner, outer);
                if (!IsValidSpawnPoint(navigation, physics, ref point)) continue;
                if (navigation == null || !navigation.IsBuilt || navigation.IsReachable(from, point)) return point;
            }
        }
        Log.Warning("Could not find a valid spawn position");
        return point;
    }
}
