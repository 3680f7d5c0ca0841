/*
 * Checks that an enemy's marker follows the enemy's life: counted by TargetMarkers while it is up,
 * gone after DeSpawn or Die, and back after ReSpawn. Each test spawns an enemy at its sunk height
 * through an EnemyRig and runs the climb to its end before reading the marker.
 */
using System.Numerics;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Indicators;

public sealed class EnemyMarkerTests
{
    [Fact]
    public void An_enemy_is_marked_in_its_colour_while_up_and_not_while_dived_or_dead()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<MeleeEnemyController>(EnemyTemplates.Melee, new Vector3(0f, EnemyController.SunkHeight, 15f));
        // The extra 0.1 s carries the run past the climb, so the marker is not read at the very
        // moment the enemy comes up.
        rig.Run(EnemyRig.ClimbTime + 0.1f);
        var marker = enemy.indicatorTarget!;
        var markers = TargetMarkers.Of(rig.Scene);

        Assert.True(marker.needEnemyIndicator && !marker.needBoxIndicator);
        Assert.Equal(enemy.renderer!.Material!.Color, marker.targetColor);
        Assert.Equal(1, markers.Count);

        enemy.DeSpawn();
        Assert.Equal(0, markers.Count);
        enemy.ReSpawn();
        Assert.Equal(1, markers.Count);

        enemy.Die();
        Assert.Equal(0, markers.Count);
    }

    [Theory]
    [InlineData(EnemyTemplates.Ranged)]
    [InlineData(EnemyTemplates.Bomb)]
    [InlineData(EnemyTemplates.Dummy)]
    public void Every_kind_loses_its_marker_at_death(string kind)
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<EnemyController>(kind, new Vector3(0f, EnemyController.SunkHeight, 15f));
        rig.Run(EnemyRig.ClimbTime + 0.1f);
        Assert.True(enemy.indicatorTarget!.Enabled);

        enemy.Die();

        // Both the marker's own switch and the scene's count are checked, as the arrow display and
        // other readers may go by either.
        Assert.False(enemy.indicatorTarget.Enabled);
        Assert.Equal(0, TargetMarkers.Of(rig.Scene).Count);
    }
}
