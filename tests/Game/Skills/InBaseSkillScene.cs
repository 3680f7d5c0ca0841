using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The game scene of a returning player standing in the base (no waves come), stepped a frame at a time.</summary>
internal abstract class InBaseSkillScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameSceneFixture Fixture;
    /// <summary>The sounds played, where the scene was asked to write them down.</summary>
    public readonly RecordingAudioOutput? Audio;

    protected InBaseSkillScene(Dictionary<int, int>? saved, bool recordSound, Action<SkillManager>? beforeStart = null, Action<SaveManager.SaveData>? record = null)
    {
        var audio = recordSound ? new RecordingAudioOutput() : null;
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
            record?.Invoke(r);
        }, services: audio == null ? null : s => s.Set<IAudioOutput>(audio));
        Audio = audio;
        beforeStart?.Invoke(Skills);
        Fixture.Run(0.05f);
    }

    public Scene Scene => Fixture.Scene;
    public SkillManager Skills => Fixture.Game.skillManager!;
    public PlayerController Player => Fixture.Player;
    public ActiveSkillHolder Holder => Fixture.Player.activeSkillHolder!;
    public Vector3 PlayerAt => Fixture.Player.Transform.Position;

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    /// <summary>An enemy's collider standing at <paramref name="at"/>, writing down its hits.</summary>
    public HitDummy Enemy(Vector3 at, float radius = 0.5f)
    {
        var o = Scene.CreateObject("Dummy", at);
        o.Tag = Tags.Enemy;
        o.Layer = GameLayers.Enemy;
        o.AddComponent(new SphereCollider { Radius = radius });
        Scene.Physics.SyncTransforms();
        return o.AddComponent(new HitDummy());
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Fixture.Manager.Step(Frame);
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose() => Fixture.Dispose();
}
