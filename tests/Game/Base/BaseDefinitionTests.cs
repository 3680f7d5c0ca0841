/*
 * Checks that faulty base content is reported by file and field instead of failing later without a
 * cause. Malformed JSON is caught while `Content.Parse` reads it, whereas a step naming an unknown
 * building passes parsing and is caught when `BaseBuilder.Build` looks at the names. The last test
 * loads the shipped definition and holds it against the names the game knows.
 */
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Base;

public class BaseDefinitionTests
{
    /// <summary>
    /// Bare members without outer braces or commas, so each row that pastes them in has to supply
    /// both.
    /// </summary>
    private const string Turrets = """ "hiddenTurrets": [ { "requiredAmount": 1 }, { "requiredAmount": 2 }, { "requiredAmount": 3 } ] """;
    private const string Shop = """ "passiveAbilityShop": { "requiredAmount": 5 } """;

    /// <summary>
    /// Each row breaks one thing and keeps the rest valid, so the reported field can have one
    /// cause. The fourth row writes its own short turret list in place of the constant.
    /// </summary>
    [Theory]
    [InlineData("""{ "steps": [], """ + Turrets + ", " + Shop + " }", "steps")]
    [InlineData("""{ "steps": [ { "building": "Garden", "requiredAmount": 0 } ], """ + Turrets + ", " + Shop + " }", "steps[0].requiredAmount")]
    [InlineData("""{ "steps": [ { "building": "", "requiredAmount": 4 } ], """ + Turrets + ", " + Shop + " }", "steps[0].building")]
    [InlineData("""{ "steps": [ { "building": "Garden", "requiredAmount": 4 } ], "hiddenTurrets": [ { "requiredAmount": 1 } ], """ + Shop + " }", "hiddenTurrets")]
    [InlineData("""{ "steps": [ { "building": "Garden", "requiredAmount": 4 } ], """ + Turrets + """, "passiveAbilityShop": { "requiredAmount": -1 } }""", "passiveAbilityShop.requiredAmount")]
    [InlineData("""{ "steps": [ { "building": "Garden", "requiredAmount": 4, "height": 3 } ], """ + Turrets + ", " + Shop + " }", "steps[0].height")]
    public void A_damaged_base_file_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Content.Parse<BaseDefinition>(json, BaseDefinition.FileName));
        Assert.Equal(BaseDefinition.FileName, e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_step_naming_no_building_fails_the_scene_build_with_its_field()
    {
        // "Castle" is the second step, and paths count from zero, hence `steps[1]`.
        var definition = Content.Parse<BaseDefinition>("""{ "steps": [ { "building": "Garden", "requiredAmount": 4 }, { "building": "Castle", "requiredAmount": 9 } ], """ + Turrets + ", " + Shop + " }", BaseDefinition.FileName);
        var scene = new Scene().MakeCurrent();

        var e = Assert.Throws<ContentException>(() => BaseBuilder.Build(scene, definition, _ => { }));

        Assert.Equal("steps[1].building", e.Field);
        Assert.Contains("Castle", e.Problem);
    }

    [Fact]
    public void The_shipped_base_has_five_visible_buildings_at_least_and_every_name_is_known()
    {
        var shipped = BaseDefinition.Load();
        Assert.True(shipped.steps.Count >= 5);
        Assert.All(shipped.steps, s => Assert.True(BaseBuildings.Exists(s.building), s.building));
        Assert.Equal(BaseBuildings.SkillShopTerminal, shipped.steps[0].building);
    }
}
