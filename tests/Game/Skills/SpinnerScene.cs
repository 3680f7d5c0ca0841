using System.Numerics;
using Burrow.Engine.Core;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the spinner's ring and standing enemies to cut.</summary>
internal sealed class SpinnerScene : InBaseSkillScene
{
    public const int Health = StandingHealth;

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
}
