/*
 * Checks which wave the spawner stands on after a load, and what it reports about the block of
 * five around that wave. A test seeds a rig's save record or override, lets the rig step its first
 * frame, then reads the spawner's index, quota and kill sums. Rigs built in one test share a
 * temporary folder, so a second rig stands for a restart that reads what the first one saved.
 */
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

/// <summary>The saved wave, the override and the blocks of five the display asks about.</summary>
public sealed class WaveIndexTests : IDisposable
{
    // Distinct counts, so that a wrong wave shows in every sum.
    private static readonly int[] Counts = [1, 2, 3, 4, 5, 10, 20, 30, 40, 50, 100, 200];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The saved wave is set on the save manager before it joins the scene, so it holds only while
    /// the folder has no stored record; a stored one replaces it.
    /// </summary>
    private WaveRig Rig(int savedWave, bool overrideIndex = false, int overridden = 1, int[]? counts = null) =>
        new(folder.Root, WaveRig.Waves(1f, counts ?? Counts), record: r => r.currentWaveCount = savedWave,
            edit: s => { s.overrideWaveIndex = overrideIndex; s.overridenWaveIndex = overridden; });

    [Fact]
    public void A_restart_resumes_the_saved_wave_from_its_first_enemy()
    {
        var first = Rig(savedWave: 6);
        first.Play();
        first.Run(2.5f);
        first.Spawner.BeginNextWave();

        // Zero is a decoy: reading 7 proves that the record written by BeginNextWave (6 to 7) was
        // loaded over it.
        var second = Rig(savedWave: 0);
        Assert.Equal(7, second.Save.saveData.currentWaveCount);
        Assert.Equal(7, second.Spawner.currentWaveCount);
        Assert.Equal(30, second.Spawner.waves[7].waveQuota);
        second.Play();
        second.Run(1f);
        Assert.Equal(1, second.Spawner.waves[7].spawnCount);
        // Wave 7 lies in the block 5 to 9. The sum covers the waves before the current one, 10 +
        // 20 = 30, and leaves out wave 7's own 30.
        Assert.Equal([10, 20, 30, 40, 50], second.Spawner.GetEnemiesToKillUntilBoss());
        Assert.Equal(30, second.Spawner.GetTotalEnemiesSinceLastBoss());
    }

    [Theory]
    [InlineData(7, false, 1, 7)]
    [InlineData(7, true, 1, 1)]
    [InlineData(0, true, 3, 3)]
    [InlineData(40, false, 1, 11)] // a record from a longer level keeps to this one's last wave
    [InlineData(0, true, -2, 0)]
    public void Starts_at_the_saved_or_overridden_wave(int saved, bool overrideIndex, int overridden, int expected)
    {
        // Out-of-range indexes are clamped to the list: 40 becomes 11, the last of twelve, and an
        // override of -2 becomes 0.
        var rig = Rig(saved, overrideIndex, overridden);
        Assert.Equal(expected, rig.Spawner.currentWaveCount);
        Assert.Equal(Counts[expected], rig.Spawner.waves[expected].waveQuota);
        Assert.Equal(Counts[expected], rig.Spawner.GetRequiredKillsForNextWave());
    }

    /// <summary>
    /// The block starts at the wave rounded down to a multiple of five, so wave 9 gives 5 to 9 and
    /// a sum of 10 + 20 + 30 + 40 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4, 5 }, 0)]
    [InlineData(4, new[] { 1, 2, 3, 4, 5 }, 10)]
    [InlineData(5, new[] { 10, 20, 30, 40, 50 }, 0)]
    [InlineData(7, new[] { 10, 20, 30, 40, 50 }, 30)]
    [InlineData(9, new[] { 10, 20, 30, 40, 50 }, 100)]
    [InlineData(11, new[] { 100, 200 }, 100)] // the last block is cut short by the end of the list
    public void The_block_of_five_holds_the_current_wave(int wave, int[] kills, int sinceLastBoss)
    {
        var rig = Rig(wave);
        Assert.Equal(kills, rig.Spawner.GetEnemiesToKillUntilBoss());
        Assert.Equal(sinceLastBoss, rig.Spawner.GetTotalEnemiesSinceLastBoss());
    }

    [Fact]
    public void Every_group_of_a_wave_counts_towards_its_kills()
    {
        var waves = WaveRig.Waves(1f, 1, 2, 3, 4, 5);
        waves[4].enemyGroups.Add(new EnemyGroup { enemyName = "Boss", enemyCount = 1, enemyPrefab = WaveRig.Enemy });
        var rig = new WaveRig(folder.Root, waves, record: r => r.currentWaveCount = 4);
        Assert.Equal([1, 2, 3, 4, 6], rig.Spawner.GetEnemiesToKillUntilBoss());
        Assert.Equal(6, rig.Spawner.waves[4].waveQuota);
        // No troll boss exists yet, so no template counts as the wave's boss.
        Assert.Equal(0, rig.Spawner.GetBossCountInCurrentWave());
    }

    [Fact]
    public void Beginning_the_next_wave_at_the_last_one_changes_and_saves_nothing()
    {
        var rig = Rig(savedWave: Counts.Length - 1);
        // Nonzero marks, which a reset on the refused step would wipe.
        rig.Spawner.bossCountInCurrentWave = 2;
        rig.Spawner.enemiesKilledInCurrentWave = 3;
        rig.Spawner.BeginNextWave();
        Assert.Equal(Counts.Length - 1, rig.Spawner.currentWaveCount);
        Assert.Equal(3, rig.Spawner.enemiesKilledInCurrentWave);
        Assert.Equal(2, rig.Spawner.bossCountInCurrentWave);
        Assert.False(rig.Store.Exists(SaveManager.Key));
    }

    [Fact]
    public void Leaving_a_boss_wave_clears_its_boss_count()
    {
        var rig = Rig(savedWave: 4);
        rig.Spawner.bossCountInCurrentWave = 1;
        rig.Spawner.BeginNextWave();
        Assert.Equal(5, rig.Spawner.currentWaveCount);
        Assert.Equal(0, rig.Spawner.GetBossCountInCurrentWave());
    }
}
