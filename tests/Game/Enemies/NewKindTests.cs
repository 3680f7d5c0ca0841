/*
 * Proves that a new enemy kind needs only data, a component and a builder. The test parses the two
 * JSON texts into definitions, registers them with a builder for the kind, and lets the real game
 * scene spawn the wave. The names tie it together: the wave's enemyPrefab matches the key in the
 * kinds, and the entry's kind matches the builder's Kind. The player's own shots then have to kill
 * all three hoppers.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

/// <summary>A kind the game does not ship, added from this file alone: data, component, builder.</summary>
public class NewKindTests
{
    /// <summary>
    /// Damage is 0, so hoppers cannot wear the player down before he has shot them.
    /// </summary>
    private const string Kinds = """
        { "Hopper": { "kind": "Hopper", "maxHealth": 30, "damage": 0, "totalXpYield": 20, "totalMoneyYield": 10, "moveSpeed": 4.0 } }
        """;

    /// <summary>
    /// One wave with one group: three hoppers, half a second apart. The test's counts of 3 come
    /// from here.
    /// </summary>
    private const string Waves = """
        { "waves": [ { "waveName": "Hops", "spawnInterval": 0.5,
          "enemyGroups": [ { "enemyName": "Hoppers", "enemyPrefab": "Hopper", "enemyCount": 3 } ] } ] }
        """;

    /// <summary>Runs straight at its target; that is all a hopper does.</summary>
    private sealed class HopperEnemy : EnemyController
    {
        protected internal override void OnFrame()
        {
            // Without a target, or while it cannot act, the hopper gives no new order in this
            // frame.
            if (!CanAct || ChooseTarget() is not { } target) return;
            SetDestination(target.Position);
            RotateToFaceMovement();
        }
    }

    private sealed class HopperBuilder : IEnemyBuilder
    {
        /// <summary>
        /// Static, so every hopper built shares one material, and likewise one animator controller
        /// below.
        /// </summary>
        private static readonly Material Fur = new("HopperFur", Color.FromHex("#3FA34D"));
        private static readonly Burrow.Engine.Animation.AnimatorController Animations =
            EnemyAnimations.Standard("Hopper", withAttack: false, withShoot: false);

        public string Kind => "Hopper";

        /// <summary>
        /// Puts a sphere under a child model, then hands a new HopperEnemy and the definition to
        /// Wire, which joins them to the root.
        /// </summary>
        public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
        {
            var model = EnemyParts.Child(root, "Model", Vector3.Zero);
            var body = EnemyParts.Shape(model, ShapeKind.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.1f), Fur, shadow: true);
            parts.Wire(root, new HopperEnemy(), definition, body, 1.2f, 0.5f, Animations, withAgent: true);
        }
    }

    [Fact]
    public void A_made_up_kind_spawns_from_its_wave_and_falls_to_the_players_shots_in_the_game_scene()
    {
        var shipped = Definitions.Load();
        // Only the enemies and the waves are replaced; everything else is the shipped data, so the
        // scene around the hoppers is the real one.
        var definitions = new Definitions
        {
            Game = shipped.Game,
            Player = shipped.Player,
            Pickups = shipped.Pickups,
            LevelUp = shipped.LevelUp,
            Enemies = EnemyKinds.Parse(Kinds, "test kinds"),
            Waves = WaveData.Parse(Waves, "test waves"),
            Skills = shipped.Skills,
            Shops = shipped.Shops,
            Base = shipped.Base,
            ResourceSites = shipped.ResourceSites,
        };
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1, services =>
        {
            services.Set(definitions);
            // Added to the game's own builders, not put in place of them.
            services.Set(EnemyBuilders.OfGame().Add(new HopperBuilder()));
        });
        f.Run(0.2f);
        // Out of the base, so that the wave begins.
        f.Player.Transform.Position = new Vector3(0f, 1f, 18f);
        // The player was moved by hand, so physics must take over the new position before it can
        // notice that he left the base.
        f.Scene.Physics.SyncTransforms();
        var spawner = f.Game.enemySpawner!;
        var seen = new HashSet<HopperEnemy>();
        var found = new List<HopperEnemy>();

        // At most 30 s of play in frames of 1/60 s, ending early at the third kill.
        for (var i = 0; i < 60 * 30 && spawner.enemiesKilledInCurrentWave < 3; i++)
        {
            f.Run(1f / 60f);
            found.Clear();
            f.Scene.FindAll(found);
            // Collected frame by frame because a dead hopper leaves the scene. The set holds each
            // one once and keeps it for the checks after the loop.
            seen.UnionWith(found);
        }

        Assert.Equal(3, seen.Count);
        Assert.All(seen, h => Assert.Equal(30, h.maxHealth));
        Assert.Equal(3, spawner.enemiesKilledInCurrentWave);
        Assert.All(seen, h => Assert.True(h.isDead, "shot dead"));
        Assert.Equal(0, spawner.enemiesAlive);
    }
}
