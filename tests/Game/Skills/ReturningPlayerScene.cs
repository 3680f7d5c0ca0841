/*
 * Starts a GameSceneFixture from a record with onboarding progress 1 and any saved levels, and
 * steps it 0.05 s, so a derived scene's own code begins with a running game; the fixture is owned
 * here and goes with Dispose.
 */
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the skills the record holds.</summary>
internal abstract class ReturningPlayerScene : IDisposable
{
    public readonly GameSceneFixture Fixture;

    protected ReturningPlayerScene(Dictionary<int, int>? saved)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            // Copied, so takes in this scene cannot alter the caller's dictionary.
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        Fixture.Run(0.05f);
    }

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public PlayerController Player => Fixture.Player;

    public void Take(SkillEnum skill, int times = 1)
    {
        // A refused take fails here, not later as a wrong number.
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    public void Run(float seconds) => Fixture.Run(seconds);

    public void Dispose() => Fixture.Dispose();
}
