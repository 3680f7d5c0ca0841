using Game;

namespace Burrow.Tests.Game.Economy;

public class ResourceSitesTests
{
    [Fact]
    public void TheShippedFilePlacesPilesOutsideTheBaseAndThePumpInsideIt()
    {
        var sites = ResourceSites.Load();
        Assert.NotEmpty(sites.piles);
        // The player shoots and plucks only out of the safe area, so a pile inside it would never go.
        Assert.All(sites.piles, p => Assert.True(MathF.Sqrt(p.x * p.x + p.z * p.z) > global::Game.Scenes.MapBuilder.BaseRadius + 1f, $"pile at ({p.x}, {p.z})"));
        Assert.True(MathF.Sqrt(sites.pump.x * sites.pump.x + sites.pump.z * sites.pump.z) < global::Game.Scenes.MapBuilder.SafeAreaRadius);
    }

    [Theory]
    [InlineData("""{ "pump": { "interval": 0 } }""", "pump.interval")]
    [InlineData("""{ "pump": { "maxPumpedResources": 0 } }""", "pump.maxPumpedResources")]
    [InlineData("""{ "pump": { "respawnPerFrame": -1 } }""", "pump.respawnPerFrame")]
    [InlineData("""{ "pump": null }""", "pump")]
    [InlineData("""{ "pile": { "destroyDistance": 0 } }""", "pile.destroyDistance")]
    [InlineData("""{ "pile": { "yield": -2 } }""", "pile.yield")]
    [InlineData("""{ "piles": [ null ] }""", "piles[0]")]
    [InlineData("""{ "piles": [ { "y": 3 } ] }""", "piles[0].y")]
    public void AnUnusableValueNamesTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Content.Parse<ResourceSites>(json, ResourceSites.FileName));
        Assert.Equal(ResourceSites.FileName, e.File);
        Assert.Equal(field, e.Field);
    }
}
