using Game;

namespace Burrow.Bench;

/// <summary>
/// The clone skill at its top level, sending its waves at its own cooldown; besides, a wave is
/// sent out between frames just before the measured stretch (and one in the settling, so the
/// clones' pool is warm), so that the measured frames have clones running into the crowd,
/// drawing it, shooting and dying, as the frames after a wave do in play.
/// </summary>
internal sealed class CloneWaves
{
    private readonly CloneSkill skill;

    public CloneWaves(BenchWorld world)
    {
        var skills = world.Game.skillManager!;
        var clone = skills.GetSkillByEnum(SkillSO.SkillEnum.Clone) ?? throw new InvalidOperationException("The catalogue has no clone.");
        for (var i = 0; i < skills.MaxLevelOf(clone); i++) skills.ActivateSkill(clone);
        if (world.Player.activeSkillHolder?.GetSkill<CloneSkill>(out var found) != true) throw new InvalidOperationException("The clone skill did not start.");
        skill = found!;
    }

    /// <summary>A wave now, between frames; the skill's own count starts again from it.</summary>
    public void Send()
    {
        skill.SpawnClones();
        skill.sinceLastWave = 0f;
    }
}
