using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), with the lightning under his holder.</summary>
internal sealed class LightningScene : IDisposable
{
    public readonly GameSceneFixture Fixture;
    /// <summary>The sounds played, where the scene was asked to write them down.</summary>
    public readonly RecordingAudioOutput? Audio;

    public LightningScene(Dictionary<int, int>? saved = null, bool recordSound = false)
    {
        var audio = recordSound ? new RecordingAudioOutput() : null;
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        }, services: audio == null ? null : s => s.Set<IAudioOutput>(audio));
        Audio = audio;
        Fixture.Run(0.05f);
    }

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public ActiveSkillHolder Holder => Fixture.Player.activeSkillHolder!;
    public LightningSkill Skill => Holder.GetSkill<LightningSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no lightning.");
    public Vector3 PlayerAt => Fixture.Player.Transform.Position;

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    public EnemyController[] Enemies(params Vector3[] flatOffsets) => StandingEnemies.Place(Fixture, flatOffsets);

    /// <summary>Where the next strike falls: the skill's latest ground flash stands on its point.</summary>
    public Vector3 Strike()
    {
        Skill.SpawnLightning();
        return Skill.spawnedExplosionField!.Transform.Position;
    }

    public void Run(float seconds) => Fixture.Run(seconds);

    public void Dispose() => Fixture.Dispose();
}
