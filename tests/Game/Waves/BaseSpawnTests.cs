using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Waves;

/// <summary>The real map: no enemy climbs out inside the base, wherever the player stands near it.</summary>
public sealed class BaseSpawnTests
{
    // Player's distance from the base's centre and bearing (yaw), spread over the walls and their gaps.
    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(8f, 45f)]
    [InlineData(10f, 90f)]
    [InlineData(11f, 130f)]
    [InlineData(13f, 180f)]
    [InlineData(14.5f, 250f)]
    [InlineData(16f, 315f)]
    public void No_spawn_point_lies_inside_the_base(float distance, float yaw)
    {
        using var fx = new GameSceneFixture();
        fx.Run(1f / 60f);
        var spawner = fx.Game.enemySpawner!;
        Assert.Same(fx.Player.Transform, spawner.playerTransform);
        fx.Player.Transform.Position = Angles.DirectionOfYaw(yaw) * distance + new Vector3(0f, 1f, 0f);

        using var log = Log.Capture();
        for (var i = 0; i < 200; i++)
        {
            // The wave's ring, then the ring of enemies called in at once.
            var wave = spawner.GenerateValidatedRandomPoint(10f, 20f);
            var called = spawner.GenerateValidatedRandomPoint(8f, 16f);
            Assert.True(Flat(wave) > MapBuilder.BaseRadius, $"wave spawn at {wave} is inside the base");
            Assert.True(Flat(called) > MapBuilder.BaseRadius, $"called-in spawn at {called} is inside the base");
        }
        Assert.Empty(log.Lines);
    }

    private static float Flat(Vector3 p) => new Vector2(p.X, p.Z).Length();
}
