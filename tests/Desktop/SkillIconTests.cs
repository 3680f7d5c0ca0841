/*
 * Loads the shipped skill catalogue and checks that each skill's icon name has a glyph and that no
 * two skills share a name.
 */
using Burrow.Desktop.Render;
using Game;

namespace Burrow.Tests.Desktop;

public class SkillIconTests
{
    [Fact]
    public void Every_skill_of_the_shipped_catalogue_has_a_glyph_of_its_own()
    {
        var icons = SkillDefinitions.Load().allSkills.Select(s => s.skillIcon).ToList();
        Assert.All(icons, name => Assert.True(SkillIcons.Has(name), $"{name} has a glyph"));
        Assert.Equal(icons.Count, icons.Distinct().Count());
    }
}
