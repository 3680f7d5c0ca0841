using System.Numerics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Skills;

/// <summary>Real melee enemies for the skills to hit, out of the ground and held still where they were put.</summary>
internal static class StandingEnemies
{
    /// <summary>Health of the enemies: more than any test deals.</summary>
    public const int Health = 9_999;

    /// <summary>Enemies at flat offsets from the player, on the ground under him.</summary>
    public static EnemyController[] Place(GameSceneFixture fixture, params Vector3[] flatOffsets)
    {
        var scene = fixture.Scene;
        var template = fixture.EnemyTemplates()[EnemyTemplates.Melee];
        var player = fixture.Player.Transform.Position;
        var places = flatOffsets.Select(o => player + new Vector3(o.X, -1f, o.Z)).ToArray();
        var enemies = places.Select(at => scene.Instantiate(template, at, Quaternion.Identity).GetComponent<EnemyController>()!).ToArray();
        fixture.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 0.2f);
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            enemy.maxHealth = Health;
            enemy.currentHealth = Health;
            // The climb's end sets the walking speed.
            enemy.agent!.Speed = 0f;
            enemy.agent.Warp(places[i]);
            enemy.agent.UpdatePosition = false;
        }
        scene.Physics.SyncTransforms();
        return enemies;
    }
}
