/*
 * Checks the analytics lines the game writes and how the ad facade answers when it has no ad to
 * show. AnalyticsFolder gives a test a temp directory with an analytics file and a preference
 * store, registers them through AddTo, and parses the file back into short texts through Lines.
 * AnalyticsTests plays a game scene or writes to the file directly, while AdFacadeTests loads
 * scenes through a SceneManager. The VantorSDK facade is static and works on the scene at hand, so
 * a test sets one up, by GameSceneFixture, Start or MakeCurrent, before calling it.
 */
using System.Numerics;
using System.Text.Json;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Storage;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Analytics;

/// <summary>A scratch folder with the analytics file and the preference store the host would give.</summary>
internal sealed class AnalyticsFolder : IDisposable
{
    /// <summary>
    /// The directory is made at once, since the constructor builds the file and the store on it.
    /// Within this class the fields Path and File hide the System.IO types of those names, so those
    /// are written out in full.
    /// </summary>
    public readonly string Path = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "burrow-analytics-" + Guid.NewGuid().ToString("N"))).FullName;
    public readonly AnalyticsFile File;
    public readonly PreferenceStore Preferences;

    public AnalyticsFolder()
    {
        // A fixed clock gives each line the same time, which Lines can then assert exactly.
        File = new AnalyticsFile(Path, () => new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc));
        Preferences = new PreferenceStore(new StorageFolder(Path));
    }

    public void AddTo(Services services)
    {
        // The file is registered under its interface and the store under its own type.
        services.Set<IAnalyticsSink>(File);
        services.Set(Preferences);
    }

    /// <summary>Each line as its event name and its parameters, "name key=value key=value".</summary>
    public List<string> Lines()
    {
        var lines = new List<string>();
        // No file means that nothing has been written yet; callers get an empty list.
        if (!System.IO.File.Exists(File.Path)) return lines;
        foreach (var line in System.IO.File.ReadAllLines(File.Path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.Equal("2026-12-24T10:00:00.000Z", root.GetProperty("time").GetString());
            var text = root.GetProperty("event").GetString()!;
            // GetString throws on a bare JSON number, so this also holds the writer to string
            // values. Parameters are joined in the order they have in the file.
            foreach (var p in root.GetProperty("params").EnumerateObject()) text += $" {p.Name}={p.Value.GetString()}";
            lines.Add(text);
        }
        return lines;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public class AnalyticsTests
{
    /// <summary>
    /// The two lines one step of a level writes, in this order. Progress(3, "Start") gives one that
    /// begins "Level_3_Start eventName= progressType=Start" and then "Level_Start Level_Index=3";
    /// the parameters with nothing after the '=' are empty strings.
    /// </summary>
    private static string[] Progress(int level, string word) =>
    [
        $"Level_{level}_{word} eventName= progressType={word} levelId=Level_{level} details=",
        $"Level_{word} Level_Index={level}",
    ];

    [Fact]
    public void A_wave_started_cleared_and_failed_in_play_writes_its_level_lines()
    {
        using var folder = new AnalyticsFolder();
        // A currentWaveCount of 2 is reported as level 3, one higher than the stored count.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = 2; }, folder.AddTo);
        f.Run(0.2f);
        Assert.Empty(folder.Lines()); // in the base nothing has begun
        // Leaving the base is what starts the wave, and the scene has to run for a moment to
        // notice the new position.
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.2f);
        Assert.Equal(Progress(3, "Start"), folder.Lines());
        Assert.Equal(3, folder.Preferences.GetInt(VantorSDK.LastLevelStartIndexKey));

        var spawner = f.Game.enemySpawner!;
        // Makes the wave look fought to the end without playing it. Spawning stops so that no
        // enemy joins in between, the spawned count is raised to the quota and the living are set
        // to 0; once resumed, the spawner finds the wave complete during the run.
        spawner.StopSpawning();
        spawner.CurrentWave!.spawnCount = spawner.CurrentWave.waveQuota;
        spawner.enemiesAlive = 0;
        spawner.ResumeSpawning();
        f.Run(0.2f);
        // Level 4 is begun by hand, and the huge damage then ends it as a failure.
        spawner.BeginNextWave();
        f.Player.TakeDamage(100_000);

        // The whole log is compared, so an extra, repeated or misplaced line fails as well.
        Assert.Equal([.. Progress(3, "Start"), .. Progress(3, "Complete"), .. Progress(4, "Start"), .. Progress(4, "Fail")], folder.Lines());
    }

    [Fact]
    public void A_skill_event_carries_the_last_started_level_and_its_three_texts()
    {
        using var folder = new AnalyticsFolder();
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1, folder.AddTo);
        // The level given here is remembered: the events below carry Level_Index=7 without being
        // passed it.
        VantorSDK.Tracking.TrackLevelStart(7, "", "");
        VantorSDK.Tracking.TrackEvent("game_action", "Skill Activated", "Drone", "2");
        // With only a name given, Category, Element and Action are left out of the line instead of
        // being written empty.
        VantorSDK.Tracking.TrackEvent("opened_shop");

        var lines = folder.Lines();
        // Only the last two lines are compared, so whatever was written before them doesn't
        // matter.
        Assert.Equal("game_action Level_Index=7 Category=Skill Activated Element=Drone Action=2", lines[^2]);
        Assert.Equal("opened_shop Level_Index=7", lines[^1]);
    }

    [Fact]
    public void With_analytics_off_nothing_is_written_and_play_goes_on()
    {
        using var folder = new AnalyticsFolder();
        // Only the preferences are registered; leaving out the IAnalyticsSink is what turns
        // analytics off.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.currentWaveCount = 2; }, s => s.Set(folder.Preferences));
        f.Run(0.2f);
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.5f);
        VantorSDK.Tracking.TrackEvent("game_action", "Skill Activated", "Drone", "1");
        Assert.False(File.Exists(folder.File.Path));
        // The level counter is kept even so: it is the game's, not the analytics'.
        Assert.Equal(3, VantorSDK.LastLevelStartIndexReceived);
    }

    [Fact]
    public void A_full_file_is_moved_aside_before_the_next_line()
    {
        using var folder = new AnalyticsFolder();
        // Each 'x' is one byte, so the file starts 10 bytes below the limit and the next line,
        // which is longer than that, can't fit.
        File.WriteAllText(folder.File.Path, new string('x', (int)AnalyticsFile.MaxBytes - 10));
        folder.File.Write("Level_Start", [new("Level_Index", "1")]);

        // The old content moves as a whole, and the new line is the first of a fresh file.
        Assert.Equal(AnalyticsFile.MaxBytes - 10, new FileInfo(folder.File.RotatedPath).Length);
        Assert.Equal(["Level_Start Level_Index=1"], folder.Lines());

        // A file with room left takes the line.
        folder.File.Write("Level_Start", [new("Level_Index", "2")]);
        Assert.Equal(2, folder.Lines().Count);
        // The moved file still has its old length, so the second write caused no further move.
        Assert.Equal(AnalyticsFile.MaxBytes - 10, new FileInfo(folder.File.RotatedPath).Length);
    }

    [Fact]
    public void A_write_that_fails_warns_once_and_the_next_that_can_goes_through()
    {
        using var folder = new AnalyticsFolder();
        Directory.CreateDirectory(folder.File.Path); // a folder where the file should be
        using var log = Log.Capture();
        // Three failures in a row share a single warning, and none of them may throw into the
        // caller.
        for (var i = 0; i < 3; i++) folder.File.Write("Level_Start", [new("Level_Index", "1")]);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(folder.File.Path));

        // Clearing the path is enough: the same AnalyticsFile object writes again without a reset.
        // The three failed lines are lost, not queued.
        Directory.Delete(folder.File.Path);
        folder.File.Write("Level_Start", [new("Level_Index", "2")]);
        Assert.Equal(["Level_Start Level_Index=2"], folder.Lines());
    }

    [Fact]
    public void Texts_that_need_escaping_stay_one_line_of_valid_json()
    {
        using var folder = new AnalyticsFolder();
        // A raw line break would split the record for a reader that goes line by line. Escaped, it
        // stays on one line and turns back into a break only when Lines parses it.
        folder.File.Write("design", [new("Element", "quote \" and\nnewline"), new("Ünicode", "✓")]);
        Assert.Single(File.ReadAllLines(folder.File.Path));
        Assert.Equal(["design Element=quote \" and\nnewline Ünicode=✓"], folder.Lines());
    }
}

