using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using static Game.SkillSO;

namespace Game;

/// <summary>
/// The skill catalogue, the owned skills and their levels. Acquiring a level and restoring a
/// saved one both end in <see cref="CheckForSkillEffect"/>; the running totals it keeps and
/// every skill's tuning numbers are read from here by whatever a skill changes.
/// </summary>
public partial class SkillManager : Component
{
    /// <summary>No skill goes past this level, whatever its own maximum.</summary>
    public int maxSkillLevel = 5;
    public List<SkillSO> allSkills = new();
    /// <summary>Owned skills, in the order first acquired or restored.</summary>
    public List<SkillSO> activeSkills = new();
    public SkillTuning tuning = new();
    private Dictionary<SkillSO, int>? skillLevelDictionary;

    private static SaveManager.SaveData? Record => SaveManager.instance?.saveData;

    private static UIManager? Hud => GameController.instance?.uiManager;

    protected override void OnCreate() => SyncHitPath();

    public void InitSkillLevelDictionary() => skillLevelDictionary = new Dictionary<SkillSO, int>();

    /// <summary>
    /// Acquires one level of the skill. A skill already at its highest level (a single-take
    /// one once owned) is left as it is; the answer says whether a level was granted.
    /// </summary>
    public bool ActivateSkill(SkillSO skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        skillLevelDictionary ??= new Dictionary<SkillSO, int>();
        var level = GetNextSkillLevel(skill);
        if (level > MaxLevelOf(skill)) return false;

        if (!activeSkills.Contains(skill)) activeSkills.Add(skill);
        AddIcon(skill);
        skillLevelDictionary[skill] = level;
        if (Record is { } record) record.savedSkillLevelDictionary[(int)skill.skillEnum] = level;
        CheckForSkillEffect(skill.skillEnum);
        SceneEvents.Of(Scene).SkillAcquired.Invoke(new SkillAcquired(skill, level));
        SaveManager.instance?.Save();
        return true;
    }

    /// <summary>
    /// Restores a saved skill at its level, replaying each level's effect. An id the catalogue
    /// lacks is skipped, and a level past the skill's highest is held to it, each with a log
    /// line; the saved entry stays as it was, so a later catalogue that allows it finds it.
    /// </summary>
    public void SetSavedSkill(SkillEnum skillEnum, int skillLevel)
    {
        var skill = GetSkillByEnum(skillEnum);
        if (skill == null)
        {
            Log.Warning($"Saved skill {(int)skillEnum} is not in the catalogue; skipped, its saved level kept");
            return;
        }
        if (skillLevel <= 0) return;
        // A record from a catalogue with higher maximums (or edited by hand) would replay
        // level after level, each doubling the loot range, say.
        var max = MaxLevelOf(skill);
        if (skillLevel > max)
        {
            Log.Warning($"Saved skill {skillEnum} at level {skillLevel} is restored at its highest level, {max}; its saved level kept");
            skillLevel = max;
        }
        skillLevelDictionary ??= new Dictionary<SkillSO, int>();
        if (!skillLevelDictionary.ContainsKey(skill)) activeSkills.Add(skill);
        AddIcon(skill);
        skillLevelDictionary[skill] = skillLevel;
        for (var i = 0; i < skillLevel; i++) CheckForSkillEffect(skillEnum);
    }

    private static void AddIcon(SkillSO skill)
    {
        var icons = Hud?.activeSkillImages;
        if (icons != null && !icons.Contains(skill.skillIcon)) icons.Add(skill.skillIcon);
    }

    /// <summary>The highest level the skill reaches here: 1 for a single-take skill.</summary>
    public int MaxLevelOf(SkillSO skill) => skill.canGetMultipleTimes ? Math.Min(skill.maxLevel, maxSkillLevel) : 1;

    /// <summary>Whether one more level of the skill can be taken.</summary>
    public bool CanTakeLevel(SkillSO skill) => GetNextSkillLevel(skill) <= MaxLevelOf(skill);

    public int GetNextSkillLevel(SkillSO skillSo) =>
        skillLevelDictionary != null && skillLevelDictionary.TryGetValue(skillSo, out var level) ? level + 1 : 1;

    public int GetSkillLevelByEnum(SkillEnum skillEnum)
    {
        if (skillLevelDictionary == null) return 0;
        foreach (var (skill, level) in skillLevelDictionary)
            if (skill.skillEnum == skillEnum) return level;
        return 0;
    }

    public bool IsSkillActivated(SkillEnum skillEnum)
    {
        for (var i = 0; i < activeSkills.Count; i++)
            if (activeSkills[i].skillEnum == skillEnum) return true;
        return false;
    }

    public SkillSO? GetSkillByEnum(SkillEnum skillEnum)
    {
        for (var i = 0; i < allSkills.Count; i++)
            if (allSkills[i].skillEnum == skillEnum) return allSkills[i];
        return null;
    }

    /// <summary>Up to three skills that can still be taken, drawn without weighting.</summary>
    public List<SkillSO> GetRandom3Skills()
    {
        var candidates = new List<SkillSO>();
        foreach (var skill in allSkills)
            if (CanTakeLevel(skill)) candidates.Add(skill);
        var random = Scene.Random;
        for (var i = 0; i < candidates.Count; i++)
        {
            var j = random.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        return candidates.GetRange(0, Math.Min(3, candidates.Count));
    }
}
