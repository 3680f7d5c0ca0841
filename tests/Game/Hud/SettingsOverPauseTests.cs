/*
 * Opens the settings panel over the pause menu in the real scene and checks that no part of the
 * pause card can be seen past or through it.
 */
using Burrow.Engine.UI;
using Burrow.Tests.Game.Flow;

namespace Burrow.Tests.Game.Hud;

public class SettingsOverPauseTests
{
    [Fact]
    public void TheSettingsCardHidesThePauseMenuUnderItWhole()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var ui = f.Game.uiManager!;
        ui.EnablePauseMenu();
        ui.EnableSettingsPanel();
        f.Run(0.05f);

        var card = (UIElement)ui.settingsPanel.Find("Card")!;
        var pauseCard = (UIElement)ui.pauseMenu.Find("Card")!;
        var color = ((UIPanel)card).Color;
        // Full cover needs an alpha of 1 after multiplying the panel's own alpha by the one it
        // inherits; either below 1 would let the pause card show through.
        Assert.Equal(1f, color.W * card.ResolvedAlpha, 3);
        var over = card.GetScreenRect();
        var under = pauseCard.GetScreenRect();
        Assert.True(over.X <= under.X && over.Y <= under.Y && over.X + over.Width >= under.X + under.Width && over.Y + over.Height >= under.Y + under.Height,
            $"the pause card {under} sticks out from under the settings card {over}");
    }
}
