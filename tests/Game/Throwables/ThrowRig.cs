using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Enemies;
using Game;
using Game.Scenes;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Throwables;

/// <summary>
/// The enemies' playing scene with the game's skill catalogue and the game's throwable
/// templates, a ground at height 0 and two launchers on a thrower standing at the origin.
/// </summary>
internal sealed class ThrowRig
{
    public readonly EnemyRig Enemies;
    public readonly SkillManager Skills;
    public readonly ThrowableTemplates Throwables;
    public readonly GrenadeLauncher Grenades;
    public readonly GrenadeLauncher Molotovs;
    /// <summary>Health of the rig's enemies: more than any test deals, its texts among the cached numbers.</summary>
    public const int Health = 9_999;

    public ThrowRig(Vector3? throwerAt = null, Vector3? playerAt = null, float ground = 0f)
    {
        Enemies = new EnemyRig(playerAt ?? new Vector3(0f, 0f, -30f));
        Enemies.Ground(ground);
        Skills = Scene.CreateObject("Skills").AddComponent(SkillDefinitions.Load().ToSkillManager());
        Game.skillManager = Skills;
        Throwables = new Templates().Throwables;
        var thrower = Scene.CreateObject("Thrower", throwerAt ?? new Vector3(0f, 1f, 0f));
        Grenades = thrower.AddComponent(new GrenadeLauncher { grenadePrefab = Throwables.GravityGrenade, explosionField = Throwables.GravityField });
        Molotovs = thrower.AddComponent(new GrenadeLauncher { grenadePrefab = Throwables.Molotov, explosionField = Throwables.MolotovField });
    }

    public Scene Scene => Enemies.Scene;
    public GameController Game => Enemies.Game;

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1}");
    }

    /// <summary>A standing enemy that walks nowhere and outlasts any test's damage.</summary>
    public MeleeEnemyController Enemy(Vector3 at)
    {
        var enemy = Enemies.SpawnClimbed<MeleeEnemyController>(EnemyTemplates.Melee, at);
        enemy.maxHealth = Health;
        enemy.currentHealth = Health;
        enemy.agent!.Speed = 0f;
        return enemy;
    }

    /// <summary>Steps until the latest throw of the launcher has landed, and returns its object.</summary>
    public GrenadeProjectile Land(GrenadeLauncher launcher, float within = 8f)
    {
        var thrown = launcher.ballRb!.GetComponent<GrenadeProjectile>()!;
        Enemies.StepUntil(() => thrown.hasExploded, within);
        return thrown;
    }

    public void Run(float seconds) => Enemies.Run(seconds);
}
