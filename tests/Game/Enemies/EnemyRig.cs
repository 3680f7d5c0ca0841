using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

/// <summary>
/// A playing scene for enemies: a returning player's record, the game controller with
/// counted loot templates, a walkable surface, the player's body and the real enemy
/// templates with known numbers. Stepped in frames of 1/64 s, which add up exactly.
/// </summary>
internal sealed class EnemyRig
{
    public const float Frame = 1f / 64f;
    /// <summary>Hole rise plus body climb.</summary>
    public const float ClimbTime = EnemyController.HoleRiseTime + EnemyController.ClimbTime;

    public readonly Scene Scene;
    public readonly GameController Game;
    public readonly PlayerController Player;
    public readonly Dictionary<string, Template> Templates;
    public int XpDropped, CoinsDropped;

    public EnemyRig(Vector3? playerAt = null, int xpPerSphere = 7, int coinsPerSphere = 5)
    {
        Scene = new Scene("enemies").MakeCurrent();
        LayerSetup.Apply(Scene.Physics);
        // As the map does: the grid's cells exist before anything walks into them.
        Scene.Physics.ReserveArea(new Bounds(Vector3.Zero, new Vector3(100f, 20f, 100f)));
        var nav = Scene.Navigation;
        nav.SetBounds(new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, 40f));
        nav.Build();

        Scene.CreateObject("Save").AddComponent(new SaveManager { saveData = new SaveManager.SaveData { onboardingProgress = 1 } });
        Game = Scene.CreateObject("Game").AddComponent(new GameController
        {
            xpYieldPerSphere = xpPerSphere,
            coinYieldPerSphere = coinsPerSphere,
            xpSphere = new Template("Xp", _ => XpDropped++),
            coinSphere = new Template("Coin", _ => CoinsDropped++),
        });

        var body = Scene.CreateObject("Player", playerAt ?? Vector3.Zero);
        body.Tag = Tags.Player;
        body.Layer = GameLayers.Player;
        body.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY });
        body.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f });
        Player = body.AddComponent(new PlayerController { maxHealth = 500, xpThresholds = [1000] });
        Game.playerController = Player;

        HitPath.Of(Scene).forceField = ForceFieldNumbers.Starting(SkillDefinitions.Load().tuning);
        Templates = EnemyTemplates.Create(new Templates(), Roster(), EnemyBuilders.OfGame());
        Scene.Step(Frame);
    }

    /// <summary>Every kind at its components' starting values, stopping half a metre short, the bomb's blast a little smaller.</summary>
    public static EnemyKinds Roster() => new()
    {
        [EnemyTemplates.Melee] = new EnemyDefinition { stoppingDistance = 0.6f },
        [EnemyTemplates.Ranged] = new EnemyDefinition { damage = 30, stoppingDistance = 0.5f },
        [EnemyTemplates.Bomb] = new EnemyDefinition { damage = 80, explosionRadius = 6f, stoppingDistance = 0.5f },
        [EnemyTemplates.Dummy] = new EnemyDefinition { moveSpeed = 0f },
        [EnemyTemplates.Brute] = new EnemyDefinition { maxHealth = 1500, damage = 120, stoppingDistance = 0.5f },
        // Spins every 3 s of play, at 8 units a second; its last of a wave calls in four grunts.
        [EnemyTemplates.Troll] = new EnemyDefinition
        {
            isWaveBoss = true,
            maxHealth = 1000,
            damage = 60,
            moveSpeed = 2f,
            stoppingDistance = 1f,
            spinMovementSpeed = 8f,
            spinRotationSpeed = 720f,
            spinAttackCooldownRange = [3f, 3f],
            enemyToSpawnWithBerserk = EnemyTemplates.Melee,
            enemyCountToSpawnWithBerserk = 4,
        },
    };

    public T Spawn<T>(string name, Vector3 at) where T : EnemyController =>
        Scene.Instantiate(Templates[name], at, Quaternion.Identity).GetComponent<T>()!;

    /// <summary>Spawns an enemy at ground level and lets it finish its climb.</summary>
    public T SpawnClimbed<T>(string name, Vector3 at) where T : EnemyController
    {
        var enemy = Spawn<T>(name, at);
        StepUntil(() => !enemy.isClimbing, ClimbTime + 0.2f);
        return enemy;
    }

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    public void Step() => Scene.Step(Frame);

    /// <summary>Steps until the condition holds; fails after the given seconds.</summary>
    public void StepUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t <= seconds; t += Frame)
        {
            if (condition()) return;
            Scene.Step(Frame);
        }
        Assert.Fail($"condition not met within {seconds} s");
    }

    /// <summary>A ground slab whose top is at the given height.</summary>
    public void Ground(float top)
    {
        var ground = Scene.CreateObject("Ground", new Vector3(0f, top - 0.5f, 0f));
        ground.Tag = Tags.Ground;
        ground.AddComponent(new BoxCollider { Size = new Vector3(80f, 1f, 80f) });
    }

    /// <summary>A stand-in for a player clone: a body on the player's layer that is not the player.</summary>
    public Transform Clone(Vector3 at)
    {
        var clone = Scene.CreateObject("Clone", at);
        clone.Layer = GameLayers.Player;
        clone.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        return clone.Transform;
    }
}
