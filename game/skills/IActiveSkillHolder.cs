namespace Game;

/// <summary>What the skill manager asks of the player's holder of active skills.</summary>
public interface IActiveSkillHolder
{
    /// <summary>One more level of an active skill: its first switches it on, each later one grows it.</summary>
    void TakeLevel(SkillSO.SkillEnum skill);

    /// <summary>Switches every active skill off, as at the player's death.</summary>
    void DeactivateAllSkills();
}
