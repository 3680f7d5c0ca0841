using System.Numerics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Bosses;

public class UpgradedTankGrenadeTests
{
    private const float Frame = EnemyRig.Frame;
    private static readonly Vector3 Behind = new(0f, 0f, 10f);

    /// <summary>The throws cut into salvos: throws less than half a second apart belong together.</summary>
    private static List<List<GrenadeTankRig.Throw>> Salvos(List<GrenadeTankRig.Throw> throws)
    {
        var salvos = new List<List<GrenadeTankRig.Throw>>();
        foreach (var t in throws)
        {
            if (salvos.Count == 0 || t.time - salvos[^1][^1].time > 0.5f) salvos.Add(new());
            salvos[^1].Add(t);
        }
        return salvos;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Salvos_of_three_come_first_after_three_to_six_seconds_then_one_to_four_after_each_salvo_ends(int seed)
    {
        var rig = new GrenadeTankRig(Behind, counting: true, seed: seed);
        rig.Run(40f);

        var salvos = Salvos(rig.Throws);
        Assert.True(salvos.Count >= 8, $"{salvos.Count} salvos in 40 s");
        Assert.InRange(salvos[0][0].time, 3f - Frame, 6f + 2 * Frame);
        for (var s = 0; s < salvos.Count; s++)
        {
            var salvo = salvos[s];
            // The last salvo may be cut off by the end of the run.
            if (s < salvos.Count - 1) Assert.Equal(3, salvo.Count);
            for (var i = 1; i < salvo.Count; i++)
                Assert.InRange(salvo[i].time - salvo[i - 1].time, UpgradedTankBoss.GrenadeGap - Frame, UpgradedTankBoss.GrenadeGap + Frame);
            if (s == 0) continue;
            // The salvo ends 0.2 s after its last throw; the next waits 1 to 4 s from there.
            var pause = salvo[0].time - (salvos[s - 1][^1].time + UpgradedTankBoss.GrenadeGap);
            Assert.InRange(pause, 1f - Frame, 4f + 2 * Frame);
        }
    }

    [Fact]
    public void The_first_grenade_of_a_salvo_falls_on_the_player_and_the_others_within_minus_five_to_four_of_him()
    {
        var rig = new GrenadeTankRig(Behind, counting: true);
        var player = rig.Enemies.Player.Transform;
        // He keeps walking, so each throw must take his place at its own moment; his body's
        // centre is a metre above the floor, and the grenades aim at the floor below him.
        for (var t = 0f; t < 60f; t += Frame)
        {
            player.Position = Behind + new Vector3(6f * MathF.Sin(t * 0.7f), 1f, 3f * MathF.Cos(t * 1.3f));
            rig.Enemies.Step();
        }

        var seen = new HashSet<int>();
        foreach (var salvo in Salvos(rig.Throws))
            for (var i = 0; i < salvo.Count; i++)
            {
                Assert.Equal(0f, salvo[i].target.Y, 1e-5f);
                var offset = salvo[i].target - salvo[i].player;
                if (i == 0)
                {
                    Assert.Equal((salvo[i].player.X, salvo[i].player.Z), (salvo[i].target.X, salvo[i].target.Z));
                    continue;
                }
                foreach (var d in new[] { offset.X, offset.Z })
                {
                    var whole = (int)MathF.Round(d);
                    Assert.True(MathF.Abs(d - whole) < 1e-4f, $"scatter {d} is not whole units");
                    Assert.InRange(whole, -5, 4);
                    seen.Add(whole);
                }
            }
        Assert.Equal(Enumerable.Range(-5, 10), seen.Order());
    }

    [Fact]
    public void Grenades_keep_coming_while_the_tank_drives_charges_and_sweeps()
    {
        // An attack every half second: the tank is attacking most of the time.
        var rig = new GrenadeTankRig(Behind, counting: true, quietGun: false,
            tune: d => (d.attackIntervalMin, d.attackIntervalMax) = (0.5f, 0.5f));
        rig.Run(30f);

        var during = rig.Throws.Count(t => t.tankAttacking);
        Assert.True(during >= 9, $"{during} of {rig.Throws.Count} throws came while the tank attacked");
        var salvos = Salvos(rig.Throws);
        Assert.All(salvos.SkipLast(1), salvo => Assert.Equal(3, salvo.Count));
    }

    [Fact]
    public void A_salvo_hurts_the_player_by_the_grenade_damage_and_leaves_the_tank_and_enemies_whole()
    {
        var rig = new GrenadeTankRig(Behind, counting: false, tune: d => d.grenadeDamage = 35f);
        var bystander = rig.Enemies.Spawn<EnemyController>(EnemyTemplates.Dummy, Behind + new Vector3(4f, 0f, 0f));
        var player = rig.Enemies.Player;
        var start = player.CurrentHealth;

        // The first salvo is thrown by 6 s and is down about 2.5 s later.
        rig.Run(9f);

        // The first grenade lands on him; the hit's invincibility spares him the rest of the salvo.
        Assert.InRange(player.CurrentHealth, 0, start - 35);
        Assert.Equal(0, (start - player.CurrentHealth) % 35);
        Assert.Equal(rig.Tank.maxHealth, rig.Tank.currentHealth);
        Assert.Equal(bystander.maxHealth, bystander.currentHealth);
    }

    [Fact]
    public void The_grenades_stop_when_the_tank_dies()
    {
        var rig = new GrenadeTankRig(Behind, counting: true);
        rig.Run(12f);
        var before = rig.Throws.Count;
        Assert.True(before >= 3, $"{before} throws before the death");

        rig.Tank.TakeDamage(rig.Tank.maxHealth, false);
        rig.Run(9f);

        Assert.True(rig.Tank.isDead);
        Assert.Equal(before, rig.Throws.Count);
    }
}

[Collection(AllocationCollection.Name)]
public class UpgradedTankAllocationTests
{
    [Fact]
    public void Salvos_in_flight_and_bursting_allocate_nothing_once_warm()
    {
        // The player walks a loop so the blasts land around him and on him.
        var rig = new GrenadeTankRig(new Vector3(0f, 0f, 10f), counting: false);
        var player = rig.Enemies.Player;
        var t = 0f;
        void Play(float seconds)
        {
            for (var end = t + seconds; t < end; t += EnemyRig.Frame)
            {
                player.Transform.Position = new Vector3(5f * MathF.Sin(t * 0.5f), 0f, 10f + 3f * MathF.Cos(t * 0.5f));
                rig.Enemies.Step();
            }
        }
        Play(40f);

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(player.CurrentHealth, 1, player.maxHealth - 1);
    }
}
