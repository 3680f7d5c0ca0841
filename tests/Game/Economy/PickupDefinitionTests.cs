/*
 * Checks that pickups.json loads into a PickupDefinition, that its values reach the pick-ups and
 * the counter, and that bad values are refused with an error naming file and field.
 */
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Economy;

public class PickupDefinitionTests
{
    [Fact]
    public void TheShippedFileLoadsAndConfiguresPickupsAndTheCounter()
    {
        var tuning = Content.Load<PickupDefinition>("pickups.json");
        // Changing the loaded values before applying them shows that they are passed on, since a
        // component keeping its own defaults could otherwise match by chance.
        tuning.coin.moveSpeed = 7f;
        tuning.onboardingHintAmount = 25;

        var coin = tuning.coin.Configure(new CollectibleCoin());
        Assert.Equal(7f, coin.moveSpeed);
        Assert.Equal(tuning.coin.destroyDistance, coin.destroyDistance);
        var counter = new ResourceController();
        tuning.ApplyTo(counter);
        Assert.Equal(25, counter.onboardingHintAmount);
        Assert.Equal(tuning.bufferedDiamondHintDelay, counter.bufferedDiamondHintDelay);
    }

    /// <summary>
    /// The rows cover a zero speed or distance, a missing section, a hint amount below one, a
    /// negative delay and a field name the definition does not have. Nested fields are reported by
    /// their dotted path.
    /// </summary>
    [Theory]
    [InlineData("""{ "xp": { "moveSpeed": 0 } }""", "xp.moveSpeed")]
    [InlineData("""{ "diamond": { "destroyDistance": 0 } }""", "diamond.destroyDistance")]
    [InlineData("""{ "bossResource": null }""", "bossResource")]
    [InlineData("""{ "onboardingHintAmount": 0 }""", "onboardingHintAmount")]
    [InlineData("""{ "bufferedDiamondHintDelay": -1 }""", "bufferedDiamondHintDelay")]
    [InlineData("""{ "coin": { "speed": 3 } }""", "coin.speed")]
    public void AnUnusableValueNamesTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Content.Parse<PickupDefinition>(json, "pickups.json"));
        Assert.Equal("pickups.json", e.File);
        Assert.Equal(field, e.Field);
    }
}
