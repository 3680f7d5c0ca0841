/*
 * Records scripted play through a HeadlessPlay and replays it with ReplayRun, which compares the
 * state with the recording's checks along the way. RecordRun sets up a save, settings, scene and
 * recorder and feeds them input from Scripted, which depends only on the frame number. The tests
 * replay the result untouched through a file, or alter the seed, a check or the content folder and
 * read the outcome's Problem. Everything on disk lives under one temporary folder per test.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Replay;

/// <summary>A run recorded without a window and played back from its file.</summary>
public sealed class ReplayTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-replay-test-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// A returning player walks out of the base with the keys, circles with the stick, drags the
    /// pointer, opens and closes the pause menu and loses the focus for a while.
    /// </summary>
    private Recording RecordRun(int frames, int seed = 3)
    {
        var storage = new StorageFolder(DataFolder);
        // Saved before the recorder and the services are made from the same storage, so both find
        // the player's progress there.
        new RecordStore(storage).Save(SaveManager.Key, new SaveManager.SaveData { onboardingProgress = 5, playerLevel = 3, money = 40 });
        var settings = new PlayerSettings();
        // The recorder is given the same seed and settings as the play below. If they differed,
        // the recording would describe another run than the one it holds.
        var recorder = new Recorder(seed, SceneIndex.Game, cheats: false, storage, SettingsFile.ToJson(settings));
        var manager = new SceneManager(BuildList.Entries, RunServices.Create(storage, settings), seed);
        manager.Load(SceneIndex.Game);
        var play = new HeadlessPlay(manager, settings) { Recorder = recorder };
        // The two times of a frame differ on every third one (0.02 against 1/60), so a replay that
        // mixed them up or assumed a fixed step would drift.
        for (var i = 0; i < frames; i++) play.Step(Scripted(i), Step, i % 3 == 0 ? 0.02f : Step);
        return recorder.Finish();
    }

    /// <summary>
    /// The first matching range wins. Frames 0–119 hold S, 120–299 turn the stick about 1.4 times
    /// round, and 300–359 drag the pointer from x 640 to 758 with its press on frame 300 only.
    /// Escape is tapped on 380 and 420 and the focus is gone for 450–479. The remaining frames hold
    /// D for 20 out of every 40.
    /// </summary>
    private static FrameInput Scripted(int i)
    {
        var frame = FrameInput.Idle(1280, 720);
        if (i < 120) return frame.WithKey(Key.S, true);
        if (i < 300) return frame with { Stick = new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f)) };
        if (i < 360) return frame with { PointerHeld = true, PointerPresses = i == 300 ? 1 : 0, Pointer = new Vector2(640 + (i - 300) * 2, 400) };
        if (i == 380 || i == 420) return frame.WithKeyTap(Key.Escape);
        if (i is >= 450 and < 480) return frame with { Focused = false };
        return frame.WithKey(Key.D, i % 40 < 20).WithButton(GamepadButton.DPadUp, i % 50 < 10);
    }

    [Fact]
    public void A_recorded_run_replays_from_its_file_to_the_same_state_frame_for_frame()
    {
        var recording = RecordRun(720);
        var path = Path.Combine(folder, "run" + RecordingFile.Extension);
        RecordingFile.Write(path, recording);
        var read = RecordingFile.Read(path);

        Assert.Equal(720, read.FrameCount);
        Assert.Equal(recording.Frames(), read.Frames());
        Assert.Equal(recording.Checks, read.Checks);
        // The last check falls on the last frame, so the comparison covers the run to its end.
        var end = recording.Checks[^1];
        Assert.Equal(720, end.Frame);
        // Guards the test itself: two runs in which the player died or met nobody could agree
        // without proving much.
        Assert.True(end.Health > 0 && end.PlayerZ != 0f && end.Enemies > 0, $"the run went out among enemies: {end}");

        var outcome = ReplayRun.Play(read, BuildList.Entries);

        Assert.True(outcome.Matched, outcome.Problem);
        Assert.Equal(720, outcome.Frames);
        Assert.Equal(end, outcome.End);
        // The replay saved into a folder of its own: the recorded one is as it was.
        Assert.Equal(40, new RecordStore(new StorageFolder(DataFolder)).Load<SaveManager.SaveData>(SaveManager.Key).money);
    }

    [Fact]
    public void A_replay_that_stops_following_its_recording_says_where_and_how()
    {
        var recording = RecordRun(240);
        // Another seed: the same input meets other random draws from the first frame on.
        var reseeded = Copy(recording, recording.Seed + 1, recording.Checks);

        var outcome = ReplayRun.Play(reseeded, BuildList.Entries);

        Assert.False(outcome.Matched);
        // Play ends at the first check that disagrees, so the frame count shows where the
        // difference was noticed, not where it began.
        Assert.Equal(Recording.CheckEvery, outcome.Frames);
        Assert.Contains($"left its recording between the start and frame {Recording.CheckEvery}", outcome.Problem);
        Assert.Contains("other random draws", outcome.Problem);
    }

    [Fact]
    public void A_replay_that_follows_for_a_while_names_the_last_check_that_agreed()
    {
        var recording = RecordRun(300);
        var checks = recording.Checks.ToList();
        // Index 3 is the fourth check, at frame 4 × CheckEvery. Only the expected money is raised
        // by 7, so the replay itself still runs as recorded and the three checks before it agree.
        checks[3] = checks[3] with { Money = checks[3].Money + 7 };
        var edited = Copy(recording, recording.Seed, checks);

        var outcome = ReplayRun.Play(edited, BuildList.Entries);

        Assert.Equal(4 * Recording.CheckEvery, outcome.Frames);
        Assert.Contains($"between frame {3 * Recording.CheckEvery} (which agreed) and frame {4 * Recording.CheckEvery}", outcome.Problem);
        // The replay reaches the recorded amount, which is 7 less than the edited check expects.
        Assert.Contains($"money {checks[3].Money - 7} instead of {checks[3].Money}", outcome.Problem);
    }

    /// <summary>
    /// Takes frames, files, content and settings from the given recording and swaps in a seed and
    /// checks, to make a replay disagree on purpose.
    /// </summary>
    private static Recording Copy(Recording r, int seed, IReadOnlyList<StateCheck> checks) => new()
    {
        Seed = seed, Scene = r.Scene, Content = r.Content, Files = r.Files,
        Settings = r.Settings, Checks = checks, FrameCount = r.FrameCount, FrameBytes = r.FrameBytes,
    };

    [Fact]
    public void A_recording_made_with_other_content_is_refused_naming_the_files()
    {
        var recording = RecordRun(60);
        var content = Path.Combine(folder, "content");
        CopyFolder(Content.Root, content);
        // One added line break leaves the JSON's meaning as it was and still counts as a change,
        // so the comparison goes by the file's text and not by its values.
        File.AppendAllText(Path.Combine(content, "enemies.json"), "\n");
        File.Delete(Path.Combine(content, "weapons", "rifle6.json"));
        File.WriteAllText(Path.Combine(content, "extra.json"), "{}");

        ReplayRun.Outcome outcome;
        // The replaced content root holds for this thread and until the using ends, so the replay
        // has to run inside it.
        using (Content.RootOnThisThread(content)) outcome = ReplayRun.Play(recording, BuildList.Entries);

        // The refusal comes before the first frame is played.
        Assert.Equal(0, outcome.Frames);
        Assert.Contains("content changed", outcome.Problem);
        Assert.Contains("enemies.json changed", outcome.Problem);
        // The path is expected with a forward slash, whatever separator the platform uses.
        Assert.Contains("weapons/rifle6.json is gone", outcome.Problem);
        Assert.Contains("extra.json is new", outcome.Problem);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps the path relative to the source folder. The directory is made first because
            // File.Copy does not create it, and the copy throws if the target file exists.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
