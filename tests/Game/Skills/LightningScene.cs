using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Skills;

/// <summary>The player in the base with the lightning under his holder.</summary>
internal sealed class LightningScene(Dictionary<int, int>? saved = null, bool recordSound = false) : InBaseSkillScene(saved, recordSound)
{
    public LightningSkill Skill => Holder.GetSkill<LightningSkill>(out var s) ? s! : throw new InvalidOperationException("The player has no lightning.");

    /// <summary>Where the next strike falls: the skill's latest ground flash stands on its point.</summary>
    public Vector3 Strike()
    {
        Skill.SpawnLightning();
        return Skill.spawnedExplosionField!.Transform.Position;
    }
}
