using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>
/// The scenes the host can load, by build index: the game's own list, then the host's look
/// test scene, which proves the drawing (markers at +X and -X, every kind of shape and widget).
/// </summary>
public static class BuildList
{
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        .. Game.Scenes.BuildList.Entries,
        new SceneEntry(DemoScene.Name, DemoScene.Build),
    ];

    public static int LookTest => Scenes.Count - 1;
}
