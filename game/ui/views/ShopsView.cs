/*
 * Builds both shops from the same helpers: Shop makes the screen, Items fills a grid with cards
 * and creates the SkillShop component, and Rifle adds one more card to the skill shop. Every card
 * is paired with an item component on its own scene object, which receives the card's texts,
 * images and button. Open and Close then serve either shop, and both use the one pause reason
 * Shop.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The skill shop and the passive-skill shop screens. An open shop stops play (not time) and
/// the player stands still. Each item is a card that buys when pressed: icon, name, the level
/// a purchase gives and the price, under a cover while the player's level is too low. The
/// skill shop also sells the next rifle.
/// </summary>
public sealed class ShopsView
{
    /// <summary>
    /// Five cards and four gaps of 16 take 1284 of the content's 1320 width, and two rows with a
    /// gap of 20 take exactly its 520 height. Ten cards fit, the rifle's included.
    /// </summary>
    public static readonly Vector2 CardSize = new(244, 250);
    private static readonly Vector4 CardColor = UIColors.Rgba(48, 56, 78);

    private readonly UIManager hud;

    public ShopsView(UIManager hud, UIElement root, ShopDefinitions? definitions)
    {
        this.hud = hud;
        // Without definitions the shops are still built, from a default ShopDefinitions.
        definitions ??= new ShopDefinitions();
        SkillShop = Shop(root, "SkillShop", "SKILL SHOP", out var content, out var close);
        SkillShopContent = content;
        SkillShopCloseButton = close;
        close.OnClick += hud.DisableSkillShop;
        // Must be assigned before Rifle runs, since Rifle adds its card to this grid; the order
        // also makes that card the last.
        SkillShopItems = Items(content, "SkillShopItems", definitions.skillShop, SkillShopItem.Currency.Gold, out var skillShop);
        SkillShopComponent = skillShop;
        RifleItem = Rifle(skillShop, definitions.rifleCosts);

        // The two locals are used again here; the skill shop's content and close button are
        // already kept in their properties.
        PassiveSkillShop = Shop(root, "PassiveSkillShop", "PASSIVE SKILLS", out content, out close);
        PassiveSkillShopContent = content;
        PassiveSkillShopCloseButton = close;
        close.OnClick += hud.DisablePassiveSkillShop;
        // The grid is not kept in a property, unlike the skill shop's; it stays in the tree as a
        // child of the content.
        Items(content, "PassiveSkillShopItems", definitions.passiveSkillShop, SkillShopItem.Currency.Diamond, out var passiveShop);
        PassiveSkillShopComponent = passiveShop;
    }

    public UIElement SkillShop { get; }
    public UIElement SkillShopContent { get; }
    public UIButton SkillShopCloseButton { get; }
    public UIElement PassiveSkillShop { get; }
    public UIElement PassiveSkillShopContent { get; }
    public UIButton PassiveSkillShopCloseButton { get; }
    /// <summary>The skill shop's items, the rifle's card last.</summary>
    public UIGridLayout SkillShopItems { get; }
    public SkillShop SkillShopComponent { get; }
    public SkillShop PassiveSkillShopComponent { get; }
    public RifleShopItem RifleItem { get; }

    /// <summary>
    /// Any element other than SkillShop is treated as the passive shop, so pass only one of these
    /// two screens. The shop is updated before it is shown, so the cards do not appear with old
    /// contents.
    /// </summary>
    public void Open(UIElement shop)
    {
        hud.Player?.playerMovement?.SetIdle();
        ScenePause.Of(hud.Scene).Hold(PauseReason.Shop);
        (shop == SkillShop ? SkillShopComponent : PassiveSkillShopComponent).UpdateShop();
        shop.Visible = true;
    }

    /// <summary>
    /// Also gives the tap feedback, so it is felt and heard however the close was asked for. A
    /// missing SoundManager only leaves out the sound.
    /// </summary>
    public void Close(UIElement shop)
    {
        ScenePause.Of(hud.Scene).Release(PauseReason.Shop);
        hud.Scene.Haptics.Play(HapticType.Selection);
        SoundManager.instance?.PlayButtonTapSfx();
        shop.Visible = false;
    }

    private static UIPanel Shop(UIElement root, string name, string title, out UIElement content, out UIButton close)
    {
        var screen = HudStyle.Screen(root, name, new Vector2(1400, 840), out var card);
        HudStyle.Line(card, "Title", title, 72, HudStyle.Gold, 30, bold: true);
        content = card.Add(new UIElement("Content"));
        // The insets keep the cards clear of the title above and of the close button, which takes
        // up the lowest 140 of the card.
        content.Stretch(40, 150, 40, 170);
        close = HudStyle.Button(card, "CloseButton", "CLOSE", HudStyle.Gold, new Vector2(340, 100));
        close.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(340, 100));
        return screen;
    }

    /// <summary>
    /// Creates one scene object for the shop and a child object for each item. An empty list still
    /// gives a working shop component with an empty grid.
    /// </summary>
    private UIGridLayout Items(UIElement content, string name, List<ShopItemDefinition> items, SkillShopItem.Currency currency, out SkillShop shop)
    {
        var grid = content.Add(new UIGridLayout(name)
        {
            CellSize = CardSize,
            Spacing = new Vector2(16, 20),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 5,
            ChildHorizontalAlign = HorizontalAlign.Center,
            ChildVerticalAlign = VerticalAlign.Middle,
        });
        grid.Stretch();
        var shopObject = hud.Scene.CreateObject(name);
        shop = shopObject.AddComponent<SkillShop>();
        foreach (var definition in items)
        {
            var card = Card(grid, definition.skill.ToString(), currency == SkillShopItem.Currency.Gold ? "coin" : "diamond", out var parts);
            // The item gets its card parts and shop before it is added to the scene. The costs go
            // into a new list, so changes to the item's list do not reach the definition.
            var item = new SkillShopItem
            {
                currency = currency,
                skillEnum = definition.skill,
                requiredLevel = definition.requiredLevel,
                skillCosts = new List<int>(definition.skillCosts),
                skillMoneyText = parts.Price,
                skillName = parts.Name,
                skillLevel = parts.Level,
                lockedImage = parts.Cover,
                skillSprite = parts.Icon,
                lockedImageText = parts.CoverText,
                buyButton = card,
                shop = shop,
            };
            hud.Scene.CreateObject("Item" + definition.skill, shopObject.Transform).AddComponent(item);
            // The shop lists its items in the order of the definitions, which is also the order of
            // the cards.
            shop.shopItems.Add(item);
        }
        return grid;
    }

    /// <summary>
    /// The rifle has its own item type and sits in rifleItem, not in shopItems, so code that walks
    /// the list does not meet it.
    /// </summary>
    private RifleShopItem Rifle(SkillShop shop, List<int> costs)
    {
        var card = Card(SkillShopItems, "Rifle", "coin", out var parts);
        // Set here because RifleShopItem is handed neither the icon nor the cover, while a
        // SkillShopItem receives both.
        parts.Icon.Sprite = "rifle";
        parts.Cover.Visible = false;
        var item = new RifleShopItem
        {
            rifleCosts = new List<int>(costs),
            rifleName = parts.Name,
            rifleLevel = parts.Level,
            rifleMoneyText = parts.Price,
            buyButton = card,
            shop = shop,
        };
        hud.Scene.CreateObject("RifleItem", shop.SceneObject.Transform).AddComponent(item);
        shop.rifleItem = item;
        return item;
    }

    /// <summary>
    /// Carries the pieces of a card that an item needs to reach later, so Card can return the
    /// button and hand over the rest in one value.
    /// </summary>
    private readonly record struct CardParts(UIImage Icon, UIText Name, UIText Level, UIText Price, UIElement Cover, UIText CoverText);

    /// <summary>
    /// Makes the look only: name, level, price and cover text start empty and the icon has no
    /// sprite. The caller passes the parts to an item or fills them in.
    /// </summary>
    private static UIButton Card(UIElement grid, string name, string currencySprite, out CardParts parts)
    {
        var card = HudStyle.Tile(grid, name, CardColor, CardSize, hoverLight: 0.15f);
        // A covered card keeps its colour; the cover shows why it cannot be pressed.
        card.DisabledColor = CardColor;
        // The frame and the images let the pointer through, so a press on them reaches the card's
        // button.
        var frame = card.Add(new UIPanel("IconFrame") { Color = UIColors.Rgba(70, 80, 108), CornerRadius = 18, BlocksPointer = false });
        frame.Place(UIAnchor.Top, new Vector2(0, 14), new Vector2(100, 100));
        var icon = frame.Add(new UIImage("Icon") { BlocksPointer = false, PreserveAspect = true });
        icon.Stretch(8, 8, 8, 8);
        var title = HudStyle.Text(card, "Name", "", 30, UIColors.White, bold: true);
        title.Place(UIAnchor.Top, new Vector2(0, 118), new Vector2(CardSize.X - 16, 40));
        var level = HudStyle.Text(card, "Level", "", 26, HudStyle.Muted);
        level.Place(UIAnchor.Top, new Vector2(0, 156), new Vector2(CardSize.X - 16, 32));
        var coin = card.Add(new UIImage("CurrencyIcon") { Sprite = currencySprite, BlocksPointer = false });
        // The coin spans -77 to -39 from the middle and the price box starts at -20. With its text
        // aligned left, the number stays beside the coin whatever its length.
        coin.Place(UIAnchor.Bottom, new Vector2(-58, -16), new Vector2(38, 38));
        var price = HudStyle.Text(card, "Price", "", 36, UIColors.White, bold: true);
        price.HorizontalAlign = HorizontalAlign.Left;
        price.Place(UIAnchor.Bottom, new Vector2(40, -12), new Vector2(120, 46));
        // Unlike the other parts it takes the pointer, which keeps presses off the card beneath.
        // Its corner radius of 22 matches the one HudStyle.Tile gives the card, so no edge shows
        // around it.
        var cover = card.Add(new UIPanel("Cover") { Color = UIColors.Rgba(10, 12, 18, 235), CornerRadius = 22, BlocksPointer = true });
        cover.Stretch();
        var coverText = HudStyle.Text(cover, "CoverText", "", 34, HudStyle.Gold, bold: true);
        coverText.Stretch(10, 10, 10, 10);
        cover.Visible = false;
        parts = new CardParts(icon, title, level, price, cover, coverText);
        return card;
    }
}
