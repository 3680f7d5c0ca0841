/*
 * Builds the elements that lie over play without stopping it, and keeps the ones that must change
 * later in the properties of HudScreens. Each Build method hangs one group on the given root, with
 * small helpers for the repeated shapes. The panels made here let the pointer through, so they
 * don't steal input from play. The special counters, announcements and skill pop-up start hidden,
 * and nothing here shows them: that is left to the code that drives the properties.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Game.Scenes;

// What shows during play: counters, the boss bar, call-outs, hints and the skill pop-up.
public sealed partial class HudScreens
{
    private static readonly Vector4 CoinColor = UIColors.Rgba(255, 210, 63);
    private static readonly Vector4 CellColor = UIColors.Rgba(176, 77, 255);
    private static readonly Vector4 DiamondColor = UIColors.Rgba(125, 249, 224);
    private static readonly Vector4 WaveBarColor = UIColors.Rgba(75, 200, 255);
    private static readonly Vector4 BossBarColor = UIColors.Rgba(255, 86, 64);
    /// <summary>
    /// Slightly see-through: alpha is 220 of 255, about 86 percent.
    /// </summary>
    private static readonly Vector4 BarBack = UIColors.Rgba(14, 16, 24, 220);

    private void BuildCounters(UIElement root)
    {
        PauseButton = HudStyle.Button(root, "PauseButton", "II", UIColors.Rgba(235, 238, 245), new Vector2(96, 96), 44);
        PauseButton.Place(UIAnchor.TopRight, new Vector2(-24, 24), new Vector2(96, 96));

        // A column under the pause button; hidden counters give up their room.
        var column = root.Add(new UIVerticalLayout("Currencies") { Spacing = 12, ChildHorizontalAlign = HorizontalAlign.Right });
        // The top of 136 is the button's 24 plus its height of 96 and a gap of 16. The height of
        // 252 holds exactly three panels of 76 and two gaps of 12, so a fourth counter needs a
        // taller column.
        column.Place(UIAnchor.TopRight, new Vector2(-24, 136), new Vector2(300, 252));
        // The money panel is not kept because it starts visible, unlike the two below, whose
        // panels are stored so that they can be shown later.
        MoneyText = Counter(column, "MoneyPanel", "MoneyText", CoinColor, 0f, out _);
        BossResourceText = Counter(column, "BossResourcePanel", "BossResourceText", CellColor, 0f, out var cells);
        BossResourceParent = cells;
        DiamondResourceText = Counter(column, "DiamondPanel", "DiamondResourceText", DiamondColor, 45f, out var diamonds);
        DiamondResourceParent = diamonds;
        cells.Visible = false;
        diamonds.Visible = false;

        // Shown by the level layout when the level has more than one wave.
        WaveText = Counter(root, "WaveCounter", "WAVE", "WaveText", UIAnchor.Top, new Vector2(0, 24), new Vector2(300, 64), 24, 140);
        // Sits 16 below the player's panel, which ends at 24 + 150 = 174, and shares its left
        // edge.
        LevelText = Counter(root, "LevelCounter", "LEVEL", "LevelText", UIAnchor.TopLeft, new Vector2(24, 190), new Vector2(260, 64), 20, 110);
    }

    /// <summary>A hidden panel with a caption on the left and a "n/total" number on the right.</summary>
    private static UIText Counter(UIElement root, string name, string caption, string textName, UIAnchor anchor, Vector2 position, Vector2 size, float pad, float textWidth)
    {
        var panel = root.Add(new UIPanel(name) { Color = Hud.PanelColor, CornerRadius = 18, BlocksPointer = false });
        panel.Place(anchor, position, size);
        HudStyle.Text(panel, "Caption", caption, 32, HudStyle.Muted, bold: true).Place(UIAnchor.Left, new Vector2(pad, 0), new Vector2(120, 56));
        var text = HudStyle.Text(panel, textName, "1/1", 40, UIColors.White, bold: true);
        // The offset is negative because it is measured from the right edge, and must point
        // inwards. Right alignment keeps the last digit in place when the number grows.
        text.Place(UIAnchor.Right, new Vector2(-pad, 0), new Vector2(textWidth, 56));
        text.HorizontalAlign = HorizontalAlign.Right;
        // Hides caption and number together. Only the text is returned, so making the text visible
        // is not enough: its panel has to be shown as well.
        panel.Visible = false;
        return text;
    }

    private static UIText Counter(UIElement column, string panelName, string textName, Vector4 iconColor, float iconTurn, out UIPanel panel)
    {
        // Only a size is given, since the column sets the position. The panel goes out to the
        // caller so that the whole counter can be hidden, not just its number.
        panel = column.Add(new UIPanel(panelName) { Color = Hud.PanelColor, CornerRadius = 20, BlocksPointer = false, SizeDelta = new Vector2(260, 76) });
        // A turn of 0 gives a corner radius of 22, half the icon's 44, which makes a circle. Any
        // other turn gives a square with slightly rounded corners, so 45 degrees stands it on its
        // tip as a diamond.
        var icon = panel.Add(new UIImage("Icon") { Color = iconColor, CornerRadius = iconTurn == 0f ? 22 : 6, BlocksPointer = false, Rotation = iconTurn });
        icon.Place(UIAnchor.Left, new Vector2(18, 0), new Vector2(44, 44));
        var text = HudStyle.Text(panel, textName, "0", 44, UIColors.White, bold: true);
        text.Place(UIAnchor.Right, new Vector2(-20, 0), new Vector2(170, 64));
        text.HorizontalAlign = HorizontalAlign.Right;
        return text;
    }

    private void BuildBossProgress(UIElement root)
    {
        var panel = root.Add(new UIPanel("BossProgress") { Color = Hud.PanelColor, CornerRadius = 18, BlocksPointer = false });
        panel.Place(UIAnchor.Top, new Vector2(0, 100), new Vector2(760, 64));
        // Padding leaves 724 of the panel's 760 for content. A bar with its gap takes 122 and the
        // label 90, so five bars need 700 and fit, while six would need 822. A larger
        // WavesPerBlock therefore needs a wider panel or narrower bars.
        var row = panel.Add(new UIHorizontalLayout("Bars")
        {
            Spacing = 10,
            ChildHorizontalAlign = HorizontalAlign.Left,
            ChildVerticalAlign = VerticalAlign.Middle,
            Padding = new UIPadding(18, 0, 18, 0),
        });
        row.Stretch();
        for (var i = 0; i < UIManager.WavesPerBlock; i++)
        {
            // The last wave of a block is the boss wave and gets the boss colour. Bars are
            // appended in wave order, so index 0 in Sliders is the block's first wave, though its
            // element is named Wave1.
            var boss = i == UIManager.WavesPerBlock - 1;
            Sliders.Add(row.Add(HudStyle.Bar("Wave" + (i + 1), boss ? BossBarColor : WaveBarColor, BarBack, new Vector2(112, 26))));
        }
        // Added after the loop so that the row places it right behind the boss bar.
        var label = HudStyle.Text(row, "BossLabel", "BOSS", 32, BossBarColor, bold: true);
        label.SizeDelta = new Vector2(90, 48);
    }

    private void BuildAnnouncements(UIElement root)
    {
        // The two wave messages share one height and the two below share another, so both of a
        // pair would overlap if shown at once.
        WaveClearedText = Announcement(root, "WaveClearedText", "WAVE CLEARED!", 96, HudStyle.Gold, 250);
        WaveApproachingText = Announcement(root, "WaveApproachingText", "WAVE APPROACHING", 96, UIColors.Rgba(255, 140, 70), 250);
        EnemiesRemainingText = Announcement(root, "EnemiesRemainingText", "10 ENEMIES LEFT", 72, UIColors.White, 380);
        BerserkerRageText = Announcement(root, "BerserkerRageText", "BERSERKER RAGE!", 104, HudStyle.Danger, 380);
    }

    /// <summary>
    /// Starts both hidden and scaled to zero, so showing it takes two changes: turning Visible on
    /// and raising LocalScale. The box is 1.4 times the font size high, 134.4 for size 96, and
    /// wrapping is off to keep the message on one line.
    /// </summary>
    private static UIText Announcement(UIElement root, string name, string text, float size, Vector4 color, float top)
    {
        var t = root.Add(new UIText(name, text) { FontSize = size, Color = color, Bold = true, Outline = true, OutlineWidth = 5, WordWrap = false });
        t.Place(UIAnchor.Top, new Vector2(0, top), new Vector2(1500, size * 1.4f));
        t.LocalScale = Vector2.Zero;
        t.Visible = false;
        return t;
    }

    private void BuildHints(UIElement root)
    {
        // Shared by the first two hints, which take the same place and should not be up together.
        // It starts 26 below the boss bar panel, which ends at 164.
        var at = new Vector2(0, 190);
        var size = new Vector2(980, 160);
        MoneySpeechBubble = HudStyle.Bubble(root, "MoneySpeechBubble",
            "Coins! Walk close and they fly to you. Spend them at the skill shop terminal in your base to learn new skills.",
            UIAnchor.Top, at, size);
        SpecialResourceSpeechBubble = HudStyle.Bubble(root, "SpecialResourceSpeechBubble",
            "Energy cells! Bosses drop them. Carry them home and invest them in your base to build it up and wake the hidden turrets.",
            UIAnchor.Top, at, size);
        // Placed at the bottom, so it can show while one of the hints above is up.
        ReminderSpeechBubble = HudStyle.Bubble(root, "ReminderSpeechBubble",
            "You can afford something new! Head back to your base and visit the shop.",
            UIAnchor.Bottom, new Vector2(0, -150), new Vector2(900, 120));

        var popUp = root.Add(new UIPanel("SkillPopUp") { Color = HudStyle.Card, CornerRadius = 28, BlocksPointer = false });
        popUp.Place(UIAnchor.Top, new Vector2(0, 500), new Vector2(640, 150));
        var frame = popUp.Add(new UIPanel("IconFrame") { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 20, BlocksPointer = false });
        frame.Place(UIAnchor.Left, new Vector2(20, 0), new Vector2(110, 110));
        SkillPopUpIcon = frame.Add(new UIImage("SkillIcon") { BlocksPointer = false, PreserveAspect = true });
        // Insets of 8 leave 94 by 94 for the icon inside its frame of 110, and PreserveAspect
        // keeps other shapes from being stretched.
        SkillPopUpIcon.Stretch(8, 8, 8, 8);
        var caption = HudStyle.Text(popUp, "Caption", "NEW SKILL!", 32, HudStyle.Gold, bold: true);
        // The left offset of 150 is the frame's 20 plus its width of 110 and a gap of 20; the
        // skill's name below uses the same one.
        caption.Place(UIAnchor.TopLeft, new Vector2(150, 18), new Vector2(460, 44));
        caption.HorizontalAlign = HorizontalAlign.Left;
        // Name and icon start empty, so both have to be set before the pop-up is shown.
        SkillPopUpName = HudStyle.Text(popUp, "SkillName", "", 46, UIColors.White, bold: true);
        SkillPopUpName.Place(UIAnchor.TopLeft, new Vector2(150, 64), new Vector2(460, 64));
        SkillPopUpName.HorizontalAlign = HorizontalAlign.Left;
        popUp.Visible = false;
        SkillPopUp = popUp;
    }
}
