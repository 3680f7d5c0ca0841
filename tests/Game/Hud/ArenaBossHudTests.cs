/*
 * Follows one arena boss through the HUD, from the kill counts worked out before it spawns to its
 * panel closing at its death. The wave has to be set up as a boss wave before the progress bars
 * are filled in, and a frame runs after each hit before the panel is read.
 */
using Burrow.Tests.Game.Waves;
using Game;

namespace Burrow.Tests.Game.Hud;

public sealed class ArenaBossHudTests
{
    [Fact]
    public void The_arena_boss_shows_by_name_with_its_health_and_counts_on_the_boss_bar()
    {
        using var rig = new HudRig([3, 3, 3, 3, 3]);
        var bossWave = rig.Spawner.waves[4];
        bossWave.isBossWave = true;
        bossWave.arenaBoss = TestArenaBoss.Template(health: 200);
        rig.Spawner.currentWaveCount = 4;
        rig.UI.SetBossProgressBarrValuesAtStart();
        // The boss counts as one kill on top of the wave's three, hence 4.
        Assert.Equal([3, 3, 3, 3, 4], rig.UI.requiredKills);
        Assert.False(rig.UI.BossHealth.Panel.Visible);

        rig.Spawner.StartSpawning();
        rig.Spawner.ResumeSpawning();
        rig.Run(HudRig.Frame * 2);
        var boss = Assert.IsType<TestArenaBoss>(rig.Spawner.ArenaBoss);
        var view = rig.UI.BossHealth;
        Assert.True(view.Panel.Visible);
        Assert.Equal("TANK", view.Name.Text);
        Assert.Equal(1f, view.Bar.Value);

        boss.TakeDamage(50, false);
        rig.Run(HudRig.Frame);
        // 150 of 200 health are left, which is 0.75.
        Assert.Equal(0.75f, view.Bar.Value, 4);

        var kills = rig.UI.KillCountOnCurrentWave;
        boss.TakeDamage(150, true);
        rig.Run(HudRig.Frame);
        Assert.False(view.Panel.Visible);
        Assert.Equal(kills + 1, rig.UI.KillCountOnCurrentWave);
    }
}
