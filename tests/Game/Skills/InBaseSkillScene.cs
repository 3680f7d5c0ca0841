using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;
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

    /// <summary>Health of the standing enemies: more than any test deals.</summary>
    public const int StandingHealth = 9_999;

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
            enemy.maxHealth = StandingHealth;
            enemy.currentHealth = StandingHealth;
            // The climb's end sets the walking speed.
            enemy.agent!.Speed = 0f;
            enemy.agent.Warp(places[i]);
            enemy.agent.UpdatePosition = false;
        }
        Scene.Physics.SyncTransforms();
        return enemies;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Fixture.Manager.Step(Frame);
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose() => Fixture.Dispose();
}
