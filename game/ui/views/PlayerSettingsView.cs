/*
 * Rebuilds the card of an existing settings panel into a wider one and adds controls bound to the
 * scene's PlayerSettings. The constructor moves the switches it finds, then adds its own rows, the
 * sliders, the key buttons and a KeyRebinder. Values flow two ways: a control's handler writes the
 * setting and then calls NotifyChanged, while Refresh copies the settings back into the controls
 * without raising their events. A key button starts a wait in the rebinder, which binds the key
 * and calls RefreshKeys when the wait ends.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The settings screen's desktop part, in three columns: the game's sound switches with the
/// window's switches, the volume and hit-flash sliders, and the keys. Each control writes the
/// player's settings (the scene's service) and tells the host, which saves and applies them.
/// </summary>
public sealed class PlayerSettingsView
{
    public static readonly Vector2 CardSize = new(1800, 960);
    /// <summary>
    /// All sizes hang together: the columns are 540 wide with centres 590 apart, which leaves gaps
    /// of 50. The outer edge lies at 590 + 270 = 860 from the middle, 40 inside the 1800-wide card.
    /// </summary>
    private const float FirstRow = 170, RowStep = 96, ColumnWidth = 540, LabelSize = 38;
    private static readonly float[] ColumnX = [-590, 0, 590];

    /// <summary>
    /// The array order is the order down the third column, and its length also places the
    /// default-keys button below the last row.
    /// </summary>
    private static readonly (InputAction Action, string Label)[] KeyRows =
    [
        (InputAction.MoveUp, "MOVE UP"), (InputAction.MoveDown, "MOVE DOWN"),
        (InputAction.MoveLeft, "MOVE LEFT"), (InputAction.MoveRight, "MOVE RIGHT"),
        (InputAction.Pause, "PAUSE"), (InputAction.FullScreen, "FULL SCREEN"), (InputAction.FrameRate, "FRAME RATE"),
    ];

    private readonly PlayerSettings settings;
    /// <summary>
    /// Filled by KeyRow in the constructor; RefreshKeys and KeyButton work from it.
    /// </summary>
    private readonly List<(InputAction Action, UIButton Button)> keyButtons = new();

    /// <summary>
    /// Reads the HUD's settings panel and pause menu, so both views must exist before this one is
    /// made.
    /// </summary>
    public PlayerSettingsView(UIManager hud) : this(hud.Scene, hud.Settings.SettingsPanel, hud.Pause.SettingsButton) { }

    /// <summary>Fills the card of <paramref name="panel"/>; <paramref name="opener"/> is the button that shows it.</summary>
    public PlayerSettingsView(Scene scene, UIElement panel, UIButton opener)
    {
        // Takes the PlayerSettings already registered with the scene, or registers a new one, so
        // that other users of the service share the same object.
        settings = scene.Services.GetOrAdd(static () => new PlayerSettings());
        // The screen edits these keys, so play reads them.
        scene.Input.UseBindings(settings.Keys);
        // The panel must hold a child named "Card", as the ones made by HudStyle.Screen do.
        var card = panel.Find("Card")!;
        card.SizeDelta = CardSize;

        // The game's switches, where the panel has them, head the first column; the haptics
        // switch shakes the camera on a desktop.
        string[] rows = ["SoundRow", "MusicRow", "HapticsRow"];
        // Counts only the rows that are found, so a missing switch leaves no gap. With all three
        // present FULL SCREEN lands on Row(3) = 458; with one missing it moves up to Row(2) = 362.
        var next = 0;
        foreach (var name in rows)
        {
            if (card.Find(name) is not { } row) continue;
            row.Place(UIAnchor.Top, new Vector2(ColumnX[0], Row(next++)), new Vector2(ColumnWidth, 80));
            if (row.Find("Label") is UIText text) text.FontSize = LabelSize;
        }
        if (card.Find("HapticsRow")?.Find("Label") is UIText haptics) haptics.Text = "SCREEN SHAKE";

        FullScreen = Switch(card, "FullScreen", "FULL SCREEN", Row(next++), settings.FullScreen, on => settings.FullScreen = on);
        PauseOnFocusLoss = Switch(card, "PauseOnFocusLoss", "PAUSE WHEN AWAY", Row(next++), settings.PauseOnFocusLoss, on => settings.PauseOnFocusLoss = on);
        ShowFrameRate = Switch(card, "ShowFrameRate", "FRAME RATE", Row(next), settings.ShowFrameRate, on => settings.ShowFrameRate = on);

        MasterVolume = Slider(card, "MasterVolume", "VOLUME", Row(0), settings.MasterVolume, v => settings.MasterVolume = v);
        MusicVolume = Slider(card, "MusicVolume", "MUSIC VOLUME", Row(1), settings.MusicVolume, v => settings.MusicVolume = v);
        EffectsVolume = Slider(card, "EffectsVolume", "EFFECTS VOLUME", Row(2), settings.EffectsVolume, v => settings.EffectsVolume = v);
        HitFlash = Slider(card, "HitFlash", "HIT FLASH", Row(3), settings.HitFlash, v => settings.HitFlash = v);

        // Has to exist before the Refresh at the end of the constructor, since the key labels are
        // chosen by looking at Rebinder.Waiting.
        Rebinder = scene.CreateObject("KeyRebinder").AddComponent(new KeyRebinder { settings = settings, canvas = scene.Canvas });
        for (var i = 0; i < KeyRows.Length; i++) KeyRow(card, KeyRows[i].Action, KeyRows[i].Label, Row(i) - 10);
        DefaultKeysButton = HudStyle.Button(card, "DefaultKeysButton", "DEFAULT KEYS", HudStyle.Slate, new Vector2(ColumnWidth, 76), 34);
        DefaultKeysButton.Label!.Color = UIColors.White;
        // Seven key rows put this button at Row(7) - 10 = 832, so it ends at 908 of the card's
        // 960. One more row would push it past the bottom edge.
        DefaultKeysButton.Place(UIAnchor.Top, new Vector2(ColumnX[2], Row(KeyRows.Length) - 10), new Vector2(ColumnWidth, 76));
        DefaultKeysButton.OnClick += () =>
        {
            // Reset first, or the labels would be rebuilt from the old keys. A wait already under
            // way is not ended by this, and its button goes on asking for a key.
            settings.Keys.ResetToDefaults();
            RefreshKeys();
            settings.NotifyChanged();
        };
        // The rebinder calls this after it has cleared Waiting and, if a key was chosen, bound it.
        // The button therefore shows the new name, or the old one again after Escape.
        Rebinder.rebound = RefreshKeys;
        // Opening the screen shows what the window did meanwhile (F11 and F3 change these too).
        opener.OnClick += Refresh;
        Refresh();
    }

    public UISlider MasterVolume { get; private set; } = null!;
    public UISlider MusicVolume { get; private set; } = null!;
    public UISlider EffectsVolume { get; private set; } = null!;
    public UISlider HitFlash { get; private set; } = null!;
    public UIToggle FullScreen { get; private set; } = null!;
    public UIToggle PauseOnFocusLoss { get; private set; } = null!;
    public UIToggle ShowFrameRate { get; private set; } = null!;
    public UIButton DefaultKeysButton { get; private set; } = null!;
    public KeyRebinder Rebinder { get; private set; } = null!;

    /// <summary>
    /// The action must be one of KeyRows. For any other, Find returns the default tuple and the
    /// result is null.
    /// </summary>
    public UIButton KeyButton(InputAction action) => keyButtons.Find(k => k.Action == action).Button;

    /// <summary>Shows the settings as they stand.</summary>
    public void Refresh()
    {
        // The setters without notification keep the handlers quiet; otherwise merely showing the
        // values would write them back and announce a change.
        MasterVolume.SetValueWithoutNotify(settings.MasterVolume);
        MusicVolume.SetValueWithoutNotify(settings.MusicVolume);
        EffectsVolume.SetValueWithoutNotify(settings.EffectsVolume);
        HitFlash.SetValueWithoutNotify(settings.HitFlash);
        FullScreen.SetIsOnWithoutNotify(settings.FullScreen);
        PauseOnFocusLoss.SetIsOnWithoutNotify(settings.PauseOnFocusLoss);
        ShowFrameRate.SetIsOnWithoutNotify(settings.ShowFrameRate);
        RefreshKeys();
    }

    private void RefreshKeys()
    {
        // Waiting holds a single action, so at most one button asks for a key. Pressing a second
        // key button during a wait moves the wait there, and this loop gives the first its key
        // name back.
        foreach (var (action, button) in keyButtons)
            button.SetLabel(Rebinder.Waiting == action ? "press a key" : KeyName(settings.Keys[action]));
    }

    /// <summary>
    /// The digit keys would read "DIGIT7", so their distance from Digit0 is shown instead: Digit7
    /// gives "7". Other keys show their enum name in capitals, such as "ESCAPE".
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Distance of row i from the card's top, counted from zero: Row(3) is 170 + 3 * 96 = 458. The
    /// longer overload below builds the row element itself.
    /// </summary>
    private static float Row(int i) => FirstRow + i * RowStep;

    private UIToggle Switch(UIElement card, string name, string label, float top, bool on, Action<bool> set)
    {
        // The label gets 540 - 130 = 410, which leaves 10 between it and the 120-wide toggle at
        // the right edge.
        var row = Row(card, name, label, ColumnX[0], top, ColumnWidth - 130);
        var toggle = row.Add(new UIToggle(name + "Toggle", on) { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 16 });
        toggle.Place(UIAnchor.Right, Vector2.Zero, new Vector2(120, 64));
        toggle.Checkmark.Color = HudStyle.Gold;
        toggle.Checkmark.CornerRadius = 10;
        // The setting is written before NotifyChanged, so whoever reacts to the change reads the
        // new value. Slider keeps the same order.
        toggle.OnValueChanged += v =>
        {
            set(v);
            settings.NotifyChanged();
        };
        return toggle;
    }

    private UISlider Slider(UIElement card, string name, string label, float top, float value, Action<float> set)
    {
        var row = Row(card, name, label, ColumnX[1], top, ColumnWidth - 210);
        var slider = row.Add(new UISlider(name + "Slider") { MinValue = 0, MaxValue = 1, Color = UIColors.Rgba(60, 68, 90), CornerRadius = 12 });
        slider.Place(UIAnchor.Right, Vector2.Zero, new Vector2(200, 36));
        slider.Fill.Color = HudStyle.Gold;
        slider.Fill.CornerRadius = 12;
        // Set after the range, and before the handler is attached, so building the screen does not
        // count as a change.
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged += v =>
        {
            set(v);
            settings.NotifyChanged();
        };
        return slider;
    }

    private void KeyRow(UIElement card, InputAction action, string label, float top)
    {
        var row = Row(card, "Key" + action, label, ColumnX[2], top, ColumnWidth - 230);
        var button = HudStyle.Button(row, "Key" + action + "Button", KeyName(settings.Keys[action]), UIColors.Rgba(60, 68, 90), new Vector2(220, 70), 34);
        button.Label!.Color = UIColors.White;
        button.Place(UIAnchor.Right, Vector2.Zero, new Vector2(220, 70));
        button.OnClick += () =>
        {
            // The wait must begin before the labels are refreshed, because "press a key" is shown
            // only for the action in Rebinder.Waiting.
            Rebinder.Begin(action);
            RefreshKeys();
        };
        keyButtons.Add((action, button));
    }

    /// <summary>
    /// Makes the empty row with its label at the left; the caller adds the control at the right and
    /// picks a label width that leaves room for it.
    /// </summary>
    private static UIElement Row(UIElement card, string name, string label, float x, float top, float labelWidth)
    {
        var row = card.Add(new UIElement(name + "Row"));
        row.Place(UIAnchor.Top, new Vector2(x, top), new Vector2(ColumnWidth, 80));
        var text = HudStyle.Text(row, "Label", label, LabelSize, UIColors.White, bold: true);
        text.Place(UIAnchor.Left, Vector2.Zero, new Vector2(labelWidth, 70));
        text.HorizontalAlign = HorizontalAlign.Left;
        return row;
    }
}
