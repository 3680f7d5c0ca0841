using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The hints of the first runs: the steering hand, the intro, money and energy-cell speech
/// bubbles (which count as onboarding on screen) and the purchase reminder (which does not).
/// Each bubble types its text out the first time it shows.
/// </summary>
public sealed class OnboardingView
{
    /// <summary>Seconds per letter of a bubble: a long hint is read in a few seconds.</summary>
    public const float BubbleLetterSeconds = 0.03f;

    private readonly Dictionary<UIElement, SceneObject> typewriters = new();

    public OnboardingView(UIManager hud, UIElement root)
    {
        IntroSpeechBubble = HudStyle.Bubble(root, "IntroSpeechBubble",
            "The ground is crawling with them! Drag anywhere or use WASD to move. I aim and shoot on my own. Stay in the blue circle to be safe.",
            UIAnchor.Top, new Vector2(0, 170), new Vector2(900, 150));

        var hand = root.Add(new UIImage("HandGesture") { Sprite = "hand", Color = UIColors.Rgba(255, 255, 255, 230), BlocksPointer = false });
        hand.Place(UIAnchor.Bottom, new Vector2(0, -220), new Vector2(140, 140));
        var handText = hand.Add(new UIText("HandText", "Drag to move") { FontSize = 32, Bold = true, Outline = true });
        handText.Place(UIAnchor.Bottom, new Vector2(0, 60), new Vector2(400, 50));
        hand.Visible = false;
        HandGesture = hand;

        var at = new Vector2(0, 190);
        var size = new Vector2(980, 160);
        MoneySpeechBubble = HudStyle.Bubble(root, "MoneySpeechBubble",
            "Coins! Walk close and they fly to you. Spend them at the skill shop terminal in your base to learn new skills.",
            UIAnchor.Top, at, size);
        SpecialResourceSpeechBubble = HudStyle.Bubble(root, "SpecialResourceSpeechBubble",
            "Energy cells! Bosses drop them. Carry them home and invest them in your base to build it up and wake the hidden turrets.",
            UIAnchor.Top, at, size);
        ReminderSpeechBubble = HudStyle.Bubble(root, "ReminderSpeechBubble",
            "You can afford something new! Head back to your base and visit the shop.",
            UIAnchor.Bottom, new Vector2(0, -150), new Vector2(900, 120));

        foreach (var bubble in new[] { IntroSpeechBubble, MoneySpeechBubble, SpecialResourceSpeechBubble, ReminderSpeechBubble })
        {
            // Its object wakes, and so starts typing, when the bubble first shows; it then stays
            // awake, so a bubble hidden halfway still finishes its text.
            var typing = hud.Scene.CreateObject(bubble.Name + "Typewriter", hud.Transform, active: false);
            typing.AddComponent(new Typewriter { _text = bubble.Find<UIText>("Text"), timeBtwChars = BubbleLetterSeconds });
            typewriters[bubble] = typing;
        }
    }

    public UIElement HandGesture { get; }
    public UIElement IntroSpeechBubble { get; }
    public UIElement MoneySpeechBubble { get; }
    public UIElement SpecialResourceSpeechBubble { get; }
    public UIElement ReminderSpeechBubble { get; }

    /// <summary>True while the intro, money or energy-cell bubble is shown.</summary>
    public bool IsOnboardingUIEnabled { get; private set; }

    public void ShowHand(bool shown) => HandGesture.Visible = shown;

    /// <summary>Shows or hides a bubble that counts as onboarding on screen.</summary>
    public void ShowBubble(UIElement bubble, bool shown)
    {
        Show(bubble, shown);
        IsOnboardingUIEnabled = shown;
    }

    // The reminder is only a nudge: it neither counts as onboarding nor holds back the level-up screen.
    public void ShowReminder(bool shown) => Show(ReminderSpeechBubble, shown);

    private void Show(UIElement bubble, bool shown)
    {
        bubble.Visible = shown;
        if (shown && typewriters.TryGetValue(bubble, out var typing)) typing.SetActive(true);
    }
}
