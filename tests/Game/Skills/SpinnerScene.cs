using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the spinner's ring and standing enemies to cut.</summary>
internal sealed class SpinnerScene : InBaseSkillScene
{
    /// <summary>Health of the scene's enemies: more than any test deals.</summary>
    public const int Health = 9_999;

    public SpinnerScene(Dictionary<int, int>? saved = null) : base(saved, recordSound: false) { }

    public SpinnerSkill Skill => Player.activeSkillHolder!.GetSkill<SpinnerSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no spinner.");
    public Transform Carrier => Skill.rotatorTransform!;

    /// <summary>Blades out in the scene now, the current ring and any still shrinking away.</summary>
    public int BladesOut()
    {
        var found = new List<SpinnerObject>();
        Scene.FindAll(found);
        return found.Count(b => b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDying);
    }

    /// <summary>
    /// Melee enemies at flat offsets from the player, on the ground under him, out of the
    /// ground and held still where they were put.
    /// </summary>
    public EnemyController[] Enemies(params Vector3[] flatOffsets)
    {
        var template = Fixture.EnemyTemplates()[EnemyTemplates.Melee];
        var places = flatOffsets.Select(o => Player.Transform.Position + new Vector3(o.X, -1f, o.Z)).ToArray();
        var enemies = places.Select(at => Scene.Instantiate(template, at, Quaternion.Identity).GetComponent<EnemyController>()!).ToArray();
        Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 0.2f);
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
        Scene.Physics.SyncTransforms();
        return enemies;
    }
}
