/*
 * Pins down the rules of a shop item: what it shows, when it can be bought, what a purchase
 * changes and which items a random draw may return. Each test starts a ShopScene with chosen
 * money, diamonds and player level, then builds its own small shop from Gold and Diamond entries,
 * so prices and required levels do not depend on the shipped file. Levels given with Take must
 * come before the shop is built, since building it refreshes the items once.
 */
using Game;
using static Burrow.Tests.Game.Shops.ShopScene;
using Skill = Game.SkillSO.SkillEnum;

namespace Burrow.Tests.Game.Shops;

public class SkillShopTests
{
    /// <summary>
    /// The number of levels owned is the index of the next price: with 1 owned the item offers
    /// level 2 for 200. With 3 owned there is no fourth price, so the item reads as maxed.
    /// </summary>
    [Theory]
    [InlineData(0, "Lvl 1", "100", 100)]
    [InlineData(1, "Lvl 2", "200", 200)]
    [InlineData(2, "Lvl 3", "300", 300)]
    [InlineData(3, "Max", "Max", null)]
    public void An_item_shows_the_level_a_purchase_gives_and_its_price_until_the_prices_run_out(int owned, string level, string price, int? cost)
    {
        using var s = new ShopScene(money: 10_000, level: 5);
        s.Take(Skill.Precision, owned);
        var item = s.Shop(Gold(Skill.Precision, 1, 100, 200, 300)).shopItems[0];

        Assert.Equal(level, item.skillLevel!.Text);
        Assert.Equal(price, item.skillMoneyText!.Text);
        Assert.Equal(cost is null, item.IsMaxed);
        if (cost is { } c) Assert.Equal(c, item.CurrentCost);
        // The catalogue would take a fourth level; the item has no price for it.
        Assert.Equal(cost is not null, item.IsPurchasable());
        item.PurchaseSkill();
        // The purchase is tried in the maxed case too, where it must leave both the level and the
        // money alone.
        Assert.Equal(cost is null ? owned : owned + 1, s.LevelOf(Skill.Precision));
        Assert.Equal(10_000 - (cost ?? 0), s.Purse.moneyAmount);
    }

    [Fact]
    public void A_purchase_grants_the_level_then_takes_the_price_and_both_reach_the_record()
    {
        using var s = new ShopScene(money: 500, diamonds: 30, level: 3);
        var shop = s.Shop(Gold(Skill.Precision, 1, 120), Diamond(Skill.ReduceDamageTaken, 1, 12));

        shop.shopItems[0].PurchaseSkill();
        shop.shopItems[1].PurchaseSkill();

        // Each item draws on its own currency: 500 - 120 = 380 coins and 30 - 12 = 18 diamonds.
        Assert.Equal((380, 18), (s.Purse.moneyAmount, s.Purse.diamondAmount));
        var stored = s.Stored;
        Assert.Equal((380, 18), (stored.money, stored.diamondAmount));
        // The record keys skill levels by the number of the enum value, so renumbering the enum
        // would change what a saved level belongs to.
        Assert.Equal(1, stored.savedSkillLevelDictionary[(int)Skill.Precision]);
        Assert.Equal(1, stored.savedSkillLevelDictionary[(int)Skill.ReduceDamageTaken]);
        Assert.Equal("Max", shop.shopItems[0].skillLevel!.Text);
    }

    /// <summary>
    /// Each row breaks one condition and meets the others: 99 coins against a price of 100, 4
    /// diamonds against 5, and player level 2 against a required 3.
    /// </summary>
    [Theory]
    [InlineData("too little money", 99, 0, 5)]
    [InlineData("too few diamonds", 1000, 4, 5)]
    [InlineData("level too low", 1000, 100, 2)]
    public void A_purchase_that_cannot_be_made_changes_nothing(string why, int money, int diamonds, int playerLevel)
    {
        using var s = new ShopScene(money: money, diamonds: diamonds, level: playerLevel);
        var shop = s.Shop(Gold(Skill.Precision, 3, 100), Diamond(Skill.Sprinter, 3, 5));
        var item = why == "too few diamonds" ? shop.shopItems[1] : shop.shopItems[0];
        // Taken before the press, so that a skill entry added to the record by a refused purchase
        // shows up as a higher count.
        var recordBefore = s.Stored;

        // The button is pressed directly, as a pad or a stale frame could.
        item.PurchaseSkill();

        Assert.Equal((money, diamonds), (s.Purse.moneyAmount, s.Purse.diamondAmount));
        Assert.Equal(0, s.LevelOf(item.skillEnum));
        Assert.Equal(recordBefore.savedSkillLevelDictionary.Count, s.Stored.savedSkillLevelDictionary.Count);
        Assert.False(item.IsPurchasable());
    }

