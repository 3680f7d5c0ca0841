/*
 * Plays a wave whose arena boss is a Nemesis and checks that the chest waits for his death, even
 * when the wave's other enemies are gone. The one test runs from his arrival through both phases
 * to his death, then through a following wave that has no boss.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Waves;
using Burrow.Tests.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

public sealed class NemesisWaveTests : IDisposable
{
    private static readonly Vector3 Anchor = ArenaBuilder.Anchor;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void His_wave_clears_only_at_his_death_after_both_phases_and_its_chest_follows()
    {
        var list = WaveRig.Waves(1f, 3, 3, 3, 3, 3, 3);
        // Entry 4 matches the currentWaveCount of 4 set on the record below, which makes his wave
        // the one that Play starts.
        list[4].arenaBoss = new Template("Nemesis", root => NemesisRig.Build(root, new EnemyParts(new Templates()),
            b => (b.attackIntervalMin, b.attackIntervalMax) = (0.5f, 1f)));
        var rig = new WaveRig(folder.Root, list, record: r => r.currentWaveCount = 4, edit: s =>
            s.arenaAnchor = Scene.Current.CreateObject("ArenaAnchor", Anchor).Transform);
        rig.Play();
        rig.Run(5f);
        var boss = Assert.IsType<NemesisBoss>(rig.Spawner.ArenaBoss);
        Assert.True(rig.Game.IsSafeAreaLocked);
        rig.KillAll();
        rig.Run(1f);
        Assert.Empty(rig.Chests);

        // 55 damage brings him into phase two alive, and the 45 dealt later kills him.
        boss.TakeDamage(55, false);
        rig.Run(12f);
        Assert.True(boss.isInPhaseTwo);
        Assert.True(boss.IsInRunBox(boss.Transform.Position));
        Assert.True(rig.Spawner.IsArenaBossFighting);
        Assert.Empty(rig.Chests);

        boss.TakeDamage(45, true);
        Assert.True(boss.isDead);
        Assert.False(rig.Spawner.IsArenaBossFighting);
        Assert.False(rig.Game.IsSafeAreaLocked);
        // His death and the unlocked base are checked straight after the hit; the chest is given
        // one frame to appear.
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);

        rig.Spawner.BeginNextWave();
        rig.Run(5f);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        // The count includes the chest from his own wave.
        Assert.Equal(2, rig.Chests.Count);
        Assert.Null(rig.Spawner.ArenaBoss);
    }
}
