/*
 * Builds the screens that take over from play and stores the parts that other code must reach in
 * the properties of HudScreens. Apart from the fade, the Build methods share a pattern:
 * HudStyle.Screen gives a screen and its card, lines of text are placed by their distance from the
 * card's top, and buttons are anchored to the bottom. No clicks are handled here; the buttons are
 * only created and exposed. Level-up is the exception in control: it also gets a scene object with
 * a controller, and that object's active state shows the screen.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

// The screens that cover play: shops, level-up, pause, settings, the end of a run, the fade.
public sealed partial class HudScreens
{
    private static readonly Vector4 SpeedColor = UIColors.Rgba(90, 205, 255);
    private static readonly Vector4 DamageColor = UIColors.Rgba(255, 150, 70);
    private static readonly Vector4 HealthColor = UIColors.Rgba(120, 222, 120);

    private void BuildShops(UIElement root)
    {
        SkillShop = Shop(root, "SkillShop", "SKILL SHOP", out var content, out var close);
        SkillShopContent = content;
        SkillShopCloseButton = close;
        // Reuses the same two variables, so the first shop's content and button must be stored
        // before this call overwrites them.
        PassiveSkillShop = Shop(root, "PassiveSkillShop", "PASSIVE SKILLS", out content, out close);
        PassiveSkillShopContent = content;
        PassiveSkillShopCloseButton = close;
    }

    // The shop's items go into the content area.
    private static UIPanel Shop(UIElement root, string name, string title, out UIElement content, out UIButton close)
    {
        var screen = HudStyle.Screen(root, name, new Vector2(1400, 840), out var card);
        HudStyle.Line(card, "Title", title, 72, HudStyle.Gold, 30, bold: true);
        content = card.Add(new UIElement("Content"));
        // The insets keep the items clear of the title and of the close button, whose top edge is
        // 140 above the card's bottom. On a card of 1400 by 840 that leaves 1320 by 520.
        content.Stretch(40, 150, 40, 170);
        close = HudStyle.Button(card, "CloseButton", "CLOSE", HudStyle.Gold, new Vector2(340, 100));
        close.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(340, 100));
        return screen;
    }

    /// <summary>
    /// The tuning is used twice, for the labels on the buttons and for the controller's increases,
    /// so what a choice promises is what the controller is given.
    /// </summary>
    private void BuildLevelUp(Scene scene, UIElement root, LevelUpTuning tuning)
    {
        var screen = HudStyle.Screen(root, "LevelUpScreen", new Vector2(1400, 760), out var card);
        HudStyle.Line(card, "Title", "LEVEL UP!", 88, HudStyle.Gold, 30, bold: true);
        var playerLevel = HudStyle.Line(card, "PlayerLevelText", "Level 1", 40, UIColors.White, 150);
        HudStyle.Line(card, "Hint", "Choose a free upgrade", 34, HudStyle.Muted, 216);

        var row = card.Add(new UIHorizontalLayout("Choices") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        // Three choices of 400 with two gaps of 40 take 1280 of the 1300, so a fourth would not
        // fit at this size.
        row.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(1300, 420));
        // The level text that comes out belongs to this button and is handed to the controller
        // below, which is how the controller reaches it.
        SpeedButton = Choice(row, "SpeedButton", "SPEED", "+" + Number(tuning.speedIncreasePerLevel) + " run speed", SpeedColor, out var speed);
        DamageButton = Choice(row, "DamageButton", "DAMAGE", "+" + Number(tuning.damageIncreasePerLevel) + " damage per shot", DamageColor, out var damage);
        HealthButton = Choice(row, "HealthButton", "HEALTH", "+" + Number(tuning.healthIncreasePerLevel) + " max health", HealthColor, out var health);

        // The screen's object carries the controller and shows the element while it is active.
        LevelUpScreen = scene.CreateObject("LevelUpScreen", active: false);
        LevelUpScreen.AddComponent(new UIElementLink(screen));
        // The controller gets the texts but not the buttons; those are exposed as properties for
        // other code to connect.
        LevelUp = LevelUpScreen.AddComponent(new LevelUpController
        {
            speedIncreasePerLevel = tuning.speedIncreasePerLevel,
            damageIncreasePerLevel = tuning.damageIncreasePerLevel,
            healthIncreasePerLevel = tuning.healthIncreasePerLevel,
            speedLevelText = speed,
            damageLevelText = damage,
            healthLevelText = health,
            playerLevelText = playerLevel,
        });
    }

    private static UIButton Choice(UIElement row, string name, string title, string effect, Vector4 color, out UIText levelText)
    {
        // Hover and pressed shades are mixed from the base colour, so a new choice needs only one
        // colour. A channel of 150 becomes about 176 on hover, a quarter of the way to 255, and
        // 120 when pressed.
        var b = row.Add(new UIButton(name)
        {
            CornerRadius = 28,
            NormalColor = color,
            HoverColor = Vector4.Lerp(color, UIColors.White, 0.25f),
            PressedColor = Vector4.Lerp(color, UIColors.Black, 0.2f),
            SizeDelta = new Vector2(400, 400),
        });
        var t = HudStyle.Text(b, "Title", title, 60, HudStyle.Night, bold: false);
        t.Bold = true;
        t.Place(UIAnchor.Top, new Vector2(0, 50), new Vector2(360, 80));
        // Centred in the button of 400, this box runs from 145 to 255, between the title, which
        // ends at 130, and the level text, which starts at 296.
        var e = HudStyle.Text(b, "Effect", effect, 36, HudStyle.Night);
        e.Place(UIAnchor.Center, new Vector2(0, 0), new Vector2(360, 110));
        levelText = HudStyle.Text(b, "LevelText", "Level 1", 38, HudStyle.Night);
        levelText.Bold = true;
        levelText.Place(UIAnchor.Bottom, new Vector2(0, -44), new Vector2(360, 60));
        return b;
    }

    private void BuildPauseMenu(UIElement root)
    {
        PauseMenu = HudStyle.Screen(root, "PauseMenu", new Vector2(1000, 780), out var card);
        HudStyle.Line(card, "Title", "PAUSED", 80, HudStyle.Gold, 30, bold: true);
        PauseMenuLevelText = HudStyle.Line(card, "PauseMenuLevelText", "Level 1", 44, UIColors.White, 140);
        HudStyle.Line(card, "SkillsCaption", "YOUR SKILLS", 32, HudStyle.Muted, 220);

        // Frames stay hidden until a skill fills them, so the owned ones line up from the left.
        var grid = card.Add(new UIGridLayout("SkillGrid")
        {
            CellSize = new Vector2(76, 76),
            Spacing = new Vector2(10, 10),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 10,
            ChildHorizontalAlign = HorizontalAlign.Center,
        });
        // Ten cells of 76 with nine gaps of 10 take 850 of the 860 width. The height of 248 is
        // exactly three rows, so there is room for 30 slots; a higher SkillSlotCount would run
        // past the grid.
        grid.Place(UIAnchor.Top, new Vector2(0, 280), new Vector2(860, 248));
        for (var i = 0; i < SkillSlotCount; i++)
        {
            var frame = grid.Add(new UIPanel("SkillSlot" + (i + 1)) { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 14, BlocksPointer = false });
            var icon = frame.Add(new UIImage("Icon") { BlocksPointer = false, PreserveAspect = true });
            icon.Stretch(6, 6, 6, 6);
            frame.Visible = false;
            // The list holds the icons, not the frames. Filling a slot therefore means setting the
            // icon's picture and also showing the frame around it, which was hidden above.
            PauseMenuSkillItems.Add(icon);
        }

        var buttons = card.Add(new UIHorizontalLayout("Buttons") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        buttons.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(900, 110));
        ResumeButton = HudStyle.Button(buttons, "ResumeButton", "RESUME", HudStyle.Gold, new Vector2(360, 110));
        SettingsButton = HudStyle.Button(buttons, "SettingsButton", "SETTINGS", HudStyle.Slate, new Vector2(360, 110));
        // Replaces the label's default colour on the slate button. The line relies on
        // HudStyle.Button having created a label; without one it would throw here.
        SettingsButton.Label!.Color = UIColors.White;
    }

    /// <summary>
    /// The switches are 80 high and start 100 apart, which leaves gaps of 20. The last one ends at
    /// 430 and the back button starts at 500, so a fourth row would need a taller card.
    /// </summary>
    private void BuildSettings(UIElement root)
    {
        SettingsPanel = HudStyle.Screen(root, "SettingsPanel", new Vector2(800, 640), out var card);
        HudStyle.Line(card, "Title", "SETTINGS", 72, HudStyle.Gold, 30, bold: true);
        SoundToggle = Switch(card, "Sound", "SOUND", 150);
        MusicToggle = Switch(card, "Music", "MUSIC", 250);
        HapticsToggle = Switch(card, "Haptics", "HAPTICS", 350);
        SettingsBackButton = HudStyle.Button(card, "BackButton", "BACK", HudStyle.Gold, new Vector2(320, 100));
        SettingsBackButton.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(320, 100));
    }

    /// <summary>
    /// The name is used as a prefix, so "Sound" gives SoundRow and SoundToggle.
    /// </summary>
    private static UIToggle Switch(UIElement card, string name, string label, float top)
    {
        var row = card.Add(new UIElement(name + "Row"));
        row.Place(UIAnchor.Top, new Vector2(0, top), new Vector2(600, 80));
        var text = HudStyle.Text(row, "Label", label, 44, UIColors.White, bold: true);
        text.Place(UIAnchor.Left, Vector2.Zero, new Vector2(360, 70));
        text.HorizontalAlign = HorizontalAlign.Left;
        // Starts switched on whatever the player has chosen before, because no saved setting is
        // read here. The real state has to be set on the toggle from outside.
        var toggle = row.Add(new UIToggle(name + "Toggle", isOn: true) { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 16 });
        toggle.Place(UIAnchor.Right, Vector2.Zero, new Vector2(120, 64));
        toggle.Checkmark.Color = HudStyle.Gold;
        toggle.Checkmark.CornerRadius = 10;
        return toggle;
    }

    private void BuildWin(UIElement root)
    {
        WinScreen = HudStyle.Screen(root, "WinScreen", new Vector2(1000, 600), out var card);
        HudStyle.Line(card, "Title", "VICTORY!", 104, HudStyle.Gold, 50, bold: true);
        HudStyle.Line(card, "Text", "The burrows have gone quiet... for now.", 40, UIColors.White, 220);
        // The lose screen has a button with the same element name, so tell the two apart by their
        // properties, not by looking up the name.
        WinContinueButton = HudStyle.Button(card, "ContinueButton", "CONTINUE", HudStyle.Gold, new Vector2(380, 110));
        WinContinueButton.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(380, 110));
    }

    private void BuildLose(UIElement root)
    {
        LoseScreen = HudStyle.Screen(root, "LoseScreen", new Vector2(1100, 760), out var card);
        HudStyle.Line(card, "Title", "YOU FELL", 104, HudStyle.Danger, 40, bold: true);
        // Empty until the run's result is written into it. The kill count below likewise starts at
        // a plain 0, so both need filling before the screen is shown.
        PercentageText = HudStyle.Line(card, "PercentageText", "", 42, UIColors.White, 200);
        HudStyle.Line(card, "KillsCaption", "ENEMIES DEFEATED", 34, HudStyle.Muted, 290);
        KilledEnemyText = HudStyle.Line(card, "KilledEnemyText", "0", 96, HudStyle.Gold, 340, bold: true);

        var buttons = card.Add(new UIHorizontalLayout("Buttons") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        // Two buttons of 360 and a gap of 40 take 760 of the 1000, and the row centres them.
        buttons.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(1000, 110));
        RetryButton = HudStyle.Button(buttons, "RetryButton", "RETRY", HudStyle.Gold, new Vector2(360, 110));
        LoseContinueButton = HudStyle.Button(buttons, "ContinueButton", "CONTINUE", HudStyle.Slate, new Vector2(360, 110));
        LoseContinueButton.Label!.Color = UIColors.White;
    }

    private void BuildFade(UIElement root)
    {
        // Clear until faded in; at alpha 0 it lets every click through.
        FadeImage = root.Add(new UIImage("FadeImage") { Color = UIColors.Black, Alpha = 0f });
        // With no insets it covers the whole root. The colour is already black, so a fade only has
        // to move Alpha between 0 and 1.
        FadeImage.Stretch();
    }

    /// <summary>
    /// Shows at most two decimals and drops trailing zeros: 2 gives "2", 0.5 gives "0.5" and 0.126
    /// gives "0.13". The invariant culture keeps the decimal point the same on devices set to a
    /// language that writes a comma.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
    /// <summary>
    /// The compiler picks this overload for whole-number tuning fields, so changing a field's type
    /// between int and float needs no change in the labels.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