    [Fact]
    public void Below_the_required_level_the_cover_names_it_and_the_card_cannot_be_pressed()
    {
        using var s = new ShopScene(money: 1000, level: 2);
        // At player level 2 the first item is one level short, while the second sits exactly on
        // its required level, which is enough.
        var shop = s.Shop(Gold(Skill.Precision, 3, 100), Gold(Skill.Sprinter, 2, 100));
        var (locked, open) = (shop.shopItems[0], shop.shopItems[1]);

        Assert.True(locked.lockedImage!.Visible);
        Assert.Equal("Reach lvl 3", locked.lockedImageText!.Text);
        Assert.False(locked.buyButton!.Interactable);
        Assert.False(open.lockedImage!.Visible);
        Assert.True(open.buyButton!.Interactable);
        Assert.False(shop.IsAvailable(Skill.Precision));
        Assert.True(shop.IsAvailable(Skill.Sprinter));
    }

    /// <summary>
    /// The price equal to the money held still counts as affordable; one coin less turns it red.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void The_price_is_white_when_affordable_and_red_when_not(int money, bool affordable)
    {
        using var s = new ShopScene(money: money);
        var item = s.Shop(Gold(Skill.Precision, 1, 100)).shopItems[0];
        Assert.Equal(affordable ? SkillShopItem.Affordable : SkillShopItem.TooDear, item.skillMoneyText!.Color);
    }

    [Fact]
    public void An_item_without_prices_is_not_for_sale()
    {
        using var s = new ShopScene(money: 1000);
        // With no costs passed the price list is empty. That means not for sale, and not free: the
        // button is hidden, the item is left out of both availability checks and a direct purchase
        // does nothing.
        var shop = s.Shop(Gold(Skill.Precision, 1));
        var item = shop.shopItems[0];

        Assert.False(item.IsForSale);
        Assert.False(item.buyButton!.Visible);
        Assert.False(shop.IsAnyItemAvailable());
        Assert.False(shop.IsAnyItemAvailableForPurchase());
        item.PurchaseSkill();
        Assert.Equal(0, s.LevelOf(Skill.Precision));
        Assert.Equal(1000, s.Purse.moneyAmount);
    }

    [Fact]
    public void A_skill_at_the_catalogues_top_level_is_maxed_even_with_prices_left()
    {
        using var s = new ShopScene(money: 10_000);
        var top = s.Skills.MaxLevelOf(s.Skills.GetSkillByEnum(Skill.Ricochet)!);
        s.Take(Skill.Ricochet, top);
        // Three prices more than there are levels, so the price list cannot be what stops the
        // sale. Only the catalogue's top level can.
        var shop = s.Shop(Gold(Skill.Ricochet, 1, Enumerable.Repeat(10, top + 3).ToArray()));

        Assert.Equal("Max", shop.shopItems[0].skillLevel!.Text);
        Assert.False(shop.IsAvailable(Skill.Ricochet));
        shop.shopItems[0].PurchaseSkill();
        Assert.Equal((top, 10_000), (s.LevelOf(Skill.Ricochet), s.Purse.moneyAmount));
    }

    [Fact]
    public void An_owned_single_take_skill_is_neither_sold_nor_drawn_again()
    {
        using var s = new ShopScene(money: 10_000);
        // Set before the level is taken and the shop is built. One owned level then maxes the
        // item, although two of its three prices are unused.
        s.Skills.GetSkillByEnum(Skill.Sprinter)!.canGetMultipleTimes = false;
        s.Take(Skill.Sprinter, 1);
        var shop = s.Shop(Gold(Skill.Sprinter, 1, 10, 20, 30));

        Assert.True(shop.shopItems[0].IsMaxed);
        Assert.False(shop.IsAnyItemAvailable());
        shop.shopItems[0].PurchaseSkill();
        Assert.Equal((1, 10_000), (s.LevelOf(Skill.Sprinter), s.Purse.moneyAmount));
    }

    [Fact]
    public void A_draw_with_nothing_available_is_an_error_with_its_message()
    {
        using var s = new ShopScene(level: 1);
        // The only item needs level 5 and the player has level 1, so there is nothing to draw from
        // and the call throws instead of returning some default skill.
        var shop = s.Shop(Gold(Skill.Precision, 5, 100));
        var e = Assert.Throws<InvalidOperationException>(() => shop.GetAvailableItemEnum());
        Assert.Equal("No Available Skills To Spawn", e.Message);
    }

    [Fact]
    public void Draws_reach_every_available_skill_and_never_one_that_cannot_be_taken()
    {
        // The player has no money here and the priced skills are still drawn, so a draw looks at
        // level, prices left and being for sale, but not at whether the item is affordable.
        using var s = new ShopScene(level: 3);
        s.Take(Skill.Sprinter, 2);
        var shop = s.Shop(
            Gold(Skill.Precision, 1, 10, 20),
            Gold(Skill.Sprinter, 1, 10, 20),   // prices run out at level 2
            Gold(Skill.WeaponMaster, 4, 10),    // level too low
            Gold(Skill.IncreaseMaxHealth, 1),   // not for sale
            Gold(Skill.ReduceDamageTaken, 1, 10));
        var seen = new HashSet<Skill>();
        // With two skills to find, 200 draws make it practically impossible to miss one by chance
        // if both are about equally likely.
        for (var i = 0; i < 200; i++) seen.Add(shop.GetAvailableItemEnum());
        Assert.Equal(new HashSet<Skill> { Skill.Precision, Skill.ReduceDamageTaken }, seen);
    }
}
