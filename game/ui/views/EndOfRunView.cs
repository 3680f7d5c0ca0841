/*
 * Builds two end screens, each a card with its texts and buttons, and wires all three buttons to
 * one shared action that asks the game to load its main scene. The lose screen is filled and shown
 * by one call. The win screen has fixed texts and is shown through its exposed element.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The win and lose screens. The lose screen compares the run with other players' and shows
/// the kills; every button on them starts a new run in a freshly loaded game scene.
/// </summary>
public sealed class EndOfRunView
{
    public EndOfRunView(UIManager hud, UIElement root)
    {
        WinScreen = HudStyle.Screen(root, "WinScreen", new Vector2(1000, 600), out var card);
        HudStyle.Line(card, "Title", "VICTORY!", 104, HudStyle.Gold, 50, bold: true);
        HudStyle.Line(card, "Text", "The burrows have gone quiet... for now.", 40, UIColors.White, 220);
        WinContinueButton = HudStyle.Button(card, "ContinueButton", "CONTINUE", HudStyle.Gold, new Vector2(380, 110));
        WinContinueButton.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(380, 110));

        // The card variable is reused: from here on it means the lose screen's card, so win screen
        // content has to be added above.
        LoseScreen = HudStyle.Screen(root, "LoseScreen", new Vector2(1100, 760), out card);
        HudStyle.Line(card, "Title", "YOU FELL", 104, HudStyle.Danger, 40, bold: true);
        PercentageText = HudStyle.Line(card, "PercentageText", "", 42, UIColors.White, 200);
        HudStyle.Line(card, "KillsCaption", "ENEMIES DEFEATED", 34, HudStyle.Muted, 290);
        KilledEnemyText = HudStyle.Line(card, "KilledEnemyText", "0", 96, HudStyle.Gold, 340, bold: true);

        var buttons = card.Add(new UIHorizontalLayout("Buttons") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        // Two buttons of 360 and a gap of 40 take 760 of the row's 1000, leaving 120 free on
        // either side when centred.
        buttons.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(1000, 110));
        RetryButton = HudStyle.Button(buttons, "RetryButton", "RETRY", HudStyle.Gold, new Vector2(360, 110));
        LoseContinueButton = HudStyle.Button(buttons, "ContinueButton", "CONTINUE", HudStyle.Slate, new Vector2(360, 110));
        LoseContinueButton.Label!.Color = UIColors.White;

        // The game is looked up at the click, not while building, so it may be set after this view
        // is made. Without a game the click does nothing.
        Action newRun = () => hud.Game?.LoadMainScene();
        WinContinueButton.OnClick += newRun;
        RetryButton.OnClick += newRun;
        LoseContinueButton.OnClick += newRun;
    }

    public UIElement WinScreen { get; }
    public UIButton WinContinueButton { get; }
    public UIElement LoseScreen { get; }
    public UIText PercentageText { get; }
    public UIText KilledEnemyText { get; }
    public UIButton RetryButton { get; }
    public UIButton LoseContinueButton { get; }

    public bool IsShown => WinScreen.Visible || LoseScreen.Visible;

    /// <summary>
    /// Takes a whole percentage, so 73 reads "73%", not a fraction such as 0.73. Both texts are set
    /// before the screen turns visible, so it never appears with the placeholder values.
    /// </summary>
    public void ShowLose(int percentage, int kills)
    {
        PercentageText.Text = "You did better than " + HudStyle.Whole(percentage) + "% of the players!";
        KilledEnemyText.Text = HudStyle.Whole(kills);
        LoseScreen.Visible = true;
    }
}
