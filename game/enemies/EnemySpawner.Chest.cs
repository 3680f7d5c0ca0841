using System.Numerics;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game;

public partial class EnemySpawner
{
    /// <summary>
    /// Rings around the player tried in turn for the reward chest: close by first, farther
    /// out when the near ground is all base or scenery, as when the wave ends with the player
    /// standing in the base.
    /// </summary>
    private static readonly (float inner, float outer)[] ChestRings = [(5f, 8f), (8f, 12f), (12f, 18f), (18f, 28f)];

    /// <summary>
    /// Where a cleared wave leaves its chest: a validated point (walkable, clear of the base's
    /// spawn blocker) that the player can walk to, on the nearest ring that has one.
    /// </summary>
    public Vector3 GenerateChestPoint()
    {
        var navigation = Scene.FindSystem<NavSurface>();
        var physics = Scene.FindSystem<PhysicsWorld>();
        var from = (playerTransform ?? Transform).Position;
        var point = from;
        foreach (var (inner, outer) in ChestRings)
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
