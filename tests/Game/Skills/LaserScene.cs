using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

/// <summary>The player in the base with the laser skill under his holder.</summary>
internal sealed class LaserScene(Dictionary<int, int>? saved = null, bool recordSound = false, Action<SkillManager>? beforeStart = null, Action<SaveManager.SaveData>? record = null)
    : InBaseSkillScene(saved, recordSound, beforeStart, record)
{
    private readonly List<LaserPole> found = new();

    public LaserSkill Skill => Holder.GetSkill<LaserSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no laser skill.");

    /// <summary>A pole of the game's template let go at <paramref name="at"/>, still.</summary>
    public LaserPole Pole(Vector3 at) => Scene.Instantiate(Skill.laserPole!, at, Quaternion.Identity).GetComponent<LaserPole>()!;

    /// <summary>The poles out now (pooled ones waiting are switched off).</summary>
    public List<LaserPole> Poles()
    {
        found.Clear();
        Scene.FindAll(found);
        return found.Where(p => p.SceneObject.ActiveInHierarchy && !p.SceneObject.IsDying).ToList();
    }
}
