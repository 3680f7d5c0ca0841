/*
 * Loads the skill catalogue together with the tuning numbers and reports what is wrong with
 * either. Validate walks the catalogue entry by entry, then hands over to SkillTuning.Validate,
 * which puts the name passed to it in front of its field paths. A null catalogue ends the pass
 * early, so tuning problems show up only once the list exists.
 */
namespace Game;

/// <summary>The skill catalogue and every skill's numbers as the designers define them (content/skills.json).</summary>
public sealed class SkillDefinitions : IValidated
{
    public const string FileName = "skills.json";

    /// <summary>No skill of the catalogue may go past this level, whatever its own maximum.</summary>
    public int maxSkillLevel = 5;
    /// <summary>One definition per skill, in the order the shops list them.</summary>
    public List<SkillSO> allSkills = new();
    public SkillTuning tuning = new();

    public static SkillDefinitions Load() => Content.Load<SkillDefinitions>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (maxSkillLevel < 1) yield return (nameof(maxSkillLevel), "must be at least 1");
        if (allSkills == null)
        {
            yield return (nameof(allSkills), "is missing");
            yield break;
        }
        var seen = new HashSet<SkillSO.SkillEnum>();
        for (var i = 0; i < allSkills.Count; i++)
        {
            var at = $"{nameof(allSkills)}[{i}]";
            var skill = allSkills[i];
            if (skill == null)
            {
                yield return (at, "is null");
                continue;
            }
            // SkillEnum runs from 0 to 20, so 21 is reported as no skill and stays out of the set.
            // Add returns false for a skill already seen, which puts the message on the repeated
            // entry, not on the first.
            if (!Enum.IsDefined(skill.skillEnum)) yield return ($"{at}.{nameof(SkillSO.skillEnum)}", $"is {(int)skill.skillEnum}, which names no skill");
            else if (!seen.Add(skill.skillEnum)) yield return ($"{at}.{nameof(SkillSO.skillEnum)}", $"{skill.skillEnum} is defined twice");
            if (string.IsNullOrWhiteSpace(skill.skillName)) yield return ($"{at}.{nameof(SkillSO.skillName)}", "is empty");
            if (string.IsNullOrWhiteSpace(skill.skillIcon)) yield return ($"{at}.{nameof(SkillSO.skillIcon)}", "is empty");
            // For a skill that cannot be taken again, 0 gets only this message and 3 gets only the
            // next one.
            if (skill.maxLevel < 1) yield return ($"{at}.{nameof(SkillSO.maxLevel)}", "must be at least 1");
            else if (!skill.canGetMultipleTimes && skill.maxLevel != 1)
                yield return ($"{at}.{nameof(SkillSO.maxLevel)}", "must be 1 for a skill that cannot be taken again");
        }
        if (tuning == null)
        {
            yield return (nameof(tuning), "is missing");
            yield break;
        }
        foreach (var problem in tuning.Validate(nameof(tuning))) yield return problem;
    }
}
