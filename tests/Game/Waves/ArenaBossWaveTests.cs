/*
 * Tests the wave that brings an arena boss: where and when the boss is placed, how it locks the
 * base, and how its death leads to the reward chest. Rig builds a WaveRig with the boss on the
 * fifth wave, WithRewards swaps in templates that make the chest's contents checkable, and Bosses
 * finds the bosses in the scene. The wave clears only when both the plain enemies and the boss are
 * dead, in either order, so the tests kill them separately.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Waves;

public sealed class ArenaBossWaveTests : IDisposable
{
    private static readonly Vector3 Anchor = new(3f, 0f, 22f);
    private static readonly Quaternion Facing = Angles.FromYaw(30f);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Waves of 3 plain enemies; the fifth brings the test boss onto the arena, its chest paying 6 boss resource and 9 diamonds.</summary>
    private WaveRig Rig(int savedWave = 4, int waves = 6)
    {
        // The saved wave count is a zero-based index: 4 starts on the fifth wave, the one at
        // list[4], and 3 on the wave before it. The list therefore needs at least five waves.
        var list = WaveRig.Waves(1f, Enumerable.Repeat(3, waves).ToArray());
        list[4].arenaBoss = TestArenaBoss.Template();
        (list[4].arenaBossResource, list[4].arenaBossDiamonds) = (6, 9);
        var rig = new WaveRig(folder.Root, list, record: r => r.currentWaveCount = savedWave, edit: s =>
        {
            // The anchor is made in the current scene while the rig is being built, so the spawner
            // has it before the first frame.
            var anchor = Scene.Current.CreateObject("ArenaAnchor", Anchor);
            s.arenaAnchor = anchor.Transform;
        });
        return rig;
    }

    private static WaveRig WithRewards(WaveRig rig)
    {
        // The templates must be replaced before the wave clears. Each chest is added to Chests as
        // it is made, and the resource templates are empty because only their names are compared.
        rig.Game.chest = new Template("Chest", o =>
        {
            o.AddComponent<ChestController>();
            rig.Chests.Add(o);
        });
        rig.Game.bossResource = new Template("BossResource", _ => { });
        rig.Game.diamondResource = new Template("DiamondResource", _ => { });
        return rig;
    }

    private static List<TestArenaBoss> Bosses(WaveRig rig)
    {
        var found = new List<TestArenaBoss>();
        rig.Scene.FindAll(found);
        return found;
    }

    [Fact]
    public void The_boss_is_placed_once_on_the_anchor_facing_the_arena_when_its_wave_first_runs_and_knows_its_place_at_start_up()
    {
        var rig = Rig();
        // The anchor is turned before play begins, since the boss takes its facing from it when it
        // is placed.
        rig.Spawner.arenaAnchor!.Rotation = Facing;
        // Two seconds without Play show that time alone brings no boss.
        rig.Run(2f);
        Assert.Empty(Bosses(rig));

        rig.Play();
        rig.Run(WaveRig.Frame * 2);
        var boss = Assert.Single(Bosses(rig));
        Assert.Same(boss, rig.Spawner.ArenaBoss);
        Assert.Equal(Anchor, boss.Transform.Position);
        // A dot product near 1 means that the two rotations are almost the same, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(Facing, boss.Transform.Rotation) > 0.9999f, "faces the arena");
        // The test boss noted these values in its own start-up, so they prove that the anchor was
        // handed over before that ran.
        Assert.Equal(Anchor, boss.anchorAtStart);
        Assert.True(Quaternion.Dot(Facing, boss.facingAtStart) > 0.9999f, "knew the facing at its start-up");
        Assert.Equal(1, rig.Spawner.bossCountInCurrentWave);

        // Back in the base and out again: still the one boss.
        rig.Spawner.StopSpawning();
        rig.Run(1f);
        rig.Spawner.ResumeSpawning();
        rig.Run(1f);
        Assert.Single(Bosses(rig));
    }

    /// <summary>
    /// The offset is turned by the yaw and then added to the anchor at (3, 22). At 90 degrees the
    /// arena's X points along world -Z, so an offset of 10 gives 22 - 10 = 12, and its Z points
    /// along world X, so -5 gives 3 - 5 = -2. At 180 degrees both are reversed.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 13f, 22f)]
    [InlineData(0f, -10f, 0f, -7f, 22f)]
    [InlineData(0f, 0f, 15f, 3f, 37f)]
    [InlineData(90f, 10f, 0f, 3f, 12f)]
    [InlineData(90f, 0f, -5f, -2f, 22f)]
    [InlineData(180f, 10f, 15f, -7f, 7f)]
    public void Arena_points_are_offsets_from_the_anchor_in_the_arenas_frame(float yaw, float x, float z, float worldX, float worldZ)
    {
        new Scene("arena").MakeCurrent();
        var boss = new TestArenaBoss { arenaAnchor = Anchor, arenaFacing = Angles.FromYaw(yaw) };
        var point = boss.ArenaPoint(new Vector3(x, 0f, z));
        Assert.Equal(worldX, point.X, 3);
        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(worldZ, point.Z, 3);
    }

    [Fact]
    public void The_base_stays_shut_while_the_boss_lives_and_opens_at_its_death()
    {
        var rig = Rig();
        Assert.False(rig.Game.IsSafeAreaLocked);
        rig.Play();
        rig.Run(WaveRig.Frame * 2);
        Assert.True(rig.Game.IsSafeAreaLocked);
        var boss = Bosses(rig)[0];
        // One hit of 60 leaves the boss alive and a second one kills it, so the lock is checked on
        // both sides of the death. It opens in the same call, with no frame in between.
        boss.TakeDamage(60, false);
        rig.Run(1f);
        Assert.True(rig.Game.IsSafeAreaLocked);
        boss.TakeDamage(60, false);
        Assert.False(rig.Game.IsSafeAreaLocked);
        // Hits on the wreck change nothing.
        boss.TakeDamage(60, false);
        boss.Die();
        // Neither the later hit nor the direct call to Die counts as another death.
        Assert.Equal(1, boss.deaths);
        Assert.False(rig.Game.IsSafeAreaLocked);
    }

    [Fact]
    public void The_wave_clears_at_the_bosss_death_and_its_chest_carries_the_reward()
    {
        var rig = WithRewards(Rig());
        var kills = 0;
        SceneEvents.Of(rig.Scene).BossKilled.Add(_ => kills++);
        rig.Play();
        // Five seconds are enough for the three enemies, one second apart, to appear. KillAll
        // leaves the boss standing, so the wave stays open.
        rig.Run(5f);
        rig.KillAll();
        rig.Run(3f);
        Assert.Empty(rig.Chests);
        Assert.True(rig.Spawner.IsArenaBossFighting);

        Bosses(rig)[0].TakeDamage(500, true);
        Assert.Equal(0, rig.Spawner.bossCountInCurrentWave);
        Assert.Equal(1, kills);
        // The boss count and the event change within the killing hit, but the chest comes with the
        // next frame.
        rig.Run(WaveRig.Frame);
        var chest = Assert.Single(rig.Chests).GetComponent<ChestController>()!;
        Assert.Equal([("BossResource", 6), ("DiamondResource", 9)], chest.rewardItems.Select(i => (i.itemPrefab!.Name, i.itemCount)));

        // The next wave is an ordinary one: its chest carries no boss reward, and no boss comes.
        rig.Spawner.BeginNextWave();
        rig.Run(5f);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Equal(2, rig.Chests.Count);
        Assert.Empty(rig.Chests[1].GetComponent<ChestController>()!.rewardItems);
        // The one boss found here is the dead one, which is still in the scene.
        Assert.Single(Bosses(rig));
        Assert.Equal(1, kills);
    }

    [Fact]
    public void The_boss_clears_the_wave_even_when_it_dies_before_the_last_enemy()
    {
        var rig = WithRewards(Rig());
        rig.Play();
        rig.Run(WaveRig.Frame * 2);
        Bosses(rig)[0].TakeDamage(500, false);
        // The boss is already dead, but enemies are still due to spawn, so there must be no chest
        // yet.
        rig.Run(1.5f);
        Assert.Empty(rig.Chests);
        rig.Run(3f);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
    }

    [Fact]
    public void The_boss_wave_entered_from_the_chest_brings_the_boss_and_counts_it_among_the_blocks_kills()
    {
        var rig = Rig(savedWave: 3);
        // The last entry is 4 because the boss is counted on top of that wave's three enemies.
        Assert.Equal([3, 3, 3, 3, 4], rig.Spawner.GetEnemiesToKillUntilBoss());
        rig.Play();
        rig.Run(1f);
        Assert.Empty(Bosses(rig));
        rig.Spawner.BeginNextWave();
        // The boss is counted as soon as the wave begins, one frame before it is placed.
        Assert.Equal(1, rig.Spawner.bossCountInCurrentWave);
        rig.Run(WaveRig.Frame);
        Assert.Single(Bosses(rig));
    }

    [Fact]
    public void A_template_that_makes_no_arena_boss_is_taken_away_and_the_wave_goes_on()
    {
        var list = WaveRig.Waves(1f, 3, 3, 3, 3, 3);
        // This template makes an ordinary enemy where an arena boss is expected. The spawner must
        // not keep it as its boss or lock the base, and killing the plain enemies must be enough
        // to bring the chest.
        list[4].arenaBoss = new Template("NotABoss", o => o.AddComponent<EnemyController>());
        var rig = new WaveRig(folder.Root, list, record: r => r.currentWaveCount = 4);
        rig.Play();
        rig.Run(4f);
        Assert.Null(rig.Spawner.ArenaBoss);
        Assert.False(rig.Game.IsSafeAreaLocked);
        rig.KillAll();
        rig.Run(WaveRig.Frame);
        Assert.Single(rig.Chests);
    }
}
