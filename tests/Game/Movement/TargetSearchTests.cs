/*
 * Tests how PlayerMovement picks its targets each frame: by distance to a collider's bounds,
 * within a range, and in the order the overlap query lists them. Tests place spheres through
 * MovementScene, step once or twice and read targetEnemy, targetResource and the aim. Since
 * creation order decides listing order, the order of the Target calls is part of each case.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Movement;

public class TargetSearchTests
{
    // Player pivot at (0, 1, 0); bounds of the enemy begin 9.5 away, those of the pile 9 away.
    private static readonly Vector3 EnemyAt = new(10f, 1f, 0f);
    private static readonly Vector3 PileAt = new(0f, 1f, -9.5f);

    /// <summary>
    /// Enemy first: 9.5 becomes the minimum, then the pile's 9 beats it, and both are kept. Pile
    /// first: 9 is the minimum, the enemy's 9.5 does not beat it, and no enemy is set.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_running_minimum_serves_enemies_and_piles_in_query_order(bool enemyListedFirst)
    {
        var s = new MovementScene();
        Transform enemy, pile;
        if (enemyListedFirst)
        {
            enemy = s.Target(Tags.Enemy, EnemyAt).Transform;
            pile = s.Target(Tags.Resource, PileAt).Transform;
        }
        else
        {
            pile = s.Target(Tags.Resource, PileAt).Transform;
            enemy = s.Target(Tags.Enemy, EnemyAt).Transform;
        }

        s.Run(1);

        Assert.Same(pile, s.Movement.targetResource);
        Assert.Same(enemyListedFirst ? enemy : null, s.Movement.targetEnemy);
        // A pile is its own aim point.
        Assert.Same(pile, s.AimObject.Parent);
        Assert.Equal(Vector3.Zero, s.AimObject.LocalPosition);
    }

    [Fact]
    public void A_nearer_enemy_takes_over_but_an_equally_near_later_one_does_not()
    {
        var s = new MovementScene();
        var first = s.Target(Tags.Enemy, new Vector3(6f, 1f, 0f)).Transform;
        // Its bounds also begin 5.5 away. Only a strictly smaller distance replaces a target, so
        // the first one stays.
        s.Target(Tags.Enemy, new Vector3(-6f, 1f, 0f));
        s.Run(1);
        Assert.Same(first, s.Movement.targetEnemy);

        // Bounds 2.5 away beat the 5.5 of the current target, although this enemy is listed last.
        var nearer = s.Target(Tags.Enemy, new Vector3(0f, 1f, 3f)).Transform;
        s.Run(1);
        Assert.Same(nearer, s.Movement.targetEnemy);
    }

    [Fact]
    public void A_target_leaving_the_range_is_dropped_and_the_aim_line_cleared_in_the_same_frame()
    {
        var s = new MovementScene();
        var enemy = s.Target(Tags.Enemy, new Vector3(5f, 1f, 0f)).Transform;
        s.Run(2);
        Assert.True(s.Movement.isLockedOnIdle);
        Assert.Equal(2, s.AimLine.PositionCount);
        // The line runs level with the muzzle to the target.
        Assert.Equal(new Vector3(5f, 1f, 0f), s.AimLine.GetPosition(1));

        // With its radius of 0.5 the sphere now begins 10.1 away, so no part of it is left within
        // range.
        enemy.Position = new Vector3(10.6f, 1f, 0f);
        s.Run(1);

        Assert.Null(s.Movement.targetEnemy);
        Assert.False(s.Movement.isLockedOn);
        Assert.False(s.Movement.isLockedOnIdle);
        Assert.Equal(0, s.AimLine.PositionCount);
    }

    [Fact]
    public void Nothing_is_searched_in_the_safe_zone_or_while_play_is_stopped()
    {
        var s = new MovementScene();
        s.Target(Tags.Enemy, new Vector3(3f, 1f, 0f));
        // MovementScene leaves the player controller unset, so the safe zone flag needs one added
        // here.
        s.Game.playerController = s.Player.SceneObject.AddComponent<global::Game.PlayerController>();
        s.Game.playerController.isInSafeZone = true;
        s.Run(2);
        Assert.Null(s.Movement.targetEnemy);

        // The safe zone is lifted before play is stopped, so each condition is shown to block the
        // search on its own.
        s.Game.playerController.isInSafeZone = false;
        s.Game.canPlay = false;
        s.Run(2);
        Assert.Null(s.Movement.targetEnemy);

        s.Game.canPlay = true;
        s.Run(1);
        Assert.NotNull(s.Movement.targetEnemy);
    }
}
