/*
 * Plays waves through in simulated time and checks when enemies spawn, how deaths are counted and
 * when the chest appears. A test builds a rig, calls Play to meet both conditions for spawning,
 * advances with Run and removes enemies through Kill, which reports the death before destroying
 * the body. A wave is cleared once its quota has been spawned and nobody it tracks is alive; the
 * chest then appears on the next frame. The tests stop exactly on or one frame short of a spawn
 * tick, which works because frames of 1/64 s add up without rounding.
 */
using Burrow.Engine.Core;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

public sealed class WaveProgressTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private WaveRig Rig(List<Wave> waves, int maxEnemies = 50) => new(folder.Root, waves, maxEnemies);

    [Fact]
    public void One_enemy_a_second_until_the_quota_and_cleared_only_after_the_last_death()
    {
        var rig = Rig(WaveRig.Waves(1f, 12, 5));
        rig.Play();
        for (var second = 1; second <= 12; second++)
        {
            // Stopping one frame short shows that the spawn falls on the 64th frame of the second,
            // neither earlier nor later.
            rig.Run(1f - WaveRig.Frame);
            Assert.Equal(second - 1, rig.Spawner.enemiesAlive);
            rig.Run(WaveRig.Frame);
            Assert.Equal(second, rig.Spawner.enemiesAlive);
        }
        rig.Run(5f);
        Assert.Equal(12, rig.Spawner.waves[0].spawnCount);
        Assert.Equal(12, rig.Alive.Count);

        // A reported enemy leaves the list, so index 0 is a living one on each pass. Eleven of
        // twelve deaths must not clear the wave.
        for (var i = 0; i < 11; i++) rig.Kill(rig.Alive[0]);
        rig.Run(2f);
        Assert.Empty(rig.Chests);
        Assert.False(rig.Spawner.shouldSpawnChest);

        rig.Kill(rig.Alive[0]);
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
        Assert.True(rig.Spawner.shouldSpawnChest);
        Assert.Equal(12, rig.Spawner.enemiesKilledInCurrentWave);
        // Height is dropped because the chest's distance of 5 to 8 is measured along the ground
        // from the player.
        var ring = (rig.Chests[0].Transform.Position - WaveRig.PlayerStart) with { Y = 0 };
        Assert.InRange(ring.Length(), 5f - 1e-3f, 8f + 1e-3f);

        // The latch holds: an empty, cleared wave makes no second chest and does not move on by
        // itself.
        rig.Run(3f);
        Assert.Single(rig.Chests);
        Assert.Equal(0, rig.Spawner.currentWaveCount);
    }

    /// <summary>
    /// The cases leave out both calls, then one or the other; Play makes both, and neither is
    /// enough alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_spawns_until_started_and_out_of_the_safe_area(bool started, bool resumed)
    {
        var rig = Rig(WaveRig.Waves(1f, 5));
        if (started) rig.Spawner.StartSpawning();
        if (resumed) rig.Spawner.ResumeSpawning();
        rig.Run(3f);
        Assert.Equal(0, rig.Spawner.enemiesAlive);
        Assert.False(rig.Spawner.isFirstWaveStarted);
    }

    [Fact]
    public void Stopping_pauses_the_wave_and_resuming_carries_on()
    {
        var rig = Rig(WaveRig.Waves(1f, 5));
        rig.Play();
        rig.Run(2f);
        rig.Spawner.StopSpawning();
        // The pause is not made up for afterwards: one second after resuming there are 3 enemies,
        // not a burst for the five seconds missed.
        rig.Run(5f);
        Assert.Equal(2, rig.Spawner.enemiesAlive);
        rig.Spawner.ResumeSpawning();
        rig.Run(1f);
        Assert.Equal(3, rig.Spawner.enemiesAlive);
    }

    [Fact]
    public void At_the_cap_a_tick_sets_the_flag_after_a_death_one_tick_clears_it_and_the_next_spawns()
    {
        var rig = Rig(WaveRig.Waves(1f, 10), maxEnemies: 3);
        rig.Play();
        rig.Run(3f);
        Assert.Equal(3, rig.Spawner.enemiesAlive);
        Assert.False(rig.Spawner.maxEnemiesReached);

        // The third spawn fills the cap without raising the flag; the tick at 4 s finds the field
        // full and raises it.
        rig.Run(1f);
        Assert.True(rig.Spawner.maxEnemiesReached);
        Assert.Equal(3, rig.Spawner.enemiesAlive);

        rig.Kill(rig.Alive[0]);
        // The tick at 5 s only lowers the flag, so the free place is filled at 6 s, by the fourth
        // spawn of the wave.
        rig.Run(1f);
        Assert.False(rig.Spawner.maxEnemiesReached);
        Assert.Equal(2, rig.Spawner.enemiesAlive);

        rig.Run(1f);
        Assert.Equal(3, rig.Spawner.enemiesAlive);
        Assert.Equal(4, rig.Spawner.waves[0].spawnCount);
    }

    [Fact]
    public void Enemies_still_climbing_out_keep_the_wave_from_clearing()
    {
        var rig = Rig(WaveRig.Waves(0.5f, 4));
        rig.Play();
        rig.Run(2f);
        Assert.Equal(4, rig.Alive.Count);
        rig.Kill(rig.Alive[0]);
        rig.Kill(rig.Alive[0]);
        // Untagged enemies are missed by a search on the tag, so the clear has to rest on the
        // spawner's own list of the living.
        foreach (var climbing in rig.Alive)
        {
            climbing.isClimbing = true;
            climbing.SceneObject.Tag = Tags.Untagged;
        }
        rig.Run(2f);
        Assert.Empty(rig.Chests);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
    }

    [Fact]
    public void A_repeated_or_foreign_death_report_does_not_miscount_the_living()
    {
        var rig = Rig(WaveRig.Waves(0.5f, 3));
        rig.Play();
        rig.Run(1.5f);
        var first = rig.Alive[0];
        rig.Kill(first);
        // The first enemy has already left the list, and the hand-placed one was never in it. Both
        // reports must be ignored, or the living would fall below 2 and the wave could clear too
        // early.
        rig.Spawner.OnEnemyKilled(first);
        var handPlaced = WaveRig.Enemy.Instantiate(default, System.Numerics.Quaternion.Identity).GetComponent<EnemyController>()!;
        rig.Spawner.OnEnemyKilled(handPlaced);
        Assert.Equal(2, rig.Spawner.enemiesAlive);
        Assert.Equal(1, rig.Spawner.enemiesKilledInCurrentWave);

        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
    }

    [Fact]
    public void Instant_enemies_hold_back_the_clear_and_their_deaths_count_as_wave_kills()
    {
        var rig = Rig(WaveRig.Waves(0.5f, 2));
        rig.Play();
        rig.Run(1f);
        rig.KillAll();
        // No frame runs between the last death and this call, so the clear check first sees three
        // living enemies.
        rig.Spawner.SpawnInstantEnemies(WaveRig.Enemy, 3);
        Assert.Equal(3, rig.Spawner.enemiesAlive);
        Assert.Equal(3, rig.Alive.Count);
        foreach (var e in rig.Alive)
        {
            var d = (e.Transform.Position - WaveRig.PlayerStart) with { Y = 0 };
            Assert.InRange(d.Length(), 8f - 1e-3f, 16f + 1e-3f);
        }
        rig.Run(1f);
        Assert.Empty(rig.Chests);
        // Instant enemies take nothing from the quota, yet their deaths count: 2 + 3 = 5 kills
        // below.
        Assert.Equal(2, rig.Spawner.waves[0].spawnCount);

        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
        Assert.Equal(5, rig.Spawner.enemiesKilledInCurrentWave);
    }

    [Fact]
    public void Next_wave_keeps_the_chest_latch_until_its_first_enemy_and_the_last_wave_is_never_left()
    {
        var rig = Rig(WaveRig.Waves(1f, 1, 2));
        rig.Play();
        rig.Run(1f);
        rig.KillAll();
        // Half of the next interval passes here. BeginNextWave keeps the timer, so the new wave's
        // first enemy needs only another 0.5 s.
        rig.Run(0.5f);
        Assert.Single(rig.Chests);
        var timer = rig.Spawner.spawnTimer;

        rig.Spawner.BeginNextWave();
        Assert.Equal(1, rig.Spawner.currentWaveCount);
        Assert.Equal(2, rig.Spawner.waves[1].waveQuota);
        Assert.Equal(0, rig.Spawner.enemiesKilledInCurrentWave);
        Assert.Equal(timer, rig.Spawner.spawnTimer);
        Assert.True(rig.Spawner.shouldSpawnChest);
        Assert.Equal(1, rig.Store.Load<SaveManager.SaveData>(SaveManager.Key).currentWaveCount);

        rig.Run(0.5f);
        Assert.Equal(1, rig.Spawner.enemiesAlive);
        Assert.False(rig.Spawner.shouldSpawnChest);
        rig.Run(1f);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Equal(2, rig.Chests.Count);

        rig.Spawner.BeginNextWave();
        Assert.Equal(1, rig.Spawner.currentWaveCount);
        // The last wave stays current with its quota spent and its latch set, so time brings
        // neither enemies nor a third chest.
        rig.Run(3f);
        Assert.Equal(0, rig.Spawner.enemiesAlive);
        Assert.Equal(2, rig.Chests.Count);
    }

    [Fact]
    public void Picks_among_unfinished_groups_only()
    {
        var waves = WaveRig.Waves(0.25f, 3);
        var other = new Template("Other", o => o.AddComponent<EnemyController>());
        waves[0].enemyGroups.Add(new EnemyGroup { enemyName = "Other", enemyCount = 5, enemyPrefab = other });
        var rig = Rig(waves);
        rig.Play();
        // Eight ticks of 0.25 s for 3 + 5 enemies leave no tick to spare: a pick that landed on a
        // full group would leave the total below 8.
        rig.Run(2f);
        Assert.Equal(3, waves[0].enemyGroups[0].spawnCount);
        Assert.Equal(5, waves[0].enemyGroups[1].spawnCount);
        Assert.Equal(5, rig.Alive.FindAll(e => e.Name == "Other").Count);
        Assert.Equal(8, waves[0].spawnCount);
    }
}
