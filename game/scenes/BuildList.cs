using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The build's scene list, in the order of <see cref="SceneIndex"/>.</summary>
public static class BuildList
{
    public static readonly IReadOnlyList<SceneEntry> Entries = new SceneEntry[]
    {
        new("Loader", WithServices(FrontScenes.BuildLoader)),
        new("Story", WithServices(FrontScenes.BuildStory)),
        new("Menu", WithServices(FrontScenes.BuildMenu)),
        new("Game", WithServices(GameScene.Build)),
    };

    // The publisher services come before the first scene, whichever it is, and then live on.
    private static Action<Scene> WithServices(Action<Scene> build) => scene =>
    {
        VantorSDKBehaviour.EnsureCreated(scene);
        build(scene);
    };
}
