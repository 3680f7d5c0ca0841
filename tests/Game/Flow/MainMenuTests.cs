/*
 * Starts the game at the menu scene on a temporary data folder and works its buttons by name. Menu
 * builds a new scene manager for each call, so a test keeps the one it got and reads the panel,
 * buttons and services from it. Disposing the test class disposes the folder.
 */
using Burrow.Engine.Core;
using Burrow.Engine.UI;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Flow;

/// <summary>The main menu a returning player lands on: play, settings and quit.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private SceneManager Menu()
    {
        var manager = Launch.At(folder.Root, SceneIndex.Menu);
        // One frame is stepped before anything on the menu is looked up or clicked.
        manager.Step(1f / 60f);
        return manager;
    }

    private static UIButton Button(SceneManager m, string name) => m.Active!.Canvas.Root.Find<UIButton>(name)!;

    [Theory]
    [InlineData("PlayButton")]
    [InlineData("SettingsButton")]
    [InlineData("QuitButton")]
    public void TheMenuShowsItsButton(string name)
    {
        var button = Button(Menu(), name);
        Assert.NotNull(button);
        Assert.True(button.VisibleInHierarchy && button.Interactable);
    }

    [Fact]
    public void SettingsOpenOverTheMenuAndBackClosesThem()
    {
        var menu = Menu();
        // The panel is found while still hidden, so the same reference serves all three checks.
        var panel = menu.Active!.Canvas.Root.Find("SettingsPanel")!;
        Assert.False(panel.VisibleInHierarchy);
        Button(menu, "SettingsButton").InvokeClick();
        Assert.True(panel.VisibleInHierarchy);
        Button(menu, "BackButton").InvokeClick();
        Assert.False(panel.VisibleInHierarchy);
    }

    [Fact]
    public void QuitAsksTheHostToEndTheGame()
    {
        var menu = Menu();
        Button(menu, "QuitButton").InvokeClick();
        // Quitting is only recorded as a request in the services, which is why the test can read
        // it afterwards.
        Assert.True(QuitRequest.Of(menu.Services).Requested);
    }
}
