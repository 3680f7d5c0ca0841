/*
 * Walks a player in and out of a trigger sphere to check when leaving the safe area starts a wave.
 * The constructor builds the rig and the area and moves the player inside, so each test begins
 * with a valid exit to make. Tests set the spawner's flags, call MoveTo and read the spawner and
 * the save store.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

public sealed class SafeAreaExitTests : IDisposable
{
    private static readonly Vector3 Inside = new(1f, 0f, 1f);
    private static readonly Vector3 Outside = new(20f, 0f, 0f);

    private readonly TempFolder folder = new();
    private readonly WaveRig rig;

    public SafeAreaExitTests()
    {
        rig = new WaveRig(folder.Root, WaveRig.Waves(1f, 3, 4, 5));
        var area = rig.Scene.CreateObject("SafeArea", Vector3.Zero);
        area.AddComponent(new SphereCollider { Radius = 6f, IsTrigger = true });
        area.AddComponent<SafeAreaTrigger>();
        MoveTo(Inside);
        Assert.True(rig.Player.isInSafeZone);
    }

    public void Dispose() => folder.Dispose();

    private void MoveTo(Vector3 position)
    {
        rig.Player.Transform.Position = position;
        // Setting the position raises no trigger event by itself; the scene has to run for the
        // overlap to be noticed.
        rig.Run(0.1f);
    }

    [Fact]
    public void Leaving_without_a_waiting_wave_starts_and_saves_nothing()
    {
        // Cleared beforehand because starting a wave sets it, which makes an unwanted start
        // visible.
        rig.Spawner.shouldChestProgressWave = false;
        MoveTo(Outside);
        Assert.False(rig.Player.isInSafeZone);
        Assert.Equal(0, rig.Spawner.currentWaveCount);
        Assert.False(rig.Spawner.shouldChestProgressWave);
        Assert.False(rig.Store.Exists(SaveManager.Key));
    }

    [Fact]
    public void Leaving_with_a_waiting_wave_starts_it_once_and_saves()
    {
        rig.Spawner.shouldStartNextWaveOnSafeAreaExit = true;
        rig.Spawner.shouldChestProgressWave = false;
        MoveTo(Outside);
        Assert.Equal(1, rig.Spawner.currentWaveCount);
        Assert.False(rig.Spawner.shouldStartNextWaveOnSafeAreaExit);
        Assert.True(rig.Spawner.shouldChestProgressWave);
        Assert.Equal(1, rig.Store.Load<SaveManager.SaveData>(SaveManager.Key).currentWaveCount);

        // The first exit used up the waiting flag, so a second exit leaves the count at 1.
        MoveTo(Inside);
        MoveTo(Outside);
        Assert.Equal(1, rig.Spawner.currentWaveCount);
    }
}
