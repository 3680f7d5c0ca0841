using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// What the HUD's screens need on a desktop: a way back on each screen for Escape and the pad's
/// east button, the pause button kept out of the key focus during play, Quit in the pause menu
/// (a borderless full screen has no window button to close) and the player's own settings.
/// </summary>
public sealed class DesktopControlsView
{
    public static readonly Vector2 PauseMenuButtonSize = new(270, 110);

    public DesktopControlsView(UIManager hud)
    {
        hud.Counters.PauseButton.Navigable = false;
        hud.Pause.ResumeButton.IsCancel = true;
        hud.Settings.SettingsBackButton.IsCancel = true;
        hud.Shops.SkillShopCloseButton.IsCancel = true;
        hud.Shops.PassiveSkillShopCloseButton.IsCancel = true;

        // Three buttons share the row the pause menu made for two.
        var row = hud.Pause.ResumeButton.Parent!;
        hud.Pause.ResumeButton.SizeDelta = PauseMenuButtonSize;
        hud.Pause.SettingsButton.SizeDelta = PauseMenuButtonSize;
        QuitButton = HudStyle.Button(row, "QuitButton", "QUIT", HudStyle.Danger, PauseMenuButtonSize);
        var scene = hud.Scene;
        QuitButton.OnClick += () => QuitRequest.Of(scene.Services).Request();

        PlayerSettings = new PlayerSettingsView(hud);
    }

    public UIButton QuitButton { get; }
    public PlayerSettingsView PlayerSettings { get; }
}
