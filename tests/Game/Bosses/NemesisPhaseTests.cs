/*
 * Checks how lost health changes the boss: the shield's colour, its shattering, the health bar and
 * the step to phase two. The shield reacts to the hit itself, while standing up waits for a
 * decision or for the end of the attack under way. Most tests hold his own decisions off with
 * Quiet and deal exact damage out of 100 health, so the health left can be read from the numbers.
 * Phase two is reached either by letting him decide or through ToPhaseTwo, which lowers his
 * health, stops his routines and stands him up at once.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class NemesisPhaseTests
{
    private static readonly Vector3 InFront = new(0f, 1f, -12f);

    [Theory]
    // From 100: down to 50 is half by the integer half, but 50/100 is not below 0.5.
    [InlineData(50, true, true)]
    [InlineData(49, false, true)]
    [InlineData(51, true, false)]
    public void The_shield_breaks_below_half_and_the_next_decision_at_half_or_less_stands_him_up(int left, bool shieldIntact, bool phaseTwo)
    {
        // One second between decisions, so that the attack and the decision after it both fit into
        // the run below.
        var t = new NemesisRig(InFront, tune: b => (b.attackIntervalMin, b.attackIntervalMax) = (1f, 1f));
        var boss = t.Place();
        boss.TakeDamage(NemesisRig.Health - left, false);

        Assert.Equal(shieldIntact, boss.shieldFlag);
        Assert.Equal(shieldIntact, boss.shield!.ActiveSelf);
        Assert.False(boss.isInPhaseTwo, "the change waits for the next decision");
        // The decision under way when he was hit attacks first; the one after it decides.
        t.Run(12f);
        Assert.Equal(phaseTwo, boss.isInPhaseTwo);
        // Seated shots are expected in all three cases; for 49 and 50 they show that he attacked
        // once more before standing up.
        Assert.Contains(t.Shots, s => !s.inPhaseTwo);
        // With 51 left he stays seated, and the rest describes only the standing boss.
        if (!phaseTwo) return;
        Assert.Same(boss.rightHand, boss.miniGunTr!.Parent);
        // No offset from the hand, so the gun goes wherever the hand goes.
        Assert.Equal(Vector3.Zero, boss.miniGunTr.LocalPosition);
        Assert.All(boss.gunObjectsToClose, part => Assert.False(part.SceneObject.ActiveSelf));
        // The rig starts at weight 0; standing up turns it fully on.
        Assert.Equal(1f, boss.animRig!.weight);
        Assert.Contains(t.Shots, s => s.inPhaseTwo);
    }

    [Fact]
    public void Phase_two_begins_once_and_lasts_until_death_however_often_he_is_hit_or_told()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        NemesisRig.ToPhaseTwo(boss);
        t.Run(1f);
        // Serves as a ceiling: routines may end in the meantime, but a second loop would push the
        // count above it.
        var running = t.Scene.Routines.RunningCount;

        boss.PhaseTwo();
        // ToPhaseTwo left him 49 health, so the two hits leave 29 and he stays alive.
        boss.TakeDamage(10, false);
        boss.TakeDamage(10, false);
        boss.PhaseTwo();
        t.Run(0.1f);
        Assert.True(t.Scene.Routines.RunningCount <= running, "no second phase-two loop");
        t.Run(20f);
        Assert.True(boss.isInPhaseTwo);
        Assert.False(boss.isDead);
    }

    [Fact]
    public void A_hit_during_a_sweep_does_not_cut_it_short_and_the_change_waits_for_its_end()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        boss.HalfCircleAttack();
        t.Run(1f);
        // Leaves 40, enough for both changes: the shield goes at once, standing up has to wait.
        boss.TakeDamage(60, false);
        Assert.False(boss.shieldFlag);

        // The sweep lasts 0.2 + 1.5 + 1 + 1.5 s; it fires its second burst and ends, then he stands.
        t.Run(3.1f);
        Assert.False(boss.isInPhaseTwo);
        Assert.Equal(2, t.Shots.Count);
        t.Run(0.2f);
        Assert.True(boss.isInPhaseTwo);
    }

    /// <summary>
    /// Green and blue equal the share of health left: 25 damage leaves 75 / 100 = 0.75. Damage
    /// beyond his health, as with 130, stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(25, 0.75f)]
    [InlineData(60, 0.4f)]
    [InlineData(100, 0f)]
    [InlineData(130, 0f)]
    public void The_shield_fades_from_white_to_red_as_he_loses_health(int damage, float share)
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        boss.TakeDamage(damage, false);

        // Past half the shield object is switched off, but its material can still be read and goes
        // on being tinted.
        var colour = boss.shield!.GetComponent<ShapeRenderer>()!.Material!.Color;
        Assert.Equal(1f, colour.R, 5);
        Assert.Equal(share, colour.G, 5);
        Assert.Equal(share, colour.B, 5);
        Assert.Equal(1f, colour.A, 5);
    }

    [Fact]
    public void The_shield_shatters_once_its_pieces_blown_away_from_him_with_a_small_explosion_and_its_sound()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        // Read before the break, to show that the pieces appear exactly where the shield stood.
        var shieldAt = boss.shield!.Transform.Position;
        var centre = boss.Transform.Position;
        // Leaves 51, so the shield holds. The next hit of 2 breaks it at 49, and the one after
        // must not set off a second explosion.
        boss.TakeDamage(49, false);
        Assert.True(boss.shield.ActiveSelf);
        Assert.Equal(0, t.Plays(Sounds.Explosion));

        boss.TakeDamage(2, false);
        boss.TakeDamage(2, false);
        Assert.False(boss.shield.ActiveSelf);
        Assert.True(boss.brokenShield!.ActiveSelf);
        Assert.Equal(shieldAt, boss.brokenShield.Transform.Position);
        Assert.True(boss.smallExplosionVfx!.IsEmitting);
        Assert.Equal(1, t.Plays(Sounds.Explosion));
        var pieces = new List<Rigidbody>();
        boss.brokenShield.GetComponentsInChildren(pieces);
        Assert.Equal(3, pieces.Count);
        var before = pieces.Select(p => p.Transform.Position).ToArray();

        t.Run(0.3f);
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.False(pieces[i].IsKinematic);
            // The gain in distance from where he stands; a piece that only dropped or slid
            // sideways would gain little.
            var away = Vector3.Distance(pieces[i].Transform.Position, centre) - Vector3.Distance(before[i], centre);
            Assert.True(away > 0.3f, $"piece {i} was thrown away from him ({away:0.00})");
        }
        // Once fallen, standing up and running does not drag the pieces along.
        t.Run(3f);
        NemesisRig.ToPhaseTwo(boss);
        var lying = pieces.Select(p => p.Transform.Position).ToArray();
        t.Run(3f);
        // Without this the pieces could seem to stay behind merely because he never moved.
        Assert.True(Vector3.Distance(boss.Transform.Position, centre) > 1f, "he ran");
        for (var i = 0; i < pieces.Count; i++) Assert.True(Vector3.Distance(lying[i], pieces[i].Transform.Position) < 1f, $"piece {i} stayed");
    }

    [Fact]
    public void A_hit_shows_the_bar_and_its_number_and_plays_his_hit_sound()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        Assert.False(boss.healthBar!.ActiveSelf);

        boss.TakeDamage(12, false);
        boss.TakeDamage(30, true);
        // Long enough for both sliders to arrive at 58 / 100, the health left after 12 and 30, and
        // short enough for the bar still to show.
        t.Run(0.8f);
        Assert.True(boss.healthBar.ActiveSelf);
        Assert.Equal("12", boss.damageText!.Text);
        Assert.Equal("30", boss.critDamageText!.Text);
        Assert.Equal("58", boss.healthText!.Text);
        Assert.Equal(0.58f, boss.primaryHealthSlider!.Value, 3);
        Assert.Equal(0.58f, boss.secondaryHealthSlider!.Value, 3);
        var hits = t.Audio.Plays.Where(p => p.Clip == Sounds.Hit).ToList();
        // Plain and critical hits each play the sound once, at the same volume.
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.Equal(NemesisBoss.HitVolume, h.Volume, 3));

        // About 2.1 s after the last hit the bar has hidden itself again.
        t.Run(1.3f);
        Assert.False(boss.healthBar.ActiveSelf);
    }
}
