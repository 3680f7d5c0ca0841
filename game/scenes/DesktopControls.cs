using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Game.Scenes;

/// <summary>
/// What the screens need on a desktop: a way back on each screen for Escape and the pad's east
/// button, the pause button kept out of the key focus during play, and Quit on the main menu
/// and in the pause menu (a borderless full screen has no window button to close).
/// </summary>
public static class DesktopControls
{
    public static readonly Vector2 PauseMenuButtonSize = new(270, 110);

    public static void ForHud(Scene scene, HudScreens screens)
    {
        screens.PauseButton.Navigable = false;
        screens.ResumeButton.IsCancel = true;
        screens.SettingsBackButton.IsCancel = true;
        screens.SkillShopCloseButton.IsCancel = true;
        screens.PassiveSkillShopCloseButton.IsCancel = true;

        // Three buttons share the row the pause menu made for two.
        var row = screens.ResumeButton.Parent!;
        screens.ResumeButton.SizeDelta = PauseMenuButtonSize;
        screens.SettingsButton.SizeDelta = PauseMenuButtonSize;
        var quit = HudStyle.Button(row, "QuitButton", "QUIT", HudStyle.Danger, PauseMenuButtonSize);
        quit.OnClick += () => QuitRequest.Of(scene.Services).Request();
    }

    public static UIButton ForMenu(Scene scene)
    {
        var quit = HudStyle.Button(scene.Canvas.Root, "QuitButton", "QUIT", HudStyle.Slate, new Vector2(220, 90), 40);
        quit.Label!.Color = UIColors.White;
        quit.Place(UIAnchor.TopRight, new Vector2(-40, 40), new Vector2(220, 90));
        quit.OnClick += () => QuitRequest.Of(scene.Services).Request();
        return quit;
    }
}