public class AdFacadeTests
{
    /// <summary>
    /// Loads the loader scene, which brings the VantorSDKBehaviour the facade relies on, with
    /// analytics and preferences registered. The caller owns the folder and must dispose it.
    /// </summary>
    private static (SceneManager manager, AnalyticsFolder folder) Start()
    {
        var folder = new AnalyticsFolder();
        var services = new Services();
        folder.AddTo(services);
        var manager = new SceneManager(BuildList.Entries, services, seed: 1);
        manager.Load(SceneIndex.Loader);
        return (manager, folder);
    }

    [Fact]
    public void The_default_group_is_always_set_and_lives_through_scene_loads()
    {
        var (manager, folder) = Start();
        using var _ = folder;
        var behaviour = VantorSDKBehaviour.Instance;
        Assert.NotNull(behaviour);
        Assert.Equal(1, VantorSDK.ActiveTestGroupIndex);
        Assert.Same(behaviour!.testGroup1Settings, VantorSDK.ActiveTestGroupSettings);

        manager.Load(SceneIndex.Menu);
        Assert.Same(behaviour, VantorSDKBehaviour.Instance);
        // Searching the new scene shows that the behaviour came along and that the menu didn't add
        // a second one.
        var all = new List<VantorSDKBehaviour>();
        manager.Active!.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void A_second_behaviour_destroys_itself_with_a_warning()
    {
        var (manager, folder) = Start();
        using var _ = folder;
        // Taken before the second one is added, to show that the newcomer gives way and the first
        // stays the instance.
        var first = VantorSDKBehaviour.Instance;
        using var log = Log.Capture();
        manager.Active!.CreateObject("another").AddComponent<VantorSDKBehaviour>();
        manager.Step(1f / 60f);
        Assert.True(log.Contains("VantorSDK: Multiple instances detected, destroying self."));
        Assert.Same(first, VantorSDKBehaviour.Instance);
    }

    [Fact]
    public void No_format_is_available_and_a_rewarded_request_is_answered_false_at_once()
    {
        var (_, folder) = Start();
        using var _ = folder;
        var failures = new List<string>();
        VantorSDK.Monetization.OnRewardedFailed += e => failures.Add(e.ToString());
        var answers = new List<bool>();

        Assert.False(VantorSDK.Monetization.IsInterstitialAvailable);
        Assert.False(VantorSDK.Monetization.IsRewardedVideoAvailable);
        // No step runs between the requests and the assertions, so the callback has to be called
        // within the call itself.
        VantorSDK.Monetization.ShowRewardedVideo("revive", answers.Add);
        VantorSDK.Monetization.ShowRewardedVideo("revive", answers.Add);

        Assert.Equal([false, false], answers);
        Assert.Equal(["none: Rewarded Failed: ad is not available", "none: Rewarded Failed: ad is not available"], failures);
        // The opportunity is logged even though no ad follows; its level is 0 because none has
        // been started.
        Assert.Equal(["Ad_Opp Ad_Type=rewarded Level_Index=0 Placement=revive", "Ad_Opp Ad_Type=rewarded Level_Index=0 Placement=revive"], folder.Lines());
    }

    /// <summary>
    /// Seconds waited, whether the interval is ignored, the expected message and the number of
    /// opportunities logged. A request stopped by the cooldown logs none. One that gets past it, by
    /// waiting 31 seconds or by ignoring the interval, logs one and then fails for want of an ad.
    /// </summary>
    [Theory]
    [InlineData(10f, false, "Interstitial Failed: Cooldown is not ready yet", 0)]
    [InlineData(10f, true, "Interstitial Failed: ad is not available", 1)]
    [InlineData(31f, false, "Interstitial Failed: ad is not available", 1)]
    public void An_interstitial_waits_out_its_cooldown_and_then_is_not_available(float after, bool ignoreInterval, string message, int opportunities)
    {
        var (manager, folder) = Start();
        using var _ = folder;
        var failures = new List<string>();
        VantorSDK.Monetization.OnInterstitialFailed += e => failures.Add(e.GetErrorMessage());
        // The cooldown counts from this reset, so the steps below are the time waited.
        VantorSDK.Monetization.ResetInterstitialTime();
        // Steps of 0.05 seconds make 20 a second: 200 for 10 seconds, 620 for 31.
        for (var i = 0; i < after * 20; i++) manager.Step(0.05f);

        VantorSDK.Monetization.ShowInterstitial("wave_end", ignoreInterval);
        Assert.Equal([message], failures);
        Assert.Equal(opportunities, folder.Lines().Count(l => l.StartsWith("Ad_Opp Ad_Type=interstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_behaviour_the_facade_answers_no_and_calls_back_false()
    {
        // An empty current scene leaves the facade with no behaviour to ask, whatever was loaded
        // before.
        new Scene("bare").MakeCurrent();
        var answers = new List<bool>();
        VantorSDK.Monetization.ShowRewardedVideo("x", answers.Add);
        VantorSDK.Monetization.ShowInterstitial("x", ignoreInterval: true);
        VantorSDK.Tracking.TrackLevelStart(2, "", "");
        // The reward callback still gets its one answer, so a caller that waits for it can go on.
        // The start of level 2 is not kept, and the index below reads 0.
        Assert.Equal([false], answers);
        Assert.Equal(0, VantorSDK.ActiveTestGroupIndex);
        Assert.Null(VantorSDK.ActiveTestGroupSettings);
        Assert.Equal(0, VantorSDK.LastLevelStartIndexReceived);
    }

    [Fact]
    public void The_interstitial_unlock_is_kept_in_the_preferences()
    {
        var (_, folder) = Start();
        using var _ = folder;
        VantorSDK.Monetization.UnlockInterstitialAds();
        // A new store on the same folder can only know what was saved, so this proves that the
        // value reached the disk and not just the memory of the first store.
        Assert.Equal(1, new PreferenceStore(new StorageFolder(folder.Path)).GetInt(VantorSDKBehaviour.InterstitialUnlockedKey));
        VantorSDK.Monetization.LockInterstitialAds();
        Assert.Equal(0, new PreferenceStore(new StorageFolder(folder.Path)).GetInt(VantorSDKBehaviour.InterstitialUnlockedKey));
    }
}
