using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The build's scene list, in the order of <see cref="SceneIndex"/>.</summary>
public static class BuildList
{
    public static readonly IReadOnlyList<SceneEntry> Entries = new SceneEntry[]
    {
        new("Loader", FrontScenes.BuildLoader),
        new("Story", FrontScenes.BuildStory),
        new("Menu", FrontScenes.BuildMenu),
        new("Game", GameScene.Build),
    };
}
