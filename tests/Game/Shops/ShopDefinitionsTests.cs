/*
 * Checks that a faulty shop file is refused with the exact path of the field at fault, and that
 * the shipped definitions do not sell one skill twice.
 */
using Game;

namespace Burrow.Tests.Game.Shops;

public class ShopDefinitionsTests
{
    /// <summary>
    /// Paths count from zero and point at the entry that breaks the rule: with Drone listed twice,
    /// the second entry, skillShop[1], is named. Negative costs, levels and counts, an unknown
    /// skill number and a missing prefab are refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("""{ "skillShop": [ { "skill": "Drone", "skillCosts": [ 10, -1 ] } ] }""", "skillShop[0].skillCosts[1]")]
    [InlineData("""{ "skillShop": [ { "skill": "Drone", "skillCosts": [ 1 ] }, { "skill": "Drone", "skillCosts": [ 2 ] } ] }""", "skillShop[1].skill")]
    [InlineData("""{ "passiveSkillShop": [ { "skill": "Ricochet", "requiredLevel": -2, "skillCosts": [ 1 ] } ] }""", "passiveSkillShop[0].requiredLevel")]
    [InlineData("""{ "passiveSkillShop": [ { "skill": 99, "skillCosts": [ 1 ] } ] }""", "passiveSkillShop[0].skill")]
    [InlineData("""{ "rifleCosts": [ 5, -5 ] }""", "rifleCosts[1]")]
    [InlineData("""{ "chest": { "skillCountToSpawn": -1 } }""", "chest.skillCountToSpawn")]
    [InlineData("""{ "chest": { "chestItems": [ { "itemPrefab": "CoinSphere", "itemCount": -3 } ] } }""", "chest.chestItems[0].itemCount")]
    [InlineData("""{ "chest": { "chestItems": [ { "itemCount": 3 } ] } }""", "chest.chestItems[0].itemPrefab")]
    public void A_bad_shop_file_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Content.Parse<ShopDefinitions>(json, ShopDefinitions.FileName));
        Assert.Equal(field, e.Field);
        Assert.Equal(ShopDefinitions.FileName, e.File);
    }

    [Fact]
    public void The_shipped_shops_sell_each_skill_in_one_shop_only()
    {
        var shops = ShopDefinitions.Load();
        // Both shops are joined before counting, so a skill repeated within one shop fails as well
        // as one shared between the two.
        var skills = shops.skillShop.Concat(shops.passiveSkillShop).Select(i => i.skill).ToList();
        Assert.Equal(skills.Count, skills.Distinct().Count());
    }
}
