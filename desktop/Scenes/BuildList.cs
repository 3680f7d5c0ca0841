using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>The scenes the host can load, by build index.</summary>
public static class BuildList
{
    public static IReadOnlyList<SceneEntry> Scenes { get; } =
    [
        new SceneEntry(DemoScene.Name, DemoScene.Build),
    ];
}
