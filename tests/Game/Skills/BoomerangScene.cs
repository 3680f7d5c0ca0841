using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Skills;

/// <summary>Something a skill can hit: an enemy's collider that writes down its hits.</summary>
internal sealed class HitDummy : Component, IDamageable
{
    public readonly List<int> Hits = new(4096);
    public HitTraits Traits => HitTraits.Enemy;
    public bool LetsShotsPass => false;
    public void TakeHit(in Hit hit) => Hits.Add(hit.amount);
}

/// <summary>The player in the base with the boomerang skill under his holder.</summary>
internal sealed class BoomerangScene(Dictionary<int, int>? saved = null, bool recordSound = false) : InBaseSkillScene(saved, recordSound)
{
    private readonly List<BoomerangObject> found = new();

    public BoomerangSkill Skill => Holder.GetSkill<BoomerangSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no boomerang skill.");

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
}
