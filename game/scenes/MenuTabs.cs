/*
 * Adds a play screen, an upgrade screen and a tab bar to the main menu's canvas. Build creates the
 * elements first, hands them to a MainScreenUIManager, binds the tab buttons, and only then puts
 * the manager into the scene. A click on a tab goes to the manager, which switches the screens,
 * and then to Highlight, which recolours the two buttons. The coin count is read from the saved
 * record through SavedMoney while the upgrade card is being built.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The main menu's play and upgrade tabs, added to a built menu: the menu's play button moves
/// into the play tab, and a tab bar switches between the two through
/// <see cref="MainScreenUIManager"/>, which opens the play tab when created.
/// </summary>
public static class MenuTabs
{
    /// <summary>
    /// The menu's own play button must be on the canvas before this runs, because it is looked up
    /// by name; if it isn't found, the tabs are built without it.
    /// </summary>
    public static MainScreenUIManager Build(Scene scene)
    {
        var canvas = scene.Canvas;

        var playScreen = canvas.Add(new UIElement("PlayScreen"));
        playScreen.Stretch();
        // As a child of the play screen, the button is shown and hidden together with it.
        canvas.Find("PlayButton")?.SetParent(playScreen);
        // White with a dark rim: it stands on the grass of the backdrop.
        var tagline = HudStyle.Text(playScreen, "Tagline", "Hold the base. Clear the waves. Beat the bosses.", 38, UIColors.White);
        tagline.Outline = true;
        tagline.OutlineWidth = 3;
        tagline.Place(UIAnchor.Center, new Vector2(0, 200), new Vector2(1400, 60));

        var upgradeScreen = canvas.Add(new UIElement("UpgradeScreen"));
        upgradeScreen.Stretch();
        var card = upgradeScreen.Add(new UIPanel("Card") { Color = HudStyle.Card, CornerRadius = 32 });
        card.Place(UIAnchor.Center, new Vector2(0, 60), new Vector2(1100, 520));
        HudStyle.Line(card, "Title", "UPGRADES", 72, HudStyle.Gold, 30, bold: true);
        var coins = card.Add(new UIPanel("MoneyPanel") { Color = HudStyle.Panel, CornerRadius = 20, BlocksPointer = false });
        coins.Place(UIAnchor.Top, new Vector2(0, 140), new Vector2(320, 84));
        var coin = coins.Add(new UIImage("Icon") { Color = UIColors.Rgba(255, 210, 63), CornerRadius = 24, BlocksPointer = false });
        coin.Place(UIAnchor.Left, new Vector2(22, 0), new Vector2(48, 48));
        // The text is filled from the save here, and the manager receives the same element as
        // upgradeScreenMoneyText.
        var money = HudStyle.Text(coins, "UpgradeScreenMoneyText", SavedMoney(scene), 46, UIColors.White, bold: true);
        money.Place(UIAnchor.Right, new Vector2(-24, 0), new Vector2(220, 70));
        money.HorizontalAlign = HorizontalAlign.Right;
        var about = HudStyle.Text(card, "About",
            "Every level you gain in battle lets you pick a free upgrade: speed, damage or health. Spend coins at the skill shop in your base.",
            36, UIColors.White);
        about.Place(UIAnchor.Top, new Vector2(0, 260), new Vector2(960, 200));

        var hand = upgradeScreen.Add(new UIImage("OnboardingHand") { Sprite = "hand", Color = UIColors.Rgba(255, 255, 255, 230), BlocksPointer = false });
        hand.Place(UIAnchor.Bottom, new Vector2(170, -150), new Vector2(110, 110));
        // Starts hidden; the manager holds the reference through onboardingHand.
        hand.Visible = false;

        // The two tabs and the spacing take 320 + 30 + 320 = 670 of the bar's 800, so a third tab
        // of this size would not fit.
        var bar = canvas.Add(new UIHorizontalLayout("Tabs") { Spacing = 30, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        bar.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(800, 110));
        var playTab = HudStyle.Button(bar, "PlayScreenButton", "PLAY", HudStyle.Gold, new Vector2(320, 100));
        var upgradeTab = HudStyle.Button(bar, "UpgradeScreenButton", "UPGRADES", HudStyle.Slate, new Vector2(320, 100));

        var tabs = new MainScreenUIManager
        {
            playScreenButton = playTab,
            upgradeScreenButton = upgradeTab,
            playScreen = playScreen,
            upgradeScreen = upgradeScreen,
            upgradeScreenMoneyText = money,
            onboardingHand = hand,
        };
        _ = new ButtonResizer(playTab);
        _ = new ButtonResizer(upgradeTab);
        // Handlers run in the order they are added, so the manager reacts before the colours
        // change.
        playTab.OnClick += tabs.PlayScreenButtonClicked;
        playTab.OnClick += () => Highlight(playTab, upgradeTab);
        upgradeTab.OnClick += tabs.UpgradeScreenButtonClicked;
        upgradeTab.OnClick += () => Highlight(upgradeTab, playTab);
        // Added last: its creation presses the play tab with these bindings in place.
        return scene.CreateObject("MainScreenUIManager").AddComponent(tabs);
    }

    /// <summary>
    /// Sets both colours on each call, so exactly one tab is gold whichever was selected before.
    /// </summary>
    private static void Highlight(UIButton selected, UIButton other)
    {
        selected.NormalColor = HudStyle.Gold;
        other.NormalColor = HudStyle.Slate;
    }

    private static string SavedMoney(Scene scene)
    {
        var store = scene.Services.Find<RecordStore>();
        // A missing store or a missing record both give 0, so a first start shows a zero balance;
        // Exists is asked before Load so that nothing is loaded without a record.
        var money = store != null && store.Exists(SaveManager.Key) ? store.Load<SaveManager.SaveData>(SaveManager.Key).money : 0;
        return CalcUtils.FormatNumberLong(money);
    }
}
