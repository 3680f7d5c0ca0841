/*
 * Covers the troll boss from its arrival to what its death sets off: the locked base, the smash,
 * the spin, the chest of its wave, the boss bar and the power that starts berserk. TrollRig wraps
 * an EnemyRig with a spawner, the base and counters for the drops. Most tests take a troll from
 * t.Troll, hold it in place with speed 0 where distance matters, and step to just before and just
 * after a known moment. Tests that need the wave itself call StartSpawning and ResumeSpawning, and
 * wait for its quota first.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class TrollBossTests
{
    /// <summary>
    /// Seconds from the start of a smash to the blow: the moment is a fraction of the clip, so it
    /// is scaled by the clip's length.
    /// </summary>
    private static readonly float StrikeAt = EnemyAnimations.HitGroundMoment * EnemyAnimations.SmashLength;

    [Fact]
    public void One_troll_shuts_the_base_while_it_lives_and_opens_it_at_its_death()
    {
        var t = new TrollRig();
        Assert.False(t.Rig.Game.IsSafeAreaLocked);
        var troll = t.Troll(new Vector3(0f, 0f, 12f));
        // A living troll is enough to lock the base. Its collider turns from trigger to solid, and
        // red shows in place of blue.
        Assert.True(t.Rig.Game.IsSafeAreaLocked);
        Assert.False(t.SafeArea.IsTrigger, "the locked base is solid");
        Assert.True(t.Red.ActiveSelf);
        Assert.False(t.Blue.ActiveSelf);

        TrollRig.Kill(troll);
        Assert.False(t.Rig.Game.IsSafeAreaLocked);
        Assert.True(t.SafeArea.IsTrigger);
        Assert.False(t.Red.ActiveSelf);
        Assert.True(t.Blue.ActiveSelf);
    }

    [Fact]
    public void With_two_trolls_the_first_death_keeps_the_base_shut_and_calls_in_nobody_the_last_opens_it_and_calls_in_the_crowd()
    {
        var t = new TrollRig(trolls: 2);
        Assert.Equal(2, t.Spawner.bossCountInCurrentWave);
        var first = t.Troll(new Vector3(-6f, 0f, 12f));
        var second = t.Troll(new Vector3(6f, 0f, 12f));

        TrollRig.Kill(first);
        t.Rig.Step();
        Assert.True(t.Rig.Game.IsSafeAreaLocked, "one troll still lives");
        Assert.False(t.SafeArea.IsTrigger);
        // Only the death that brings the boss count from 1 to 0 calls in the crowd; this one
        // brings it from 2 to 1.
        Assert.Equal(0, t.MeleeAlive());
        Assert.Equal(1, t.Spawner.bossCountInCurrentWave);

        TrollRig.Kill(second);
        t.Rig.Step();
        Assert.False(t.Rig.Game.IsSafeAreaLocked);
        Assert.Equal(4, t.MeleeAlive());
        Assert.Equal(0, t.Spawner.bossCountInCurrentWave);
        // Both trolls are off the count and the four grunts are on it.
        Assert.Equal(4, t.Spawner.enemiesAlive);
    }

    [Fact]
    public void Two_lethal_hits_in_one_frame_give_one_death_one_set_of_drops_and_one_kill_report()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 12f));
        var bossKills = 0;
        // A troll's death goes out as BossKilled alone, so both events are counted to catch a
        // double or a wrong report.
        SceneEvents.Of(t.Rig.Scene).BossKilled.Add(_ => bossKills++);
        var enemyKills = 0;
        SceneEvents.Of(t.Rig.Scene).EnemyKilled.Add(_ => enemyKills++);

        // 5000 is far above the troll's health, so each of the two hits would kill by itself.
        troll.TakeHit(new Hit(5000));
        troll.TakeHit(new Hit(5000));
        t.Rig.Step();

        Assert.Equal(1, bossKills);
        Assert.Equal(0, enemyKills);
        Assert.Equal(1, t.Spawner.enemiesKilledInCurrentWave);
        // One kill, and the four still alive are the grunts it called in. A second death would
        // spoil the kill count and the grunts alike.
        Assert.Equal(4, t.Spawner.enemiesAlive);
        Assert.Equal(troll.specialResourceYield, t.BossResourceDropped);
        Assert.Equal(troll.diamondResourceYield, t.DiamondsDropped);
        Assert.Equal(troll.maxXpSphere, t.Rig.XpDropped);
        Assert.Equal(troll.maxCoinSphere, t.Rig.CoinsDropped);
        Assert.Equal(4, t.MeleeAlive());
        Assert.True(troll.SceneObject.IsDestroyed);
        Assert.Equal(0, t.Rig.Game.uiManager?.killedEnemyCounter ?? 0);
    }

    [Fact]
    public void The_troll_never_dives_when_the_player_enters_the_base()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 12f));
        // The base becomes active as if the player had gone in. The three seconds give a dive time
        // to show, in the despawned flag, the tag or the height.
        t.Rig.Game.ActivateSafeArea();
        t.Rig.Run(3f);
        Assert.False(troll.isDespawned);
        Assert.Equal(Tags.Enemy, troll.SceneObject.Tag);
        Assert.True(troll.Transform.Position.Y > -0.1f);
    }

    [Fact]
    public void The_smash_winds_up_showing_its_reach_and_hurts_the_player_in_reach_when_the_fists_land()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 1.8f));
        // Without speed the troll stays at 1.8 units, within reach of the player at the origin, so
        // the smash starts in the next step.
        troll.agent!.Speed = 0f;
        t.Rig.Step();
        Assert.True(troll.isHitting);
        Assert.True(troll.agent.IsStopped);
        // The animator enters the state one step after the troll has decided to hit.
        t.Rig.Step();
        Assert.True(troll.animator!.IsInState("HitGround"));

        // Stops a little under 0.1 s before the blow; the 0.2 s below carry the fight past it. The
        // player still has his full 500 here.
        t.Rig.Run(StrikeAt - 0.1f);
        Assert.True(troll.smashWarning!.ActiveSelf, "the reach shows through the wind-up");
        Assert.Equal(500, t.Rig.Player.CurrentHealth);

        t.Rig.Run(0.2f);
        Assert.Equal(500 - troll.damage, t.Rig.Player.CurrentHealth);
        Assert.False(troll.smashWarning.ActiveSelf);
    }

    [Fact]
    public void A_player_who_steps_out_of_reach_during_the_wind_up_is_spared_and_the_troll_waits_for_its_swing()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 1.8f));
        troll.agent!.Speed = 0f;
        t.Rig.Step();
        Assert.True(troll.isHitting);
        // Given its speed back, so that standing still below is due to the smash and not to a
        // speed of 0.
        troll.agent.Speed = 2f;

        // The gap grows from 1.8 to 2.8 units, out of reach before the fists land.
        t.Rig.Player.Transform.Position = new Vector3(0f, 0f, -1f);
        var standing = troll.Transform.Position;
        t.Rig.Run(StrikeAt - 0.1f);
        // Compared exactly: during the wind-up the troll must not creep after the player at all.
        Assert.Equal(standing, troll.Transform.Position);
        t.Rig.Run(0.2f);
        Assert.Equal(500, t.Rig.Player.CurrentHealth);
        Assert.False(troll.isHitting);

        // With the swing over, it has to take up the chase again.
        t.Rig.Run(0.5f);
        Assert.NotEqual(standing, troll.Transform.Position);
    }

    [Fact]
    public void The_spin_comes_when_its_timer_runs_out_warns_before_it_and_sweeps_to_where_the_player_stood_hitting_once_a_second()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 14f));
        troll.agent!.Speed = 0f;

        // Ends 0.1 s before the warning is due in the 3 s timer; the next 0.2 s pass that moment
        // but not the spin itself.
        t.Rig.Run(3f - TrollBossEnemy.SpinWarningTime - 0.1f);
        Assert.False(troll.spinWarning!.ActiveSelf);
        Assert.False(troll.isSpinning);
        t.Rig.Run(0.2f);
        Assert.True(troll.spinWarning.ActiveSelf, "the warning comes before the spin");
        Assert.False(troll.isSpinning);

        t.Rig.StepUntil(() => troll.isSpinning, 1f);
        Assert.False(troll.spinWarning.ActiveSelf);
        // The target is fixed as the spin starts, so the spot is noted before the player moves.
        var aimedAt = t.Rig.Player.Transform.Position;
        // Sidestepping now does not change where the spin goes.
        t.Rig.Player.Transform.Position = new Vector3(1.2f, 0f, 0f);
        t.Rig.Step();
        Assert.True(troll.animator!.IsInState("Spin"));

        // 14 units at the spin's own speed, which is 1.75 s at 8 units a second, plus half a
        // second to spare. The agent's speed of 0 does not hold back a spin.
        t.Rig.StepUntil(() => !troll.isSpinning, 14f / troll.spinMovementSpeed + 0.5f);
        Assert.Equal(aimedAt.X, troll.Transform.Position.X, 3);
        Assert.Equal(aimedAt.Z, troll.Transform.Position.Z, 3);
        // The sidestep of 1.2 units leaves the player close enough to be hit, and the sweep is
        // allowed just one hit.
        Assert.Equal(500 - troll.spinAttackDamage, t.Rig.Player.CurrentHealth);
    }

    [Fact]
    public void A_long_spin_past_the_player_hits_at_most_once_a_second()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 3f));
        troll.agent!.Speed = 0f;
        // Slow, and aimed at the player's own spot: the troll grinds on him for about 2.5 s.
        troll.spinMovementSpeed = 1.2f;
        // The spin timer is 3 s, so the spin begins within this limit.
        t.Rig.StepUntil(() => troll.isSpinning, 3.2f);
        t.Rig.Player.isInvincible = false;
        var hurt = new List<float>();
        var clock = 0f;
        // The clock moves on after each step, so a hit is noted with the time at which its step
        // began. The gaps between hits are not changed by that.
        SceneEvents.Of(t.Rig.Scene).PlayerDamaged.Add(_ => hurt.Add(clock));
        while (troll.isSpinning && clock < 5f)
        {
            t.Rig.Step();
            clock += EnemyRig.Frame;
            // Hit invincibility lasts shorter than the spin's second: every hit can land.
            t.Rig.Player.isInvincible = false;
        }
        // With fewer than two hits the loop below would have no gap to check.
        Assert.True(hurt.Count >= 2, $"hits at {string.Join(", ", hurt)}");
        for (var i = 1; i < hurt.Count; i++) Assert.True(hurt[i] - hurt[i - 1] >= 1f - 1e-3f, $"hits at {string.Join(", ", hurt)}");
    }

    /// <summary>
    /// Words that the test and Hold read to choose how the troll is kept from acting.
    /// </summary>
    public static TheoryData<string> Holds => new() { "frozen", "out of play", "climbing" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_spin_timer_stands_still_and_a_spin_under_way_halts_while_the_troll_cannot_act(string hold)
    {
        var t = new TrollRig();
        TrollBossEnemy troll;
        if (hold == "climbing")
        {
            troll = t.Rig.Spawn<TrollBossEnemy>(EnemyTemplates.Troll, new Vector3(0f, 0f, 14f));
            t.Rig.StepUntil(() => !troll.isClimbing, EnemyRig.ClimbTime + 0.2f);
            troll.agent!.Speed = 0f;
            // The whole climb went by; the full 3 s of play are still to come.
            t.Rig.Run(2.9f);
            Assert.False(troll.isSpinning);
            t.Rig.StepUntil(() => troll.isSpinning, 0.2f);
            // A climb comes only before play, so this case has no spin under way to halt.
            return;
        }

        troll = t.Troll(new Vector3(0f, 0f, 14f));
        troll.agent!.Speed = 0f;
        // Uses 2 s of the 3 s timer. The three held seconds must not count, so there is no spin
        // 0.9 s after the release, but one within 0.2 s more.
        t.Rig.Run(2f);
        Hold(t, troll, hold, on: true);
        t.Rig.Run(3f);
        Assert.False(troll.isSpinning, "no spin while held");
        Hold(t, troll, hold, on: false);
        t.Rig.Run(0.9f);
        Assert.False(troll.isSpinning, "the second left of the timer is still to run");
        t.Rig.StepUntil(() => troll.isSpinning, 0.2f);

        // Some way into the sweep, with most of the 14 units still ahead, so a halt can be told
        // from an arrival.
        t.Rig.Run(0.3f);
        Hold(t, troll, hold, on: true);
        var at = troll.Transform.Position;
        var facing = troll.Transform.Rotation;
        t.Rig.Run(1f);
        // Place and facing are compared exactly, since a held spin may neither drift nor turn.
        Assert.Equal(at, troll.Transform.Position);
        Assert.Equal(facing, troll.Transform.Rotation);
        Hold(t, troll, hold, on: false);
        t.Rig.Run(0.2f);
        // Once released, the same spin goes on.
        Assert.NotEqual(at, troll.Transform.Position);
    }

    /// <summary>
    /// Freezing acts on the troll alone, while being out of play holds the whole game under the
    /// shop's pause reason. Turning it off releases that same reason. The climbing case returns
    /// before it gets here.
    /// </summary>
    private static void Hold(TrollRig t, TrollBossEnemy troll, string hold, bool on)
    {
        if (hold == "frozen")
        {
            // Longer than any run in the test, so the freeze ends only through UnFreeze.
            if (on) troll.Freeze(100f);
            else troll.UnFreeze();
        }
        else if (on) t.Rig.Game.Pause.Hold(PauseReason.Shop);
        else t.Rig.Game.Pause.Release(PauseReason.Shop);
    }

    [Fact]
    public void With_the_passive_shop_locked_the_chest_of_the_troll_wave_waits_until_the_shop_is_bought_and_the_player_leaves_the_base()
    {
        var t = new TrollRig(passiveShopUnlocked: false);
        t.Spawner.StartSpawning();
        t.Spawner.ResumeSpawning();
        var spawner = t.Spawner;
        // Waits until the whole wave is out, so that killing everyone listed really finishes it.
        t.Rig.StepUntil(() => spawner.CurrentWave!.spawnCount == spawner.CurrentWave.waveQuota, 3f);
        var troll = spawner.spawnedEnemies.OfType<TrollBossEnemy>().Single();
        t.Rig.StepUntil(() => !troll.isClimbing, EnemyRig.ClimbTime + 0.2f);
        TrollRig.Kill(troll);
        // The troll's death takes the right to start the next wave away from the chest. The loop
        // below then clears the rest; Die takes an enemy off the list, so index 0 is the next one
        // each time.
        Assert.False(spawner.shouldChestProgressWave);
        while (spawner.spawnedEnemies.Count > 0) spawner.spawnedEnemies[0].Die();
        t.Rig.Step();
        Assert.Equal(1, t.Chests);

        // Stands for the player opening the chest. Even a second after the usual delay the wave
        // count must still be 0.
        SceneEvents.Of(t.Rig.Scene).ChestOpened.Invoke(new ChestOpened(Vector3.Zero));
        t.Rig.Run(spawner.delayTillNextWave + 1f);
        Assert.Equal(0, spawner.currentWaveCount);

        // The passive shop's spend area, once bought, asks for the wave at the base's door.
        var player = t.Rig.Player;
        player.Transform.Position = TrollRig.SafeAreaAt;
        // A position set by hand reaches the colliders only through this call, and the base
        // notices the player through his collider.
        t.Rig.Scene.Physics.SyncTransforms();
        t.Rig.Run(0.1f);
        Assert.True(player.isInSafeZone);
        // Sets what the purchase would set. Nothing happens yet, as the wave waits for the player
        // to go out.
        spawner.shouldStartNextWaveOnSafeAreaExit = true;
        player.Transform.Position = TrollRig.SafeAreaAt + new Vector3(0f, 0f, 8f);
        t.Rig.Scene.Physics.SyncTransforms();
        t.Rig.Run(0.1f);
        // Leaving starts the next wave, and from then on chests may do so again.
        Assert.Equal(1, spawner.currentWaveCount);
        Assert.True(spawner.shouldChestProgressWave);
    }

    [Fact]
    public void With_the_passive_shop_bought_the_troll_wave_ends_as_any_other()
    {
        var t = new TrollRig(passiveShopUnlocked: true);
        var troll = t.Troll(new Vector3(0f, 0f, 12f));
        TrollRig.Kill(troll);
        // The counterpart of the locked case: here the troll's death leaves the chest its right to
        // start the next wave.
        Assert.True(t.Spawner.shouldChestProgressWave);
    }

    [Fact]
    public void The_spawner_knows_the_troll_as_its_waves_boss_and_the_brute_as_a_common_enemy()
    {
        var t = new TrollRig();
        Assert.True(t.Spawner.IsTrollBossTemplate(t.Rig.Templates[EnemyTemplates.Troll]));
        Assert.False(t.Spawner.IsTrollBossTemplate(t.Rig.Templates[EnemyTemplates.Brute]));
        // An empty template slot is simply no boss.
        Assert.False(t.Spawner.IsTrollBossTemplate(null));
    }

    [Fact]
    public void The_boss_bar_counts_the_crowd_the_last_troll_calls_in_and_fills_with_the_last_of_them()
    {
        var t = new TrollRig(bossWave: 4, withHud: true);
        var hud = t.Rig.Game.uiManager!;
        var spawner = t.Spawner;
        // Two grunts, the troll and the four it calls in.
        Assert.Equal(7, hud.requiredKills[4]);
        // The bar's maximum has to be the same 2 + 1 + 4 = 7, or it would fill before or after the
        // last kill.
        Assert.Equal(7f, hud.sliders[4].MaxValue);
        spawner.StartSpawning();
        spawner.ResumeSpawning();
        t.Rig.StepUntil(() => spawner.CurrentWave!.spawnCount == spawner.CurrentWave.waveQuota, 3f);
        var troll = spawner.spawnedEnemies.OfType<TrollBossEnemy>().Single();
        t.Rig.StepUntil(() => !troll.isClimbing, EnemyRig.ClimbTime + 0.2f);
        TrollRig.Kill(troll);
        // Only the troll has fallen so far. Two grunts of the wave and four called in make the six
        // left.
        Assert.Equal(1f, hud.sliders[4].Value);
        Assert.Equal(6, spawner.spawnedEnemies.Count);

        while (spawner.spawnedEnemies.Count > 1) spawner.spawnedEnemies[0].Die();
        // The troll and five more make 6 of 7.
        Assert.Equal(6f, hud.sliders[4].Value);
        spawner.spawnedEnemies[0].Die();
        // The seventh kill ends the round of waves: all bars go back to 0 and the first is the
        // current one again.
        Assert.All(hud.sliders, s => Assert.Equal(0f, s.Value));
        Assert.Same(hud.sliders[0], hud.CurrentSlider);
        t.Rig.Step();
        Assert.Equal(1, t.Chests);
    }

    [Fact]
    public void The_fallen_trolls_power_flies_into_the_player_and_starts_berserk_even_with_a_pause_on_the_way()
    {
        var t = new TrollRig();
        var troll = t.Troll(new Vector3(0f, 0f, 12f));
        TrollRig.Kill(troll);
        t.Rig.Step();
        var transmission = t.Rig.Scene.FindFirst<BossPowerTransmission>();
        Assert.NotNull(transmission);
        // The transmission carries the troll's own template and count, so that it needs nothing
        // from the troll once that is gone.
        Assert.Same(troll.enemyToSpawnWithBerserk, transmission.enemyToSpawnWithBerserk);
        Assert.Equal(troll.enemyCountToSpawnWithBerserk, transmission.enemyCountToSpawnWithBerserk);

        t.Rig.Run(0.5f);
        // As a level-up screen would, from the experience the troll dropped.
        t.Rig.Game.Pause.Hold(PauseReason.LevelUpScreen);
        // Five seconds of frames, far longer than the flight takes, yet none of it may bring the
        // power closer.
        for (var i = 0; i < 5 * 64; i++) t.Rig.Step();
        Assert.False(t.Rig.Player.isInBerserkMode);
        t.Rig.Game.Pause.Release(PauseReason.LevelUpScreen);

        // What is left of the flight fits into 3 s. One step later the transmission has removed
        // itself.
        t.Rig.StepUntil(() => t.Rig.Player.isInBerserkMode, 3f);
        t.Rig.Step();
        Assert.Null(t.Rig.Scene.FindFirst<BossPowerTransmission>());
    }

    [Fact]
    public void The_troll_stands_taller_and_wider_than_the_brute()
    {
        // Only sizes are compared, so the plain EnemyRig will do, without a wave or a base.
        var rig = new EnemyRig();
        var troll = rig.Spawn<TrollBossEnemy>(EnemyTemplates.Troll, new Vector3(0f, 0f, 20f));
        var brute = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Brute, new Vector3(8f, 0f, 20f));
        var trollBody = troll.GetComponent<Burrow.Engine.Physics.CapsuleCollider>()!;
        var bruteBody = brute.GetComponent<Burrow.Engine.Physics.CapsuleCollider>()!;
        Assert.True(trollBody.Height > bruteBody.Height);
        Assert.True(trollBody.Radius > bruteBody.Radius);
    }
}
