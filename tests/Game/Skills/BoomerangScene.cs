using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>Something the boomerang can hit: an enemy's collider that writes down its hits.</summary>
internal sealed class HitDummy : Component, IDamageable
{
    public readonly List<int> Hits = new(4096);
    public HitTraits Traits => HitTraits.Enemy;
    public bool LetsShotsPass => false;
    public void TakeHit(in Hit hit) => Hits.Add(hit.amount);
}

/// <summary>The game scene of a returning player standing in the base (no waves come), with the boomerang skill under his holder.</summary>
internal sealed class BoomerangScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameSceneFixture Fixture;
    private readonly List<BoomerangObject> found = new();

    /// <summary>The sounds played, where the scene was asked to write them down.</summary>
    public readonly RecordingAudioOutput? Audio;

    public BoomerangScene(Dictionary<int, int>? saved = null, bool recordSound = false)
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
    public BoomerangSkill Skill => Holder.GetSkill<BoomerangSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no boomerang skill.");
    public Vector3 PlayerAt => Fixture.Player.Transform.Position;

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    public HitDummy Enemy(Vector3 at, float radius = 0.5f)
    {
        var o = Scene.CreateObject("Dummy", at);
        o.Tag = Tags.Enemy;
        o.Layer = GameLayers.Enemy;
        o.AddComponent(new SphereCollider { Radius = radius });
        Scene.Physics.SyncTransforms();
        return o.AddComponent(new HitDummy());
    }

    /// <summary>A boomerang of the game's template at the first level's numbers, sent from one point to another and back to <paramref name="home"/>.</summary>
    public BoomerangObject Throw(Vector3 from, Vector3 to, Transform home, float speed = 10f)
    {
        var o = Scene.Instantiate(Skill.boomerangPrefab!, from, Quaternion.Identity);
        o.Transform.LocalScale = new Vector3(10f);
        var b = o.GetComponent<BoomerangObject>()!;
        b.damage = 25;
        b.boomerangSpeed = speed;
        b.StartMoving(to, home);
        return b;
    }

    /// <summary>The boomerangs in the air now (pooled ones waiting are switched off).</summary>
    public List<BoomerangObject> Flying()
    {
        found.Clear();
        Scene.FindAll(found);
        return found.Where(b => b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDying).ToList();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Fixture.Manager.Step(Frame);
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose() => Fixture.Dispose();
}
