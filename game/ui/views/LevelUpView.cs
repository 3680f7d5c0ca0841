/*
 * Builds the upgrade screen and ties it to its controller, the HUD and the level-up event. The
 * constructor makes the visual tree first, then the LevelUpController that holds the step sizes
 * and the level texts, then the inactive scene object that carries both. The event and the three
 * buttons do not call Open or Close themselves but go through the UIManager's Enable and Disable
 * methods. Open and Close keep the object's active state, IsOpen and the pause hold in step, so
 * change them together.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The level-up screen with its three free upgrades. It opens at each level-up (unless an
/// onboarding bubble is up, when the level-up is only remembered), stops time and play while
/// open, and a choice closes it. Its scene object carries the <see cref="LevelUpController"/>
/// and shows the screen while active.
/// </summary>
public sealed class LevelUpView
{
    private static readonly Vector4 SpeedColor = UIColors.Rgba(90, 205, 255);
    private static readonly Vector4 DamageColor = UIColors.Rgba(255, 150, 70);
    private static readonly Vector4 HealthColor = UIColors.Rgba(120, 222, 120);

    private readonly UIManager hud;

    public LevelUpView(UIManager hud, UIElement root, LevelUpDefinition definition, SceneEvents events)
    {
        this.hud = hud;
        var screen = HudStyle.Screen(root, "LevelUpScreen", new Vector2(1400, 760), out var card);
        HudStyle.Line(card, "Title", "LEVEL UP!", 88, HudStyle.Gold, 30, bold: true);
        var playerLevel = HudStyle.Line(card, "PlayerLevelText", "Level 1", 40, UIColors.White, 150);
        HudStyle.Line(card, "Hint", "Choose a free upgrade", 34, HudStyle.Muted, 216);

        // Three 400-wide choices with two gaps of 40 take 1280 of the row's 1300, so a fourth
        // choice or wider cards need a larger row and card.
        var row = card.Add(new UIHorizontalLayout("Choices") { Spacing = 40, ChildHorizontalAlign = HorizontalAlign.Center, ChildVerticalAlign = VerticalAlign.Middle });
        row.Place(UIAnchor.Bottom, new Vector2(0, -50), new Vector2(1300, 420));
        var levelUp = new LevelUpController { playerLevelText = playerLevel };
        // A step the definition leaves null keeps the controller's own default. These lines must
        // run before the buttons are made, because the button texts are built once from the
        // controller's values.
        if (definition.speedIncreasePerLevel is { } speedStep) levelUp.speedIncreasePerLevel = speedStep;
        if (definition.damageIncreasePerLevel is { } damageStep) levelUp.damageIncreasePerLevel = damageStep;
        if (definition.healthIncreasePerLevel is { } healthStep) levelUp.healthIncreasePerLevel = healthStep;
        // The out argument stores the button's level text straight into the controller's field, so
        // the controller has its three labels before it joins the scene.
        SpeedButton = Choice(row, "SpeedButton", "SPEED", "+" + Number(levelUp.speedIncreasePerLevel) + " run speed", SpeedColor, out levelUp.speedLevelText);
        DamageButton = Choice(row, "DamageButton", "DAMAGE", "+" + HudStyle.Whole(levelUp.damageIncreasePerLevel) + " damage per shot", DamageColor, out levelUp.damageLevelText);
        HealthButton = Choice(row, "HealthButton", "HEALTH", "+" + HudStyle.Whole(levelUp.healthIncreasePerLevel) + " max health", HealthColor, out levelUp.healthLevelText);

        // Created inactive, so the screen stays hidden until Open activates the object.
        LevelUpScreen = hud.Scene.CreateObject("LevelUpScreen", active: false);
        LevelUpScreen.AddComponent(new UIElementLink(screen));
        LevelUp = LevelUpScreen.AddComponent(levelUp);

        // The upgrade is applied before the screen closes, so it is in place when Close releases
        // the pause.
        SpeedButton.OnClick += () => { levelUp.IncreaseSpeedLevel(); hud.DisableLevelUpScreen(); };
        DamageButton.OnClick += () => { levelUp.IncreaseDamageLevel(); hud.DisableLevelUpScreen(); };
        HealthButton.OnClick += () => { levelUp.IncreaseHealthLevel(); hud.DisableLevelUpScreen(); };
        events.LeveledUp.Add(_ => hud.EnableLevelUpScreen());
    }

    public SceneObject LevelUpScreen { get; }
    public LevelUpController LevelUp { get; }
    public UIButton SpeedButton { get; }
    public UIButton DamageButton { get; }
    public UIButton HealthButton { get; }

    public bool IsOpen { get; private set; }
    /// <summary>Set when a level-up arrived while an onboarding bubble was shown.</summary>
    public bool IsCached { get; private set; }

    public void Open(bool heldBack)
    {
        // A held-back level-up leaves the screen, the player and the pause untouched; only the
        // flag records it.
        if (heldBack)
        {
            IsCached = true;
            return;
        }
        // Already up: the screen stays, one upgrade for both level-ups, its label follows.
        if (IsOpen) LevelUp.ShowLevels();
        IsOpen = true;
        // Opening uses up the remembered level-up. Several held back in a row share this one flag
        // and so lead to one screen.
        IsCached = false;
        hud.Player?.playerMovement?.SetIdle();
        LevelUpScreen.SetActive(true);
        ScenePause.Of(hud.Scene).Hold(PauseReason.LevelUpScreen);
    }

    public void Close()
    {
        LevelUpScreen.SetActive(false);
        // The player may be missing, and then there is no flag to clear; the rest of the close
        // still runs.
        if (hud.Player is { } player) player.isLeveledUp = false;
        IsOpen = false;
        ScenePause.Of(hud.Scene).Release(PauseReason.LevelUpScreen);
    }

    private static UIButton Choice(UIElement row, string name, string title, string effect, Vector4 color, out UIText levelText)
    {
        var b = row.Add(new UIButton(name)
        {
            CornerRadius = 28,
            NormalColor = color,
            HoverColor = Vector4.Lerp(color, UIColors.White, 0.25f),
            PressedColor = Vector4.Lerp(color, UIColors.Black, 0.2f),
            SizeDelta = new Vector2(400, 400),
        });
        // HudStyle.Text turns the outline on together with bold. Passing false and setting Bold
        // afterwards gives a heavy title without an outline.
        var t = HudStyle.Text(b, "Title", title, 60, HudStyle.Night, bold: false);
        t.Bold = true;
        t.Place(UIAnchor.Top, new Vector2(0, 50), new Vector2(360, 80));
        var e = HudStyle.Text(b, "Effect", effect, 36, HudStyle.Night);
        e.Place(UIAnchor.Center, new Vector2(0, 0), new Vector2(360, 110));
        levelText = HudStyle.Text(b, "LevelText", "Level 1", 38, HudStyle.Night);
        levelText.Bold = true;
        levelText.Place(UIAnchor.Bottom, new Vector2(0, -44), new Vector2(360, 60));
        return b;
    }

    /// <summary>
    /// At most two decimals, with trailing zeros dropped and a point in every culture: 1.5 gives
    /// "1.5" and 2 gives "2".
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
