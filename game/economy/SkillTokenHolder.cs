using Burrow.Engine.Core;

namespace Game;

/// <summary>The token templates a reward chest throws, one per skill the skill shop sells, named by <see cref="SkillToken.TemplateName"/>.</summary>
public class SkillTokenHolder : UISingleton<SkillTokenHolder>
{
    public List<Template> skillTokens = new();

    /// <summary>The first token template of the skill, or none.</summary>
    public Template? GetSkillTokenByEnum(SkillSO.SkillEnum skill)
    {
        var name = SkillToken.TemplateName(skill);
        foreach (var token in skillTokens)
            if (token.Name == name) return token;
        return null;
    }
}
