/*
 * Checks that the menu starts on the play tab and that its two buttons swap the screens, so that
 * one shows while the other is hidden.
 */
using Burrow.Engine.Core;
using Game.Scenes;

namespace Burrow.Tests.Game.Hud;

public class MenuTabsTests
{
    [Fact]
    public void TheMenuOpensOnThePlayTabAndTheTabsSwitch()
    {
        var scene = new Scene("menu").MakeCurrent();
        FrontScenes.BuildMenu(scene);
        var tabs = MenuTabs.Build(scene);

        Assert.True(tabs.playScreen!.Visible);
        Assert.False(tabs.upgradeScreen!.Visible);
        Assert.True(scene.Canvas.Find("PlayButton")!.IsDescendantOf(tabs.playScreen));

        Assert.True(tabs.upgradeScreenButton!.Click());
        Assert.True(tabs.upgradeScreen.Visible);
        Assert.False(tabs.playScreen.Visible);
        // The button itself was not disabled: it lies under the hidden play screen, and a hidden
        // ancestor makes it unusable.
        Assert.False(scene.Canvas.Find<global::Burrow.Engine.UI.UIButton>("PlayButton")!.IsInteractableInHierarchy);

        Assert.True(tabs.playScreenButton!.Click());
        Assert.True(tabs.playScreen.Visible);
        Assert.False(tabs.upgradeScreen.Visible);
    }
}
