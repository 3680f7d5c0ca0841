/*
 * Lights loose barrels in an EnemyRig and checks when they go off, whom the blast reaches and how
 * often it hurts. IgniteBarrel starts the fuse, a ground marker made from the barrel's template
 * shows for the delay, and then the barrel destroys itself and deals its damage. A delayed
 * lighting puts an extra real-time wait in front of the marker. Damage is read from health: the
 * player starts at 500, so one hit of 70 leaves 430.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class BarrelTests
{
    private const float Radius = 4f;
    private const float Delay = 1f;

    /// <summary>A lit barrel on its own, with a marker template, at the given place.</summary>
    private static (ExplosiveBarrell Barrel, List<SceneObject> Markers) LooseBarrel(EnemyRig rig, Vector3 at)
    {
        // The template's setup callback adds each marker it builds to this list, so the count
        // tells how many times a fuse reached the marker stage.
        var markers = new List<SceneObject>();
        var obj = rig.Scene.CreateObject("Barrel", at);
        var barrel = obj.AddComponent(new ExplosiveBarrell
        {
            explosionField = new Template("Marker", o =>
            {
                o.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                markers.Add(o);
            }),
        });
        return (barrel, markers);
    }

    /// <summary>
    /// The blast radius is 4. At 4.3 the near side of the capsule is 4.3 - 0.45 = 3.85 away and is
    /// hit; at 4.6 it is 4.15 away and is spared.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(4.3f, true)]
    [InlineData(4.6f, false)]
    public void The_blast_reaches_the_player_whose_body_is_within_its_radius(float distance, bool hurt)
    {
        // The player's capsule has a radius of 0.45: its near side counts.
        var rig = new EnemyRig();
        var (barrel, _) = LooseBarrel(rig, new Vector3(distance, 0f, 0f));
        barrel.IgniteBarrel(Radius, Delay, 70, isDelayed: false);
        rig.Run(Delay + 0.1f);
        Assert.True(barrel.SceneObject.IsDestroyed);
        Assert.Equal(hurt ? 430 : 500, rig.Player.CurrentHealth);
    }

    [Fact]
    public void Lit_at_once_it_marks_the_ground_for_the_delay_then_goes_off()
    {
        var rig = new EnemyRig();
        var (barrel, markers) = LooseBarrel(rig, new Vector3(2f, 0f, 0f));
        barrel.IgniteBarrel(Radius, Delay, 70, isDelayed: false);
        Assert.True(barrel.isIgnited);
        var marker = Assert.Single(markers);
        Assert.Equal(0.1f, marker.Transform.Position.Y, 4);

        rig.Run(Delay * 0.5f);
        // The marker starts at a scale of 0.1 and must be partly grown halfway through, neither
        // still at its start nor already at full size.
        Assert.InRange(marker.Transform.LocalScale.X, 0.2f, 0.95f);
        // This stops 0.05 s before the fuse ends, and the next run passes the end by the same
        // amount, which pins the explosion to the delay.
        rig.Run(Delay * 0.5f - 0.05f);
        Assert.Equal(500, rig.Player.CurrentHealth);
        rig.Run(0.1f);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(430, rig.Player.CurrentHealth);
    }

    [Fact]
    public void Lit_by_a_dying_carrier_it_waits_half_a_real_second_more_and_hurts_enemies_but_not_the_dead()
    {
        // The player stands about 42 units from the barrel, so the blast cannot reach him and only
        // the enemy's health changes.
        var rig = new EnemyRig(playerAt: new Vector3(30f, 0f, 30f));
        var near = rig.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, 0f, 2f));
        // With no speed the enemy stays 2 units from the barrel, inside the radius of 4, until the
        // blast.
        near.agent!.Speed = 0f;
        var (barrel, markers) = LooseBarrel(rig, Vector3.Zero);

        barrel.IgniteBarrel(Radius, Delay, 70, isDelayed: true);
        Assert.Empty(markers);
        // Game time stops here, so a marker can only appear if the extra wait runs on real time.
        // The fuse itself is given game time again below.
        rig.Scene.Clock.TimeScale = 0f;
        rig.Run(ExplosiveBarrell.DroppedDelay + 0.05f);
        Assert.True(markers.Count == 1, "the half second counts real time");
        rig.Scene.Clock.TimeScale = 1f;
        rig.Run(Delay + 0.1f);

        Assert.True(barrel.SceneObject.IsDestroyed);
        Assert.Equal(near.maxHealth - 70, near.currentHealth);
        Assert.Equal(500, rig.Player.CurrentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_barrel_lit_twice_explodes_once(bool isDelayed)
    {
        var rig = new EnemyRig();
        var (barrel, markers) = LooseBarrel(rig, new Vector3(2f, 0f, 0f));
        barrel.IgniteBarrel(Radius, Delay, 70, isDelayed);
        rig.Run(0.2f);
        barrel.IgniteBarrel(Radius, Delay, 70, isDelayed);
        // Had the second lighting started its own fuse, it would end by 0.2 + 0.5 + 1 = 1.7 s, and
        // the test runs to 1.9 s. One marker and one hit of 70 therefore show that it was ignored.
        rig.Run(ExplosiveBarrell.DroppedDelay + Delay + 0.2f);

        Assert.Single(markers);
        Assert.True(barrel.SceneObject.IsDestroyed);
        Assert.Equal(430, rig.Player.CurrentHealth);
    }
}
