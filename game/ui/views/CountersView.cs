/*
 * Builds the top-of-screen counters and keeps their texts current. Currency amounts arrive through
 * the event subscribed at the end of the constructor, and one handler sends each to the matching
 * update method. Wave and level numbers have no event here: callers push them in and switch their
 * panels on and off separately. Two static builders make the panels, one for captioned counts and
 * one for currencies with an icon.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The pause button, the three currency counters in a column under it, and the wave and level
/// counters. The currencies follow <see cref="SceneEvents.CurrencyChanged"/>.
/// </summary>
public sealed class CountersView
{
    private static readonly Vector4 CoinColor = UIColors.Rgba(255, 210, 63);
    private static readonly Vector4 CellColor = UIColors.Rgba(176, 77, 255);
    private static readonly Vector4 DiamondColor = UIColors.Rgba(125, 249, 224);

    public UIButton PauseButton { get; }
    public UIText MoneyText { get; }
    public UIElement BossResourceParent { get; }
    public UIText BossResourceText { get; }
    public UIElement DiamondResourceParent { get; }
    public UIText DiamondResourceText { get; }
    public UIText WaveText { get; }
    public UIText LevelText { get; }

    /// <summary>
    /// The short-form value last written. It starts at -1 so that a first value of 0 still counts
    /// as a change and gets its text.
    /// </summary>
    private long shownMoney = -1;

    public CountersView(UIManager hud, UIElement root, SceneEvents events)
    {
        PauseButton = HudStyle.Button(root, "PauseButton", "II", UIColors.Rgba(235, 238, 245), new Vector2(96, 96), 44);
        PauseButton.Place(UIAnchor.TopRight, new Vector2(-24, 24), new Vector2(96, 96));
        PauseButton.OnClick += hud.EnablePauseMenu;

        // A column under the pause button; hidden counters give up their room.
        var column = root.Add(new UIVerticalLayout("Currencies") { Spacing = 12, ChildHorizontalAlign = HorizontalAlign.Right });
        // Three panels of 76 with two gaps of 12 make the height of 252. The top of 136 is the
        // button's 24 plus its 96, and a gap of 16.
        column.Place(UIAnchor.TopRight, new Vector2(-24, 136), new Vector2(300, 252));
        MoneyText = Currency(column, "MoneyPanel", "MoneyText", CoinColor, 0f, out _);
        BossResourceText = Currency(column, "BossResourcePanel", "BossResourceText", CellColor, 0f, out var cells);
        BossResourceParent = cells;
        DiamondResourceText = Currency(column, "DiamondPanel", "DiamondResourceText", DiamondColor, 45f, out var diamonds);
        DiamondResourceParent = diamonds;
        // These two stay hidden until an update brings an amount other than zero; the money panel
        // is visible from the start.
        cells.Visible = false;
        diamonds.Visible = false;

        // Shown by the level layout when the level has more than one wave.
        WaveText = Count(root, "WaveCounter", "WAVE", "WaveText", UIAnchor.Top, new Vector2(0, 24), new Vector2(300, 64), 24, 140);
        LevelText = Count(root, "LevelCounter", "LEVEL", "LevelText", UIAnchor.TopLeft, new Vector2(24, 190), new Vector2(260, 64), 20, 110);

        // Show has two overloads, and the event's handler type picks the one taking a
        // CurrencyChanged. Subscribing comes last, when every text the handler writes to exists.
        events.CurrencyChanged.Add(Show);
    }

    public void UpdateMoney(int money)
    {
        // Past a thousand most coins leave the short form as it was: no new text for them.
        var shown = CalcUtils.ShownValue(money);
        // Relies on ShownValue changing whenever the text from MoneyDisplayValue would. If one of
        // them is changed to round differently, the counter can keep an outdated text.
        if (shown == shownMoney) return;
        shownMoney = shown;
        MoneyText.Text = ResourceController.MoneyDisplayValue(money);
    }

    public void UpdateBossResource(int amount) => UpdateHiddenAtZero(BossResourceParent, BossResourceText, amount);

    public void UpdateDiamonds(int amount) => UpdateHiddenAtZero(DiamondResourceParent, DiamondResourceText, amount);

    /// <summary>
    /// Writes the numbers as given, so 3 and 10 become "3/10"; a caller holding an index counted
    /// from 0 has to add the 1 itself.
    /// </summary>
    public void UpdateWave(int wave, int totalWaves) => WaveText.Text = HudStyle.Whole(wave) + "/" + HudStyle.Whole(totalWaves);

    /// <summary>
    /// Toggles the panel around the number, so the caption and background go with it.
    /// </summary>
    public void ToggleWave(bool shown) => Show(WaveText.Parent, shown);

    public void UpdateLevel(int level, int totalLevels) => LevelText.Text = HudStyle.Whole(level) + "/" + HudStyle.Whole(totalLevels);

    public void ToggleLevel(bool shown) => Show(LevelText.Parent, shown);

    private void Show(CurrencyChanged change)
    {
        // The amount replaces the text and is not added to it. Whatever is neither money nor boss
        // resource lands in the diamond counter, so a new currency needs a case of its own.
        switch (change.Currency)
        {
            // The Game prefix is needed because the Currency method below hides the enum's name
            // inside this class.
            case Game.Currency.Money: UpdateMoney(change.Amount); break;
            case Game.Currency.BossResource: UpdateBossResource(change.Amount); break;
            default: UpdateDiamonds(change.Amount); break;
        }
    }

    /// <summary>
    /// The text is written even when the panel is hidden, so it is already right when the panel
    /// returns.
    /// </summary>
    private static void UpdateHiddenAtZero(UIElement panel, UIText text, int amount)
    {
        panel.Visible = amount != 0;
        text.Text = HudStyle.Whole(amount);
    }

    private static void Show(UIElement? element, bool shown)
    {
        if (element != null) element.Visible = shown;
    }

    /// <summary>A hidden panel with a caption on the left and a "n/total" number on the right.</summary>
    private static UIText Count(UIElement root, string name, string caption, string textName, UIAnchor anchor, Vector2 position, Vector2 size, float pad, float textWidth)
    {
        var panel = root.Add(new UIPanel(name) { Color = HudStyle.Panel, CornerRadius = 18, BlocksPointer = false });
        panel.Place(anchor, position, size);
        HudStyle.Text(panel, "Caption", caption, 32, HudStyle.Muted, bold: true).Place(UIAnchor.Left, new Vector2(pad, 0), new Vector2(120, 56));
        var text = HudStyle.Text(panel, textName, "1/1", 40, UIColors.White, bold: true);
        // The padding is negated because the offset runs from the right edge. With right
        // alignment, longer numbers grow toward the caption.
        text.Place(UIAnchor.Right, new Vector2(-pad, 0), new Vector2(textWidth, 56));
        text.HorizontalAlign = HorizontalAlign.Right;
        panel.Visible = false;
        return text;
    }

    private static UIText Currency(UIElement column, string panelName, string textName, Vector4 iconColor, float iconTurn, out UIPanel panel)
    {
        // The size is set directly and no position is given, because the column's layout places
        // its children.
        panel = column.Add(new UIPanel(panelName) { Color = HudStyle.Panel, CornerRadius = 20, BlocksPointer = false, SizeDelta = new Vector2(260, 76) });
        // With no turn, a radius of 22 on a 44-pixel square gives a round icon. A turned icon
        // keeps nearly sharp corners, so 45 degrees makes it stand on its tip as a diamond.
        var icon = panel.Add(new UIImage("Icon") { Color = iconColor, CornerRadius = iconTurn == 0f ? 22 : 6, BlocksPointer = false, Rotation = iconTurn });
        icon.Place(UIAnchor.Left, new Vector2(18, 0), new Vector2(44, 44));
        var text = HudStyle.Text(panel, textName, "0", 44, UIColors.White, bold: true);
        text.Place(UIAnchor.Right, new Vector2(-20, 0), new Vector2(170, 64));
        text.HorizontalAlign = HorizontalAlign.Right;
        return text;
    }
}
