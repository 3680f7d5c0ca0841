/*
 * Builds the switches and passes each change on to GameSettings, which holds the actual state.
 * SyncToggles copies that state back into the toggles, both when the panel is shown and after the
 * sound switch changes. The back button goes through the UIManager.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>The settings panel over the pause menu: sound, music and haptics switches, and back.</summary>
public sealed class SettingsView
{
    public SettingsView(UIManager hud, UIElement root)
    {
        SettingsPanel = HudStyle.Screen(root, "SettingsPanel", new Vector2(800, 640), out var card);
        HudStyle.Line(card, "Title", "SETTINGS", 72, HudStyle.Gold, 30, bold: true);
        SoundToggle = Switch(card, "Sound", "SOUND", 150);
        MusicToggle = Switch(card, "Music", "MUSIC", 250);
        HapticsToggle = Switch(card, "Haptics", "HAPTICS", 350);
        SettingsBackButton = HudStyle.Button(card, "BackButton", "BACK", HudStyle.Gold, new Vector2(320, 100));
        SettingsBackButton.Place(UIAnchor.Bottom, new Vector2(0, -40), new Vector2(320, 100));

        SettingsBackButton.OnClick += hud.DisableSettingsPanel;
        SoundToggle.OnValueChanged += on =>
        {
            // The toggle calls must come before the sync, which reads the state they leave behind.
            // Without a GameSettings instance the click changes only the toggle.
            GameSettings.instance?.ToggleSFX(on);
            // Sound off silences the music as well.
            SyncToggles();
        };
        MusicToggle.OnValueChanged += on => GameSettings.instance?.ToggleMusic(on);
        HapticsToggle.OnValueChanged += on => GameSettings.instance?.ToggleHaptics(on);
    }

    public UIElement SettingsPanel { get; }
    public UIToggle SoundToggle { get; }
    public UIToggle MusicToggle { get; }
    public UIToggle HapticsToggle { get; }
    public UIButton SettingsBackButton { get; }

    /// <summary>Shows the panel with the game settings' switches as they stand.</summary>
    public void Show(bool shown)
    {
        // Synced before it becomes visible, so the panel does not appear with outdated switches.
        if (shown) SyncToggles();
        SettingsPanel.Visible = shown;
    }

    public void SyncToggles()
    {
        // With no game settings the toggles stay as they are. The setters below do not notify, so
        // a sync from inside a toggle's handler cannot set off another round.
        if (GameSettings.instance is not { } settings) return;
        SoundToggle.SetIsOnWithoutNotify(settings.isSFXOn);
        MusicToggle.SetIsOnWithoutNotify(settings.isMusicOn);
        HapticsToggle.SetIsOnWithoutNotify(settings.isHapticsOn);
    }

    private static UIToggle Switch(UIElement card, string name, string label, float top)
    {
        // PlayerSettingsView finds these rows by name, such as "SoundRow", and their text by
        // "Label". A renamed row would be skipped there and keep its old place.
        var row = card.Add(new UIElement(name + "Row"));
        row.Place(UIAnchor.Top, new Vector2(0, top), new Vector2(600, 80));
        var text = HudStyle.Text(row, "Label", label, 44, UIColors.White, bold: true);
        text.Place(UIAnchor.Left, Vector2.Zero, new Vector2(360, 70));
        text.HorizontalAlign = HorizontalAlign.Left;
        // Starts on only as a placeholder for the look; the first SyncToggles with game settings
        // present puts in the real state.
        var toggle = row.Add(new UIToggle(name + "Toggle", isOn: true) { Color = UIColors.Rgba(60, 68, 90), CornerRadius = 16 });
        toggle.Place(UIAnchor.Right, Vector2.Zero, new Vector2(120, 64));
        toggle.Checkmark.Color = HudStyle.Gold;
        toggle.Checkmark.CornerRadius = 10;
        return toggle;
    }
}
