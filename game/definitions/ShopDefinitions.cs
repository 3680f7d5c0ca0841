namespace Game;

/// <summary>
/// What the two shops sell and what a reward chest throws besides its pickups
/// (content/shops.json). The skill shop takes money, the passive skill shop diamonds.
/// </summary>
public sealed class ShopDefinitions : IValidated
{
    public const string FileName = "shops.json";

    public List<ShopItemDefinition> skillShop = new();
    public List<ShopItemDefinition> passiveSkillShop = new();
    /// <summary>Entry i is the price of going from rifle i of the line-up to rifle i + 1.</summary>
    public List<int> rifleCosts = new();
    public ChestDefinition chest = new();

    public static ShopDefinitions Load() => Content.Load<ShopDefinitions>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        foreach (var problem in ValidateShop(nameof(skillShop), skillShop)) yield return problem;
        foreach (var problem in ValidateShop(nameof(passiveSkillShop), passiveSkillShop)) yield return problem;
        if (rifleCosts == null) yield return (nameof(rifleCosts), "is missing");
        else
        {
            for (var i = 0; i < rifleCosts.Count; i++)
                if (rifleCosts[i] < 0) yield return ($"{nameof(rifleCosts)}[{i}]", "must not be negative");
        }
        if (chest == null)
        {
            yield return (nameof(chest), "is missing");
            yield break;
        }
        if (chest.skillCountToSpawn < 0) yield return ($"{nameof(chest)}.{nameof(ChestDefinition.skillCountToSpawn)}", "must not be negative");
        if (chest.chestItems == null)
        {
            yield return ($"{nameof(chest)}.{nameof(ChestDefinition.chestItems)}", "is missing");
            yield break;
        }
        for (var i = 0; i < chest.chestItems.Count; i++)
        {
            var at = $"{nameof(chest)}.{nameof(ChestDefinition.chestItems)}[{i}]";
            var item = chest.chestItems[i];
            if (item == null) yield return (at, "is null");
            else if (string.IsNullOrWhiteSpace(item.itemPrefab)) yield return ($"{at}.{nameof(item.itemPrefab)}", "names no pickup template");
            else if (item.itemCount < 0) yield return ($"{at}.{nameof(item.itemCount)}", "must not be negative");
        }
    }

    private static IEnumerable<(string Field, string Problem)> ValidateShop(string shop, List<ShopItemDefinition>? items)
    {
        if (items == null)
        {
            yield return (shop, "is missing");
            yield break;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var at = $"{shop}[{i}]";
            if (item == null)
            {
                yield return (at, "is null");
                continue;
            }
            if (!Enum.IsDefined(item.skill)) yield return ($"{at}.{nameof(item.skill)}", $"{(int)item.skill} is not a skill");
            // The shop finds an item by its skill; a second one would never be shown the right price.
            for (var j = 0; j < i; j++)
                if (items[j] != null && items[j].skill == item.skill) yield return ($"{at}.{nameof(item.skill)}", $"{item.skill} is sold twice in this shop");
            if (item.requiredLevel < 0) yield return ($"{at}.{nameof(item.requiredLevel)}", "must not be negative");
            if (item.skillCosts == null) yield return ($"{at}.{nameof(item.skillCosts)}", "is missing");
            else
            {
                for (var k = 0; k < item.skillCosts.Count; k++)
                    if (item.skillCosts[k] < 0) yield return ($"{at}.{nameof(item.skillCosts)}[{k}]", "must not be negative");
            }
        }
    }
}

/// <summary>One skill a shop sells: the player level it waits for and the price of each next level (empty: not for sale).</summary>
public sealed class ShopItemDefinition
{
    public SkillSO.SkillEnum skill;
    public int requiredLevel;
    public List<int> skillCosts = new();
}

/// <summary>What a reward chest throws: pickups by template name and least count, and whether and how many skill tokens it draws.</summary>
public sealed class ChestDefinition
{
    public List<ChestItemDefinition> chestItems = new();
    public bool shouldSpawnRandomSkillTokens;
    public int skillCountToSpawn = 1;
}

/// <summary>A kind of pickup a chest throws: its template and the least number (up to nine more come).</summary>
public sealed class ChestItemDefinition
{
    public string itemPrefab = "";
    public int itemCount;
}
