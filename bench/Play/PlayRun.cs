using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Bench.Play;

/// <summary>
/// One seed of the scripted player: the game scene from the build list with a fresh record in
/// a folder of its own, stepped at a fixed 1/60 s as fast as it goes, fed each frame the
/// policy's input through the host's own seam. The run ends when the target wave begins (a
/// target past the last wave: when the last wave is cleared), at the first death for a policy
/// that does not retry, after too many deaths in one wave, or at the time limit.
/// </summary>
public sealed class PlayRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const int Width = 1280, Height = 720;
    /// <summary>Deaths in one wave after which a retrying player is taken to be stuck.</summary>
    public const int DeathsPerWaveLimit = 4;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-play-" + Guid.NewGuid().ToString("N"));
    private readonly FrameFeed feed = new();
    private readonly PlayEyes eyes = new();
    private readonly PlayView view = new() { Width = Width, Height = Height };
    private readonly PlayPolicy policy;
    private readonly PlayResult result;
    private readonly int targetWave;
    private readonly double maxMinutes;
    private Scene? watched;
    private int deathsThisWave, deathWave;
    private bool died;
    private double? arenaBossSince;
    private readonly RecordStore store;
    private readonly string? keepRecord;

    /// <param name="startRecord">A record file to start from instead of a fresh record.</param>
    /// <param name="keepRecord">Where to copy the record when the target wave begins.</param>
    public PlayRun(PlayPolicy policy, int seed, int targetWave, double maxMinutes, string? startRecord = null, string? keepRecord = null)
    {
        this.policy = policy;
        this.targetWave = targetWave;
        this.maxMinutes = maxMinutes;
        this.keepRecord = keepRecord;
        result = new PlayResult { Seed = seed };
        Directory.CreateDirectory(folder);
        var services = new Services();
        store = new RecordStore(new StorageFolder(folder));
        if (startRecord != null) File.Copy(startRecord, store.PathFor(SaveManager.Key));
        services.Set(store);
        Manager = new SceneManager(BuildList.Entries, services, seed);
        Manager.Load(SceneIndex.Game);
    }

    public SceneManager Manager { get; }
    public Scene Scene => Manager.Active!;
    public PlayView View => view;
    public double Seconds { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Runs to the end and says how it went.</summary>
    public PlayResult Play()
    {
        while (Step() is null) { }
        return result;
    }

    /// <summary>One frame: the policy's input, the step, the look at the outcome. Returns the ending once there is one.</summary>
    public string? Step()
    {
        var input = policy.Decide(view);
        feed.Feed(Scene, input, FrameSeconds);
        Manager.Step(FrameSeconds);
        Frames++;
        Seconds = Frames * (double)FrameSeconds;
        if (Scene != watched) Watch(Scene);
        eyes.Read(Scene, view, Seconds);
        Track();
        return result.Ending.Length > 0 ? result.Ending : null;
    }

    private void Watch(Scene scene)
    {
        watched = scene;
        var events = SceneEvents.Of(scene);
        events.WaveStarted.Add(e => OnWave(e.Wave + 1));
        events.WaveCleared.Add(e =>
        {
            if (e.IsBossWave) result.FirstTrollBeaten = true;
            var waves = GameController.instance?.enemySpawner?.waves;
            if (waves != null && targetWave > waves.Count && e.Wave == waves.Count - 1) Reach($"cleared the last wave, {waves.Count}");
        });
        events.PlayerDied.Add(_ => OnDied());
        // A death reloads the scene: the fight is timed again from the boss's next placing.
        events.ArenaBossAppeared.Add(_ => arenaBossSince = Seconds);
        events.BossKilled.Add(e =>
        {
            if (arenaBossSince is not { } since || GameController.instance?.enemySpawner?.ArenaBoss is { }) return;
            result.ArenaFights.Add((e.Wave + 1, Seconds - since));
            arenaBossSince = null;
        });
        events.CurrencyChanged.Add(e =>
        {
            if (e.Currency != Currency.Money) return;
            if (e.Change > 0) result.MoneyEarned += e.Change;
            else if (e.Change < 0)
            {
                result.MoneySpent -= e.Change;
                result.FirstPurchaseWave ??= view.Wave;
            }
        });
    }

    private void OnWave(int wave)
    {
        if (wave <= result.WaveReached) return;
        result.WaveReached = wave;
        // A boss wave's successor begins only once its trolls are beaten, however that wave ended.
        var waves = GameController.instance?.enemySpawner?.waves;
        if (waves != null && wave >= 2 && wave - 2 < waves.Count && waves[wave - 2].isBossWave) result.FirstTrollBeaten = true;
        if (wave >= targetWave) Reach($"reached wave {wave}");
    }

    private void Reach(string why)
    {
        if (result.Ending.Length > 0) return;
        result.MinutesToTarget = Seconds / 60;
        // The wave's start has just saved the record.
        if (keepRecord != null) File.Copy(store.PathFor(SaveManager.Key), keepRecord, overwrite: true);
        End(why);
    }

    private void OnDied()
    {
        result.Deaths++;
        if (arenaBossSince != null) result.ArenaDeaths++;
        arenaBossSince = null;
        died = true;
        if (deathWave != view.Wave) deathsThisWave = 0;
        deathWave = view.Wave;
        deathsThisWave++;
    }

    private void Track()
    {
        if (result.Ending.Length > 0) return;
        if (died && !policy.Retries) End($"died in wave {deathWave}");
        else if (died && deathsThisWave >= DeathsPerWaveLimit) End($"stuck: died {deathsThisWave} times in wave {deathWave}");
        else if (Seconds / 60 >= maxMinutes) End($"time limit of {maxMinutes:0} min");
        died = false;
    }

    private void End(string why)
    {
        if (result.Ending.Length > 0) return;
        result.Ending = why;
        result.Minutes = Seconds / 60;
        result.Level = GameController.instance?.playerController?.currentLevel ?? view.Level;
        result.SkillsOwned = SaveManager.instance?.saveData.savedSkillLevelDictionary.Count ?? 0;
        if (result.WaveReached == 0) result.WaveReached = view.Wave;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
