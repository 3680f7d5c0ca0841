/*
 * Checks each attack of the boss by itself, against the clock. A test builds a rig, places him,
 * makes later decisions wait 1000 s and stops the routines already running, so that only the
 * attack it then starts can move the gun or fire. It steps the scene and reads three things: the
 * bullets in t.Shots with their times, the angle of the gun mount or of his body, and isAttacking,
 * which is true during an attack and false after it. Times are compared with a margin of a frame
 * or two, because things happen only on steps.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Bosses;

public class NemesisAttackTests
{
    private const float Frame = NemesisRig.Frame;
    private static readonly Vector3 InFront = new(0f, 1f, -12f);

    /// <summary>
    /// Turns +Z by the rotation relative to the parent, so the yaw leaves out the way the boss
    /// himself faces.
    /// </summary>
    private static float LocalYaw(Transform t) => Angles.YawOf(Vector3.Transform(Vector3.UnitZ, t.LocalRotation));

    [Fact]
    public void A_half_circle_swings_out_in_a_fifth_of_a_second_sweeps_across_and_back_with_one_bullet_each_way()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        var gun = boss.miniGunParentTr!;
        var start = t.Now;
        boss.HalfCircleAttack();

        // Within a frame's turn of where it should be (the swing out turns 5.5° a frame).
        void Near(float yaw) => Assert.InRange(LocalYaw(gun), yaw - 6f, yaw + 6f);
        // Half of the 0.2 s swing: 70° × 0.1 / 0.2 = 35°.
        t.Run(0.1f);
        Near(35f);
        t.Run(0.1f);
        Near(70f);
        Assert.True(boss.isAttacking);
        // A sweep covers 140° in 1.5 s, so half that time brings the gun from 70° back to 0°.
        t.Run(0.75f);
        Near(0f);
        t.Run(0.75f);
        Near(-70f);
        // The gun rests for 1 s at the far end before it sweeps back.
        t.Run(1f);
        Near(-70f);
        t.Run(0.75f);
        Near(0f);
        t.Run(0.75f);
        Near(70f);
        // The runs above add up to 4.2 s, the whole attack; two more frames let its end be
        // reached.
        t.Run(2 * Frame);
        Assert.False(boss.isAttacking);

        // One bullet as each sweep begins (1.2 s of firing, 1.5 s apart), along his own back.
        Assert.Equal(2, t.Shots.Count);
        Assert.Equal(0.2f, t.Shots[0].time - start, 1);
        Assert.Equal(0.2f + 1.5f + 1f, t.Shots[1].time - start, 1);
        // The recorded direction is read from his body, which stands still here while the mount
        // turns.
        Assert.All(t.Shots, s => Assert.Equal(-Vector3.UnitZ, s.direction, new ApproxVector(1e-4f)));
    }

    [Theory]
    [InlineData(10f, -4f)]
    [InlineData(-7f, 6f)]
    [InlineData(0f, -12f)]
    public void An_aimed_series_fires_five_bursts_of_four_each_after_the_gun_has_turned_to_the_player(float px, float pz)
    {
        var player = new Vector3(px, 1f, pz);
        var t = new NemesisRig(player);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        var gun = boss.miniGunParentTr!;
        var facings = new List<Vector3>();
        var start = t.Now;
        boss.StraightAttackRoutine();
        var seen = 0;
        for (var i = 0; i < (int)(7f / Frame); i++)
        {
            t.Step();
            // A recorded shot holds only the body's direction, so the gun's own facing is taken
            // right after the step in which the bullet left.
            for (; seen < t.Shots.Count; seen++) facings.Add(-gun.Forward);
        }

        Assert.Equal(20, t.Shots.Count);
        // Height is dropped because the gun turns only in yaw; the 0.2 between mount and player
        // would otherwise tilt the line.
        var toPlayer = Vector3.Normalize((player - gun.Position) with { Y = 0f });
        for (var burst = 0; burst < 5; burst++)
        {
            var first = t.Shots[burst * 4];
            // The series keeps its 1.2 s beat; only the first turn takes time, the later ones find the gun on him.
            if (burst > 0) Assert.InRange(first.time - start, 1.2f * burst, 1.2f * burst + 2 * Frame);
            for (var k = 1; k < 4; k++) Assert.InRange(t.Shots[burst * 4 + k].time - t.Shots[burst * 4 + k - 1].time, 0.1f - Frame, 0.1f + Frame);
            Assert.True(Vector3.Dot(facings[burst * 4], toPlayer) > 0.999f, $"burst {burst} fired after the turn");
        }
        // The angle from his rest facing, −Z, to the player sets the delay of the first burst:
        // about 68° for (10, −4), about 131° for (−7, 6), and 0° straight ahead, where he fires
        // almost at once.
        var turn = MathF.Acos(Vector3.Dot(-Vector3.UnitZ, toPlayer)) * 180f / MathF.PI;
        Assert.InRange(t.Shots[0].time - start, turn / NemesisBoss.AimTurnSpeed - 2 * Frame, turn / NemesisBoss.AimTurnSpeed + 2 * Frame);
        Assert.False(boss.isAttacking);
    }

    [Theory]
    // Sums in single precision: four 0.1 s steps reach 0.8 × 0.5, one 1.5 s step passes 0.8 × 1.5.
    [InlineData(0.5f, 0.1f, 4)]
    [InlineData(1.5f, 1.5f, 1)]
    [InlineData(1f, 0.25f, 4)]
    public void A_seated_burst_fires_while_its_summed_time_stays_below_four_fifths_of_its_length(float time, float interval, int bullets)
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        boss.StartShooting(time, interval);
        Assert.True(boss.isAttacking);
        Assert.True(boss.barrelTween.IsActive, "the barrel spins while it fires");
        t.Run(time + 0.2f);

        // For a length of 1 s and an interval of 0.25 s the limit is 0.8: bullets leave at sums 0,
        // 0.25, 0.5 and 0.75, and the sum 1.0 ends the burst.
        Assert.Equal(bullets, t.Shots.Count);
        Assert.False(boss.barrelTween.IsActive);
        Assert.True(boss.animator!.IsTriggerSet("SittingStopShoot"));
    }

    [Fact]
    public void A_spin_turns_him_a_full_turn_in_two_seconds_spraying_ten_bullets_all_round()
    {
        var t = new NemesisRig(InFront);
        var boss = t.Place();
        NemesisRig.Quiet(boss);
        boss.StopAllRoutines();
        boss.ShootWhileRotating(boss.bulletInterval360, boss.rotationTime360);
        // The spray and the turn are two separate calls that run side by side, so both must be
        // started for the bullets to spread.
        boss.Rotate360Degrees(boss.rotationTime360);
        Assert.True(boss.isAttacking);
        t.Run(1f);
        // Halfway he faces backwards, which can read as 180° or −180°, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(boss.Transform.Yaw), 0);
        t.Run(1.1f);

        Assert.False(boss.isAttacking);
        Assert.Equal(10, t.Shots.Count);
        Assert.Equal(0f, boss.Transform.Yaw, 1);
        // Every 36°: the sum of the directions cancels out.
        var sum = t.Shots.Aggregate(Vector3.Zero, (a, s) => a + s.direction);
        // Ten even directions sum to about zero, while one missing would leave a length near 1;
        // 0.3 allows for shots falling on whole frames.
        Assert.True(sum.Length() < 0.3f, $"sprayed all round ({sum})");
    }
}
