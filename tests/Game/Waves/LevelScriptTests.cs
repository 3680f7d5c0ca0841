/*
 * Drives a LevelScript through waves of enemies built by hand in a small scene. The Level helper
 * creates a parent with one child per wave, attaches the script and runs its set-up; the tests
 * then report deaths or let time pass and read back which wave objects are shown. Waves build up:
 * revealing the next one leaves the earlier ones active. The last test works without waves and
 * checks what opening and closing the exit switches.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Waves;

public sealed class LevelScriptTests
{
    private readonly Scene scene = new Scene("level").MakeCurrent();

    /// <summary>A level whose waves hold the given numbers of enemies.</summary>
    private LevelScript Level(bool onboarding = false, float timer = 0f, params int[] waveSizes)
    {
        // The hierarchy has to stand before SetUpLevel runs, because the enemy and wave counts are
        // taken from these children.
        var parent = scene.CreateObject("Enemies");
        for (var w = 0; w < waveSizes.Length; w++)
        {
            var wave = scene.CreateObject($"Wave{w}", parent.Transform);
            for (var e = 0; e < waveSizes[w]; e++)
                scene.CreateObject($"Enemy{w}.{e}", wave.Transform).AddComponent<EnemyController>();
        }
        // The timer is switched on by its duration alone: the default of 0 leaves it off, so waves
        // then advance only through EnemyDied.
        var level = scene.CreateObject("Level").AddComponent(new LevelScript
        {
            enemiesParent = parent,
            isOnboardingLevel = onboarding,
            useWaveTimer = timer > 0f,
            waveTimerDuration = timer,
        });
        level.SetUpLevel();
        return level;
    }

    private static bool[] Shown(LevelScript level)
    {
        var parent = level.enemiesParent!.Transform;
        var shown = new bool[parent.ChildCount];
        // ActiveSelf reads the wave's own flag, so the state of its parents does not blur the
        // result.
        for (var i = 0; i < shown.Length; i++) shown[i] = parent.GetChild(i).SceneObject.ActiveSelf;
        return shown;
    }

    [Fact]
    public void Waves_are_revealed_in_child_order_as_each_one_dies_out()
    {
        var level = Level(waveSizes: [3, 2, 1]);
        Assert.Equal(3, level.totalWaveCount);
        Assert.Equal(3, level.GetWaveCount());
        Assert.Equal(6, level.enemiesInLevel.Count);
        Assert.Equal([true, false, false], Shown(level));
        Assert.Equal(3, level.currentWaveEnemyCount);

        // Two of the three enemies die here and nothing is revealed; the third death moves the
        // index to 1 and loads the count of 2.
        level.EnemyDied();
        level.EnemyDied();
        Assert.Equal([true, false, false], Shown(level));
        level.EnemyDied();
        Assert.Equal(1, level.currentWaveIndex);
        Assert.Equal(2, level.currentWaveEnemyCount);
        Assert.Equal([true, true, false], Shown(level));

        level.EnemyDied();
        level.EnemyDied();
        Assert.Equal([true, true, true], Shown(level));
        level.EnemyDied();
        Assert.Equal(3, level.currentWaveIndex);
        // A seventh death for six enemies: the index stays at 3, the wave count, instead of
        // running past it.
        level.EnemyDied();
        Assert.Equal(3, level.currentWaveIndex);
    }

    [Theory]
    [InlineData(new[] { 3, 2 }, false, true)]
    [InlineData(new[] { 3 }, false, false)]
    [InlineData(new[] { 3, 2 }, true, false)]
    [InlineData(new[] { 3 }, true, false)]
    public void The_wave_counter_shows_only_for_several_waves_outside_onboarding(int[] waves, bool onboarding, bool shown)
    {
        Assert.Equal(shown, Level(onboarding, waveSizes: waves).ShowsWaveCounter);
    }

    [Fact]
    public void Only_enemies_of_shown_children_belong_to_the_level()
    {
        var level = Level(waveSizes: [2, 2]);
        level.enemiesParent!.Transform.GetChild(1).GetChild(0).SceneObject.SetActive(false);
        // Set-up runs a second time to count again after one enemy was hidden: 2 in the first wave
        // plus 1 left in the second gives 3. The second wave still counts as a wave.
        level.SetUpLevel();
        Assert.Equal(3, level.enemiesInLevel.Count);
        Assert.Equal(2, level.GetWaveCount());
    }

    [Fact]
    public void The_wave_timer_reveals_the_next_wave_while_the_earlier_stays()
    {
        var level = Level(timer: 2f, waveSizes: [2, 2, 2]);
        // A step of 1/64 is exact in binary, so 96 steps and then 32 add up to 2 seconds without
        // rounding drift.
        scene.Run(1.5f, 1f / 64f);
        Assert.Equal([true, false, false], Shown(level));
        scene.Run(0.5f, 1f / 64f);
        Assert.Equal([true, true, false], Shown(level));
        Assert.Equal(2f, level.CurrentWaveTimer);
        scene.Run(2f, 1f / 64f);
        Assert.Equal([true, true, true], Shown(level));
        // Two more durations pass with no wave left to reveal, and the index ends at the wave
        // count.
        scene.Run(4f, 1f / 64f);
        Assert.Equal(3, level.currentWaveIndex);
    }

    [Fact]
    public void Opening_the_exit_lowers_the_wall_and_lights_the_exit()
    {
        var exit = scene.CreateObject("Exit");
        var vfx = scene.CreateObject("ExitVfx", exit.Transform);
        var point = exit.AddComponent(new ExitPoint { exitPointVfx = vfx, exitCollider = exit.AddComponent<BoxCollider>() });
        var wall = scene.CreateObject("Wall");
        var level = scene.CreateObject("Level").AddComponent(new LevelScript { exitPoint = exit, invisibleWall = wall });

        // Closing first puts all three objects in a known state, so the second call has to change
        // each of them.
        level.ToggleExitPoint(false);
        Assert.True(wall.ActiveSelf);
        Assert.False(vfx.ActiveSelf);
        Assert.False(point.exitCollider!.Enabled);

        level.ToggleExitPoint(true);
        Assert.False(wall.ActiveSelf);
        Assert.True(vfx.ActiveSelf);
        Assert.True(point.exitCollider.Enabled);
    }
}
