using System.Globalization;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The next rifle of the line-up on the skill shop, for money at a rising price. The rifle is
/// taken first and paid after, and the record keeps which rifle is in use.
/// </summary>
public class RifleShopItem : Component
{
    /// <summary>Entry i is the price of going from rifle i of the line-up to rifle i + 1.</summary>
    public List<int> rifleCosts = new();
    /// <summary>The weapon whose line-up is sold; the player's when none is set.</summary>
    public WeaponController? weapon;
    public UIText? rifleName;
    public UIText? rifleLevel;
    public UIText? rifleMoneyText;
    public UIButton? buyButton;
    public SkillShop? shop;

    private static GameController? Game => GameController.instance;

    private WeaponController? Weapon => weapon ?? Game?.playerController?.playerWeaponController;

    protected override void OnCreate()
    {
        if (buyButton != null) buyButton.OnClick += PurchaseRifle;
    }

    /// <summary>The price of the next rifle, or none when the last is in use or the prices run out.</summary>
    public int? NextCost
    {
        get
        {
            var weapon = Weapon;
            if (weapon?.NextRifle == null) return null;
            var index = weapon.CurrentRifleIndex;
            return index >= 0 && index < rifleCosts.Count ? rifleCosts[index] : null;
        }
    }

    public void Refresh()
    {
        var weapon = Weapon;
        if (weapon == null) return;
        var cost = NextCost;
        if (cost is not { } price)
        {
            SetText(rifleName, weapon.rifles.Count > 0 ? NameOf(weapon.rifles[weapon.CurrentRifleIndex]) : "");
            SetText(rifleLevel, "Max");
            SetText(rifleMoneyText, "Max");
            if (rifleMoneyText != null) rifleMoneyText.Color = SkillShopItem.Affordable;
            return;
        }
        SetText(rifleName, NameOf(weapon.NextRifle!));
        SetText(rifleLevel, "Rifle " + (weapon.CurrentRifleIndex + 2).ToString(CultureInfo.InvariantCulture));
        SetText(rifleMoneyText, price.ToString(CultureInfo.InvariantCulture));
        if (rifleMoneyText != null) rifleMoneyText.Color = Money() >= price ? SkillShopItem.Affordable : SkillShopItem.TooDear;
    }

    public bool IsPurchasable() => NextCost is { } price && Money() >= price;

    /// <summary>The buy button: the next rifle, then its price and a save; the shop is refreshed either way.</summary>
    public void PurchaseRifle()
    {
        var resources = Game?.resourceController;
        var weapon = Weapon;
        if (weapon != null && resources != null && NextCost is { } price && resources.moneyAmount >= price)
        {
            var before = weapon.CurrentRifleIndex;
            weapon.UpgradeRifle();
            if (weapon.CurrentRifleIndex > before)
            {
                resources.SpendMoney(price);
                if (SaveManager.instance is { } save)
                {
                    save.saveData.rifleIndex = weapon.CurrentRifleIndex;
                    save.Save();
                }
                SoundManager.instance?.PlayButtonTapSfx();
                Scene.Haptics.Play(HapticType.Selection);
            }
        }
        if (shop != null) shop.UpdateShop();
        else Refresh();
    }

    private static string NameOf(WeaponSO rifle) => rifle.displayName.Length > 0 ? rifle.displayName : rifle.name;

    private static int Money() => Game?.resourceController?.moneyAmount ?? 0;

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
