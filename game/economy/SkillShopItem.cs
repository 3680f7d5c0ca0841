using System.Globalization;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// One skill on a shop screen: its name, icon, the level a purchase gives and its price, the
/// cover while the player's level is too low, and the purchase itself. The skill is granted
/// before the price is taken, so a refused grant costs nothing.
/// </summary>
public class SkillShopItem : Component
{
    /// <summary>What an item costs.</summary>
    public enum Currency
    {
        Gold = 0,
        Diamond = 1,
    }

    public static readonly Vector4 Affordable = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 TooDear = new(1f, 0f, 0f, 1f);

    public Currency currency;
    public SkillSO.SkillEnum skillEnum;
    public int requiredLevel;
    /// <summary>Entry L is the price of going from skill level L to L + 1; empty: not for sale.</summary>
    public List<int> skillCosts = new();
    public UIText? skillMoneyText;
    public UIText? skillName;
    public UIText? skillLevel;
    /// <summary>The cover shown while the player's level is too low.</summary>
    public UIElement? lockedImage;
    public UIImage? skillSprite;
    public UIText? lockedImageText;
    /// <summary>The item's card; pressing it buys.</summary>
    public UIButton? buyButton;
    /// <summary>The shop refreshed after a purchase.</summary>
    public SkillShop? shop;
    private int currentCost;
    private bool isMaxed;

    public int CurrentCost => currentCost;
    public bool IsMaxed => isMaxed;
    /// <summary>An item without prices is not for sale and not shown.</summary>
    public bool IsForSale => skillCosts.Count > 0 && Skill != null;

    private static GameController? Game => GameController.instance;
    private static SkillManager? Skills => Game?.skillManager;
    private SkillSO? Skill => Skills?.GetSkillByEnum(skillEnum);
    private int SkillLevelNow => Skills?.GetSkillLevelByEnum(skillEnum) ?? 0;
    private static int PlayerLevel => Game?.playerController?.currentLevel ?? 1;

    protected override void OnCreate()
    {
        if (buyButton != null) buyButton.OnClick += PurchaseSkill;
    }

    /// <summary>Shows the item: name and icon from the skill's definition, then price, level and cover.</summary>
    public void Show()
    {
        var skill = Skill;
        if (buyButton != null) buyButton.Visible = IsForSale;
        if (skill != null)
        {
            if (skillName != null) skillName.Text = skill.skillName;
            if (skillSprite != null) skillSprite.Sprite = skill.skillIcon;
        }
        Refresh();
    }

    public void Refresh()
    {
        SetCurrentCost();
        SetTexts();
        CheckIfEnabled();
    }

    public void SetCurrentCost()
    {
        var level = SkillLevelNow;
        currentCost = skillCosts.Count == 0 ? 0 : level > 0 && level < skillCosts.Count ? skillCosts[level] : skillCosts[0];
    }

    /// <summary>
    /// "Lvl" and the level a purchase gives, with its price; "Max" in both once the prices run
    /// out or the skill can take no further level (a single take owned, the top level reached).
    /// </summary>
    public void SetTexts()
    {
        var level = SkillLevelNow;
        if (level > skillCosts.Count - 1 || !CanTakeLevel())
        {
            isMaxed = true;
            SetText(skillLevel, "Max");
            SetText(skillMoneyText, "Max");
            return;
        }
        SetText(skillMoneyText, skillCosts[level].ToString(CultureInfo.InvariantCulture));
        SetText(skillLevel, "Lvl " + (level + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void CheckIfEnabled()
    {
        var locked = PlayerLevel < requiredLevel;
        if (lockedImage != null) lockedImage.Visible = locked;
        if (buyButton != null) buyButton.Interactable = !locked;
        if (locked)
        {
            SetText(lockedImageText, "Reach lvl " + requiredLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (skillMoneyText != null) skillMoneyText.Color = Held() >= currentCost ? Affordable : TooDear;
    }

    /// <summary>Enough of the currency, the level reached, a further level to take.</summary>
    public bool IsPurchasable()
    {
        SetCurrentCost();
        SetTexts();
        return IsForSale && !isMaxed && PlayerLevel >= requiredLevel && Held() >= currentCost;
    }

    /// <summary>
    /// The player's level reached and a further level to take, whatever the purse holds; with
    /// <paramref name="pending"/> levels already promised (tokens drawn), one more beyond them.
    /// </summary>
    public bool IsAvailable(int pending = 0)
    {
        var skill = Skill;
        var skills = Skills;
        if (skill == null || skills == null || skillCosts.Count == 0 || PlayerLevel < requiredLevel) return false;
        var next = SkillLevelNow + pending + 1;
        return next <= skillCosts.Count && next <= skills.MaxLevelOf(skill);
    }

    /// <summary>The buy button: grants one level, then takes the price; the shop is refreshed either way.</summary>
    public void PurchaseSkill()
    {
        var skill = Skill;
        var skills = Skills;
        var resources = Game?.resourceController;
        if (skill != null && skills != null && resources != null && IsPurchasable())
        {
            var cost = currentCost;
            if (skills.ActivateSkill(skill))
            {
                if (currency == Currency.Diamond) resources.SpendDiamond(cost);
                else resources.SpendMoney(cost);
                // The grant saved before the price was taken.
                SaveManager.instance?.Save();
                SoundManager.instance?.PlayButtonTapSfx();
                Scene.Haptics.Play(HapticType.Selection);
            }
        }
        shop?.UpdateShop();
    }

    private bool CanTakeLevel() => Skill is { } skill && Skills is { } skills && skills.CanTakeLevel(skill);

    private int Held()
    {
        var resources = Game?.resourceController;
        if (resources == null) return 0;
        return currency switch
        {
            Currency.Gold => resources.moneyAmount,
            Currency.Diamond => resources.diamondAmount,
            _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "not a shop currency"),
        };
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
