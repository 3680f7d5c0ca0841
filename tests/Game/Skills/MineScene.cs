using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the mine skill's mines and standing enemies to freeze.</summary>
internal sealed class MineScene : InBaseSkillScene
{
    /// <summary>Health of the scene's enemies: more than any test deals.</summary>
    public const int Health = 9_999;
    /// <summary>Where enemies wait until a test puts them in place: far from every mine.</summary>
    private static readonly Vector3 Aside = new(0f, 0f, 40f);

    public MineScene(Dictionary<int, int>? saved = null, bool recordSound = false) : base(saved, recordSound) { }

    public MineSkill Skill => Player.activeSkillHolder!.GetSkill<MineSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no mine skill.");

    /// <summary>The mines out in the scene now.</summary>
    public List<MineObject> Mines()
    {
        var found = new List<MineObject>();
        Scene.FindAll(found);
        return found.Where(m => !m.SceneObject.IsDying).ToList();
    }

    /// <summary>Steps a frame at a time until every mine out lies armed.</summary>
    public List<MineObject> Land(float within = 5f)
    {
        for (var t = 0f; t < within; t += 1f / 60f)
        {
            if (Mines() is { Count: > 0 } mines && mines.All(m => m.IsArmed)) return mines;
            Run(1f / 60f);
        }
        throw new InvalidOperationException("The mines did not land.");
    }

    /// <summary>Melee enemies out of the ground well away from the mines, held still, to be put in place with <see cref="Put"/>.</summary>
    public EnemyController[] Enemies(int count)
    {
        var template = Fixture.EnemyTemplates()[EnemyTemplates.Melee];
        var enemies = Enumerable.Range(0, count)
            .Select(i => Scene.Instantiate(template, Player.Transform.Position + Aside + new Vector3(3f * i, -1f, 0f), Quaternion.Identity).GetComponent<EnemyController>()!)
            .ToArray();
        Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 0.2f);
        foreach (var enemy in enemies)
        {
            enemy.maxHealth = Health;
            enemy.currentHealth = Health;
            enemy.agent!.Speed = 0f;
            enemy.agent.UpdatePosition = false;
        }
        return enemies;
    }

    /// <summary>Sets an enemy down on the ground at a flat offset from a point.</summary>
    public void Put(EnemyController enemy, Vector3 from, Vector3 flatOffset)
    {
        var at = new Vector3(from.X + flatOffset.X, Player.Transform.Position.Y - 1f, from.Z + flatOffset.Z);
        enemy.agent!.Warp(at);
        enemy.Transform.Position = at;
        Scene.Physics.SyncTransforms();
    }
}
