using Burrow.Engine.Core;
using Burrow.Engine.Storage;

namespace Burrow.Bench.Soak;

/// <summary>
/// Steps a run for a stretch of game time, a frame at a time, and samples it for the watch:
/// every few game seconds, and the saves as they happen. Game time is the frames stepped, so
/// the level-up screen's pause counts as play, as it does for the player.
/// </summary>
public sealed class SoakRun
{
    public const double SampleEveryMinutes = 0.25;

    private readonly SceneManager manager;
    private readonly Action step;
    private readonly float frameSeconds;

    /// <param name="step">Feeds and steps one frame of <paramref name="frameSeconds"/>.</param>
    public SoakRun(SceneManager manager, Action step, float frameSeconds, SoakWatch watch)
    {
        this.manager = manager;
        this.step = step;
        this.frameSeconds = frameSeconds;
        Watch = watch;
        manager.SceneLoaded += _ => Loads++;
        if (manager.Services.Find<RecordStore>() is { } store) watch.WatchSaves(store);
    }

    public SoakWatch Watch { get; }
    /// <summary>Scenes loaded while the run went on: each restart after a death is one.</summary>
    public int Loads { get; private set; }
    public long Frames { get; private set; }
    public double Minutes => Frames * (double)frameSeconds / 60;

    /// <summary>Runs until <paramref name="minutes"/> of game time have gone by; calls back after each sample.</summary>
    public void Run(double minutes, Action<SoakSample>? sampled = null)
    {
        var framesPerSample = (long)Math.Round(SampleEveryMinutes * 60 / frameSeconds);
        var total = (long)Math.Round(minutes * 60 / frameSeconds);
        while (Frames < total)
        {
            step();
            Frames++;
            if (Frames % framesPerSample != 0) continue;
            Watch.Sample(manager.Active!, Minutes);
            sampled?.Invoke(Watch.Samples[^1]);
        }
    }
}
