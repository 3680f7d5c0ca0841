/*
 * Pins the level-up increments in the shipped levelup.json and checks that bad values are refused
 * with the name of the field at fault. A negative step, a fraction for a whole-number stat and an
 * unknown name all count as bad.
 */
using Game;

namespace Burrow.Tests.Game.Hud;

public class LevelUpDefinitionTests
{
    [Fact]
    public void TheShippedFileHoldsTheDesignersIncrements()
    {
        // Other tests lean on these numbers: two health upgrades add 2 × 25 = 50 to the maximum.
        var t = Content.Load<LevelUpDefinition>("levelup.json");
        Assert.Equal((0.4f, 5, 25), (t.speedIncreasePerLevel, t.damageIncreasePerLevel, t.healthIncreasePerLevel));
    }

    [Theory]
    [InlineData("""{ "speedIncreasePerLevel": -1 }""", "speedIncreasePerLevel")]
    [InlineData("""{ "damageIncreasePerLevel": -5 }""", "damageIncreasePerLevel")]
    [InlineData("""{ "healthIncreasePerLevel": -25 }""", "healthIncreasePerLevel")]
    [InlineData("""{ "healthIncreasePerLevel": 2.5 }""", "healthIncreasePerLevel")]
    [InlineData("""{ "speedPerLevel": 1 }""", "speedPerLevel")]
    public void AFileThatWouldTakeSomethingAwayOrIsMisspeltIsRefusedByField(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Content.Parse<LevelUpDefinition>(json, "levelup.json"));
        Assert.Equal(field, e.Field);
    }
}
