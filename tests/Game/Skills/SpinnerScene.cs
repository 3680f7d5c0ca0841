using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the spinner's ring and standing enemies to cut.</summary>
internal sealed class SpinnerScene : IDisposable
{
    public readonly GameSceneFixture Fixture;
    public const int Health = StandingEnemies.Health;

    public SpinnerScene(Dictionary<int, int>? saved = null)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        Fixture.Run(0.05f);
    }

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public PlayerController Player => Fixture.Player;
    public SpinnerSkill Skill => Player.activeSkillHolder!.GetSkill<SpinnerSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no spinner.");
    public Transform Carrier => Skill.rotatorTransform!;

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    /// <summary>Blades out in the scene now, the current ring and any still shrinking away.</summary>
    public int BladesOut()
    {
        var found = new List<SpinnerObject>();
        Scene.FindAll(found);
        return found.Count(b => b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDying);
    }

    /// <summary>Melee enemies at flat offsets from the player, held still where they were put.</summary>
    public EnemyController[] Enemies(params Vector3[] flatOffsets) => StandingEnemies.Place(Fixture, flatOffsets);

    public void Run(float seconds) => Fixture.Run(seconds);

    public void Dispose() => Fixture.Dispose();
}
