/*
 * Checks the shipped resource piles against the shipped base layout, and checks that unusable site
 * data is refused with an exact location. The placement test loads both data sets and compares
 * flat x/z distances between them. The parsing test feeds short JSON snippets through
 * Content.Parse and reads the ContentException that comes back.
 */
using Game;

namespace Burrow.Tests.Game.Economy;

public class ResourceSitesTests
{
    [Fact]
    public void TheShippedPilesStandOutsideTheSafeAreaAndClearOfEveryBaseSpot()
    {
        var sites = ResourceSites.Load();
        var layout = BaseDefinition.Load();
        // Steps, hidden turrets and the passive ability shop share one list, so a single distance
        // loop covers them; a new kind of base spot has to be added here to be checked.
        var spots = new List<(float x, float z)>();
        foreach (var p in layout.steps) spots.Add((p.x, p.z));
        foreach (var p in layout.hiddenTurrets) spots.Add((p.x, p.z));
        spots.Add((layout.passiveAbilityShop.x, layout.passiveAbilityShop.z));
        Assert.NotEmpty(sites.piles);
        foreach (var pile in sites.piles)
        {
            // The player shoots and plucks only out of the safe area.
            Assert.True(MathF.Sqrt(pile.x * pile.x + pile.z * pile.z) > global::Game.Scenes.MapBuilder.BaseRadius + 1f, $"pile at ({pile.x}, {pile.z})");
            // A building rising on a pile, or its spend area under one, would hide it.
            foreach (var (x, z) in spots)
                Assert.True(MathF.Sqrt((pile.x - x) * (pile.x - x) + (pile.z - z) * (pile.z - z)) > 5f, $"pile at ({pile.x}, {pile.z}) by the base spot ({x}, {z})");
        }
    }

    /// <summary>
    /// Each row holds only the bad value, so the sections left out must not raise an error of their
    /// own first. List entries are addressed by index from zero.
    /// </summary>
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
