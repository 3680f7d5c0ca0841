/*
 * Measures that a spawner waiting on living enemies, and its search for spawn points, allocate no
 * managed memory. The scene has a blocker and a built navigation surface, so the search runs its
 * checks against both. Spawning and a first batch of draws come before the measurement.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Waves;

[Collection(AllocationCollection.Name)]
public sealed class SpawnerAllocationTests
{
    [Fact]
    public void Waiting_for_the_last_kills_and_drawing_spawn_points_allocate_nothing()
    {
        var scene = new Scene("alloc", 3).MakeCurrent();
        var player = scene.CreateObject("Player", new Vector3(2f, 0f, 2f));
        var blocker = scene.CreateObject("Blocker", new Vector3(15f, 0f, 0f));
        blocker.Layer = GameLayers.SpawnBlocker;
        blocker.AddComponent(new BoxCollider { Size = new Vector3(20f, 4f, 40f), IsTrigger = true });
        var nav = scene.Navigation;
        nav.SetBounds(new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, 40f));
        nav.Build();
        var spawner = scene.CreateObject("Spawner").AddComponent(new EnemySpawner
        {
            waves = WaveRig.Waves(0.1f, 3),
            maxEnemiesAllowed = 10,
            playerTransform = player.Transform,
        });
        spawner.StartSpawning();
        spawner.ResumeSpawning();
        scene.RunFrames(120);
        // With the whole quota alive and nobody killed, the 600 measured frames contain only
        // waiting.
        Assert.Equal(3, spawner.enemiesAlive);
        // Warm-up draws let first-use allocations happen before the counter is read.
        for (var i = 0; i < 20; i++) spawner.GenerateValidatedRandomPoint(10f, 20f);

        using var quiet = AllocationWindow.Quiet();
        // The counter covers this thread only, so work elsewhere does not add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.RunFrames(600);
        for (var i = 0; i < 200; i++) spawner.GenerateValidatedRandomPoint(10f, 20f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
