using Burrow.Engine.UI;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Game.Shops;

/// <summary>
/// A returning player in the real game scene, the skill shop built, with money, diamonds and a level of its own,
/// and a way to put a shop of hand-made items beside the shipped ones.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public ShopScene(int money = 0, int diamonds = 0, int level = 1, Action<SaveManager.SaveData>? seed = null)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            r.money = money;
            r.diamondAmount = diamonds;
            r.playerLevel = level;
            // The skill shop's terminal is the base's first building.
            r.buildingIndex = 1;
            r.isSkillShopUnlocked = true;
            seed?.Invoke(r);
        });
        Fixture.Run(0.1f);
    }

    public GameSceneFixture Fixture { get; }
    public GameController Game => Fixture.Game;
    public SkillManager Skills => Game.skillManager!;
    public ResourceController Purse => Game.resourceController!;
    public SaveManager.SaveData Stored => Fixture.Stored;

    public int LevelOf(SkillSO.SkillEnum skill) => Skills.GetSkillLevelByEnum(skill);

    /// <summary>Takes levels of a skill as a purchase would, for free.</summary>
    public void Take(SkillSO.SkillEnum skill, int levels)
    {
        for (var i = 0; i < levels; i++) Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!);
    }

    /// <summary>A shop of its own holding the given items, each with its texts, cover and button.</summary>
    public SkillShop Shop(params (SkillSO.SkillEnum skill, int requiredLevel, int[] costs, SkillShopItem.Currency currency)[] items)
    {
        var shopObject = Fixture.Scene.CreateObject("TestShop");
        var shop = shopObject.AddComponent<SkillShop>();
        foreach (var (skill, requiredLevel, costs, currency) in items)
        {
            var item = new SkillShopItem
            {
                skillEnum = skill,
                requiredLevel = requiredLevel,
                skillCosts = costs.ToList(),
                currency = currency,
                skillMoneyText = new UIText(),
                skillName = new UIText(),
                skillLevel = new UIText(),
                lockedImage = new UIPanel(),
                lockedImageText = new UIText(),
                skillSprite = new UIImage(),
                buyButton = new UIButton(),
                shop = shop,
            };
            Fixture.Scene.CreateObject("Item" + skill, shopObject.Transform).AddComponent(item);
            shop.shopItems.Add(item);
        }
        shop.UpdateShop();
        return shop;
    }

    public static (SkillSO.SkillEnum, int, int[], SkillShopItem.Currency) Gold(SkillSO.SkillEnum skill, int requiredLevel, params int[] costs) =>
        (skill, requiredLevel, costs, SkillShopItem.Currency.Gold);

    public static (SkillSO.SkillEnum, int, int[], SkillShopItem.Currency) Diamond(SkillSO.SkillEnum skill, int requiredLevel, params int[] costs) =>
        (skill, requiredLevel, costs, SkillShopItem.Currency.Diamond);

    public void Run(float seconds) => Fixture.Run(seconds);

    public void Dispose() => Fixture.Dispose();
}
