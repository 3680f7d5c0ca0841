using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>The nearest live enemy within reach, shared by the shooters that pick their own targets.</summary>
public static class NearestEnemy
{
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    /// <summary>
    /// The enemy whose body touches the sphere and whose transform is nearest its centre; of
    /// equally near ones, the first made.
    /// </summary>
    public static Transform? Around(PhysicsWorld physics, Vector3 center, float radius) =>
        physics.Nearest(center, radius, Tags.Enemy, EnemyMask)?.Transform;
}
