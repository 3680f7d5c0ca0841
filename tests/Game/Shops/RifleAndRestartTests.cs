/*
 * Covers the sale of rifles and what a restart keeps of it. The tests start from a seeded record,
 * buy through the shop's rifle item and compare four places that must agree: the rifle index, the
 * weapon in hand, the purse and the stored record. Two of them go further into saving: one loads a
 * record that has no rifle field, the other launches the game a second time from the first run's
 * folder.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Burrow.Tests.Game.Flow;
using Game;
using Skill = Game.SkillSO.SkillEnum;

namespace Burrow.Tests.Game.Shops;

public class RifleAndRestartTests
{
    /// <summary>
    /// The rows sit on both sides of each price: the first upgrade costs 500 and the second 1000. A
    /// sale at the exact price leaves 0, and one coin less leaves money, index and weapon as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(0, 499, false)]
    [InlineData(0, 500, true)]
    [InlineData(1, 999, false)]
    [InlineData(1, 1000, true)]
    public void The_next_rifle_is_sold_at_its_rising_price_and_only_when_affordable(int owned, int money, bool bought)
    {
        // The seed runs last in the record's set-up and before the scene's first frames, so the
        // player already starts with this rifle.
        using var s = new ShopScene(money: money, seed: r => r.rifleIndex = owned);
        var weapon = s.Fixture.Player.playerWeaponController!;
        var rifle = s.Game.skillShop!.rifleItem!;
        var before = weapon.currentWeapon;
        Assert.Equal(owned, weapon.CurrentRifleIndex);

        rifle.PurchaseRifle();

        Assert.Equal(bought ? owned + 1 : owned, weapon.CurrentRifleIndex);
        Assert.Equal(bought, weapon.currentWeapon != before);
        Assert.Equal(bought ? 0 : money, s.Purse.moneyAmount);
        Assert.Equal(bought ? owned + 1 : owned, s.Stored.rifleIndex);
    }

    [Fact]
    public void The_last_rifle_shows_max_and_cannot_be_bought()
    {
        var last = global::Game.Scenes.WeaponSet.Load(new global::Game.Scenes.Templates()).Rifles.Count - 1;
        // A stored index past the end is brought down to the last rifle, so a record with too high
        // a number still loads.
        using var s = new ShopScene(money: 1_000_000, seed: r => r.rifleIndex = last + 5);
        var weapon = s.Fixture.Player.playerWeaponController!;
        var rifle = s.Game.skillShop!.rifleItem!;
        Assert.Equal(last, weapon.CurrentRifleIndex);
        rifle.Refresh();
        Assert.Equal("Max", rifle.rifleMoneyText!.Text);
        Assert.False(rifle.IsPurchasable());
        rifle.PurchaseRifle();
        Assert.Equal(1_000_000, s.Purse.moneyAmount);
    }

    [Fact]
    public void A_rifle_bought_during_berserk_mode_comes_when_it_ends_and_stays()
    {
        using var s = new ShopScene(money: 500);
        var player = s.Fixture.Player;
        var weapon = player.playerWeaponController!;
        player.isInBerserkMode = true;
        weapon.SwitchToBerserkWeapon();
        // The sale is paid for and recorded at once, but the weapon in hand stays the berserk one.
        // The new rifle, index 1, is only taken up by the switch back to the normal weapon.
        s.Game.skillShop!.rifleItem!.PurchaseRifle();
        Assert.Same(weapon.berserkWeapon, weapon.currentWeapon);

        player.isInBerserkMode = false;
        weapon.SwitchToNormalWeapon();
        Assert.Same(weapon.rifles[1], weapon.currentWeapon);
        Assert.Equal(0, s.Purse.moneyAmount);
    }

    [Fact]
    public void A_record_from_before_the_rifle_sale_starts_with_the_first_rifle()
    {
        // The old record is saved under the real key before the game reads it. It has no rifle
        // index, so the loaded value falls back to 0, while the 70 coins show that the rest of the
        // record was read.
        using var f = new GameSceneFixture(services: given =>
            given.Find<RecordStore>()!.Save(SaveManager.Key, new RecordBeforeRifles { onboardingProgress = 1, money = 70 }));
        f.Run(0.1f);
        Assert.Equal(70, f.Game.resourceController!.moneyAmount);
        var weapon = f.Player.playerWeaponController!;
        Assert.Equal(0, weapon.CurrentRifleIndex);
        Assert.Same(weapon.rifles[0], weapon.currentWeapon);
    }

    [Fact]
    public void Skills_and_the_rifle_bought_in_one_run_are_there_after_a_restart()
    {
        int drone, health, rifle;
        string folder;
        // Not a using declaration, because the scene must stay open through the second launch and
        // still be disposed when an assertion fails.
        var s = new ShopScene(money: 5_000, level: 3);
        try
        {
            var shop = s.Game.skillShop!;
            Item(shop, Skill.Drone).PurchaseSkill();
            Item(shop, Skill.Drone).PurchaseSkill();
            Item(shop, Skill.IncreaseMaxHealth).PurchaseSkill();
            shop.rifleItem!.PurchaseRifle();
            (drone, health, rifle) = (s.LevelOf(Skill.Drone), s.LevelOf(Skill.IncreaseMaxHealth), s.Fixture.Player.playerWeaponController!.CurrentRifleIndex);
            Assert.Equal((2, 1, 1), (drone, health, rifle));
            folder = s.Fixture.Folder;

            // The first game is still open and has run no frame since the purchases, so the second
            // launch can only find what the purchases themselves wrote to the folder.
            var again = Launch.At(folder, SceneIndex.Game);
            for (var i = 0; i < 6; i++) again.Step(1f / 60f);
            var game = GameController.instance!;
            Assert.Equal(drone, game.skillManager!.GetSkillLevelByEnum(Skill.Drone));
            Assert.Equal(health, game.skillManager.GetSkillLevelByEnum(Skill.IncreaseMaxHealth));
            var weapon = game.playerController!.playerWeaponController!;
            Assert.Equal(rifle, weapon.CurrentRifleIndex);
            Assert.Same(weapon.rifles[rifle], weapon.currentWeapon);
            // The label names the level the next purchase would give, so two owned levels read as
            // 3.
            Assert.Equal("Lvl 3", Item(game.skillShop!, Skill.Drone).skillLevel!.Text);
        }
        finally { s.Dispose(); }
    }

    /// <summary>
    /// Refreshes the item before handing it out, so its texts match the levels owned now. The skill
    /// must be on sale in this shop, otherwise the lookup gives null and the refresh throws.
    /// </summary>
    private static SkillShopItem Item(SkillShop shop, Skill skill)
    {
        var item = shop.shopItems.Find(i => i.skillEnum == skill)!;
        item.Refresh();
        return item;
    }

    /// <summary>The fields a record had before the rifle was sold.</summary>
    private sealed class RecordBeforeRifles
    {
        public int money;
        public int onboardingProgress;
    }
}
