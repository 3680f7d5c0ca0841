using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Core;

/// <summary>One entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build);

/// <summary>
/// Owns the active scene and the build list. Loading destroys everything not marked to
/// survive loads, then builds the new scene. A load asked for during a frame happens when
/// that frame ends.
/// </summary>
public sealed class SceneManager
{
    private readonly IReadOnlyList<SceneEntry> entries;
    private int pendingLoad = -1;
    private int seed;

    public SceneManager(IReadOnlyList<SceneEntry> entries, Services? services = null, int seed = 0)
    {
        if (entries.Count == 0) throw new ArgumentException("The build list is empty.", nameof(entries));
        this.entries = entries;
        this.seed = seed;
        Services = services ?? new Services();
    }

    public Services Services { get; }
    public Scene? Active { get; private set; }
    public int SceneCount => entries.Count;
    public SceneEntry GetEntry(int index) => entries[index];

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Load(int index)
    {
        if (index < 0 || index >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene {index} is not in the build list of {entries.Count}.");
        if (Active != null && IsStepping)
        {
            pendingLoad = index;
            return;
        }
        LoadNow(index);
    }

    public void ReloadActive() => Load(Active?.BuildIndex ?? 0);

    public bool IsStepping { get; private set; }

    /// <summary>Runs one frame of the active scene, then any load it asked for.</summary>
    public void Step(float rawDelta)
    {
        if (Active == null) LoadNow(0);
        IsStepping = true;
        try { Active!.Step(rawDelta); }
        finally { IsStepping = false; }
        if (pendingLoad >= 0)
        {
            var index = pendingLoad;
            pendingLoad = -1;
            LoadNow(index);
        }
    }

    private void LoadNow(int index)
    {
        var entry = entries[index];
        var old = Active;
        var survivors = old?.TearDown() ?? new List<SceneObject>();
        var scene = new Scene(entry.Name, seed++, Services) { BuildIndex = index, Manager = this };
        if (old != null) scene.Clock.CopyFrom(old.Clock);
        scene.Clock.MarkSceneLoaded();
        Active = scene;
        scene.MakeCurrent();
        scene.Adopt(survivors);
        try { entry.Build(scene); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{entry.Name}' failed: {e}");
            throw;
        }
        SceneLoaded?.Invoke(scene);
    }
}
