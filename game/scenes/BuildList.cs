using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The build's scene list: loader, story, main menu and the game scene at index 3.</summary>
public static class BuildList
{
    public const int Loader = 0;
    public const int Story = 1;
    public const int Menu = 2;
    public const int Game = 3;

    public static readonly IReadOnlyList<SceneEntry> Entries = new SceneEntry[]
    {
        new("Loader", FrontScenes.BuildLoader),
        new("Story", FrontScenes.BuildStory),
        new("Menu", FrontScenes.BuildMenu),
        new("Game", GameScene.Build),
    };
}
