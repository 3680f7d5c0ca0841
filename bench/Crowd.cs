using System.Numerics;
using Burrow.Engine.Core;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>Places the crowd on a ring around the player and loot scattered over the map.</summary>
internal static class Crowd
{
    public const float InnerRadius = 10f;
    public const float OuterRadius = 26f;
    private const float Edge = MapBuilder.HalfSize - 3f;
    private const float BaseClearance = MapBuilder.SafeAreaRadius + 3f;

    public static void SpawnEnemies(BenchWorld world, int count, RandomSource random)
    {
        var player = world.Player.Transform;
        for (var i = 0; i < count; i++)
        {
            var obj = StandInEnemy.Template.Instantiate(RingPoint(player.Position, random), Quaternion.Identity);
            obj.GetComponent<StandInEnemy>()!.target = player;
        }
    }

    public static void ScatterPickups(BenchWorld world, int count, RandomSource random)
    {
        var game = world.Game;
        var player = world.Player.Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var template = (i & 1) == 0 ? game.xpSphere : game.coinSphere;
            if (template == null) continue;
            Vector3 p;
            do p = new Vector3(random.Range(-Edge, Edge), 0.3f, random.Range(-Edge, Edge));
            while (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(player.X, player.Z)) < 8f || Flat(p) < BaseClearance);
            template.Instantiate(p, Quaternion.Identity);
        }
    }

    /// <summary>A point on the ground between the ring's radii, inside the map and clear of the base.</summary>
    public static Vector3 RingPoint(Vector3 center, RandomSource random)
    {
        while (true)
        {
            var angle = random.Range(0f, MathF.Tau);
            var r = random.Range(InnerRadius, OuterRadius);
            var p = new Vector3(center.X + MathF.Sin(angle) * r, 1f, center.Z + MathF.Cos(angle) * r);
            if (MathF.Abs(p.X) < Edge && MathF.Abs(p.Z) < Edge && Flat(p) > BaseClearance) return p;
        }
    }

    private static float Flat(Vector3 p) => MathF.Sqrt(p.X * p.X + p.Z * p.Z);
}
