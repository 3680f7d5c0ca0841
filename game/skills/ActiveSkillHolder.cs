using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The player's active skills: one scene object per skill, the holder's direct children,
/// switched off until the skill is first acquired. The holder switches them and finds a
/// skill's component by its type; where two objects carry one type, the lookups see the first.
/// </summary>
public class ActiveSkillHolder : Component
{
    private readonly List<SceneObject> activeSkills = new();

    /// <summary>The skill objects, in child order.</summary>
    public IReadOnlyList<SceneObject> ActiveSkills => activeSkills;

    /// <summary>Lists the direct children (not their children) as the skill objects.</summary>
    public void InitActiveSkillsList()
    {
        activeSkills.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) activeSkills.Add(t.GetChild(i).SceneObject);
    }

    /// <summary>Switches on every listed object that carries a T.</summary>
    public void ActivateSkill<T>() where T : ActiveSkillBase => Switch<T>(true);

    /// <summary>Switches off every listed object that carries a T.</summary>
    public void DeactivateSkill<T>() where T : ActiveSkillBase => Switch<T>(false);

    /// <summary>Switches every listed object off, whatever it carries.</summary>
    public void DeactivateAllSkills()
    {
        for (var i = 0; i < activeSkills.Count; i++) activeSkills[i].SetActive(false);
    }

    /// <summary>
    /// One more level of an active skill: the first switches its object on (its start reads the
    /// level already in the skill manager), each later one grows it. A skill the game has no
    /// object for is ignored.
    /// </summary>
    public void TakeLevel(SkillSO.SkillEnum skill)
    {
        for (var i = 0; i < activeSkills.Count; i++)
        {
            if (activeSkills[i].GetComponent<ActiveSkillBase>() is not { } found || found.skillEnum != skill) continue;
            if (activeSkills[i].ActiveSelf) found.IncreaseLevel();
            else activeSkills[i].SetActive(true);
            return;
        }
    }

    public ActiveSkillBase? GetActiveSkillBase<T>() where T : ActiveSkillBase =>
        First<T>()?.GetComponent<ActiveSkillBase>();

    public bool GetSkill<T>(out T? skill) where T : ActiveSkillBase
    {
        skill = First<T>()?.GetComponent<T>();
        return skill != null;
    }

    /// <summary>Whether the first object carrying a T is itself switched on, whatever its parents are.</summary>
    public bool IsSkillActive<T>() where T : ActiveSkillBase => First<T>() is { ActiveSelf: true };

    private void Switch<T>(bool on) where T : ActiveSkillBase
    {
        for (var i = 0; i < activeSkills.Count; i++)
            if (activeSkills[i].GetComponent<T>() != null) activeSkills[i].SetActive(on);
    }

    private SceneObject? First<T>() where T : ActiveSkillBase
    {
        for (var i = 0; i < activeSkills.Count; i++)
            if (activeSkills[i].GetComponent<T>() != null) return activeSkills[i];
        return null;
    }
}
