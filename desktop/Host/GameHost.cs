/*
 * Carries one run from parsed options to an exit status in three nested stages. Run prepares what
 * needs no window, up to loading the first scene; RunWindow opens the window, makes what draws on
 * it and saves at the end; Loop plays the frames. Session and Drawing hand the shared objects
 * down, and each stage passes its status back up. When a recording is replayed, it replaces the
 * options, folders and devices as the source of seed, scene, cheats, saved data and input. Much of
 * the order in Run matters, because later steps read what earlier ones have set up or changed.
 */
using System.Diagnostics;
using Burrow.Desktop.Audio;
using Burrow.Desktop.Haptics;
using Burrow.Desktop.Input;
using Burrow.Desktop.Render;
using Burrow.Desktop.Scenes;
using Burrow.Desktop.Text;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Haptics;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.Storage;
using Burrow.Engine.UI;
using Game;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// Runs the game: sets up the platform services (log, settings, storage, audio, haptics),
/// opens the window and drives the frame loop (input, scene step, draw, present) until the
/// window closes, a Quit button or a stop signal ends it, or the frame budget is spent.
/// </summary>
public sealed class GameHost(HostOptions options)
{
    /// <summary>
    /// Found from the program's own folder and not the working directory, so the game can be
    /// started from anywhere.
    /// </summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Returns the process exit status.</summary>
    public int Run()
    {
        var scenes = BuildList.Scenes;
        // The parser has only ruled out negative numbers. Testing here, before the log or any
        // folder is opened, lets a bad index end like any other usage error.
        if (options.Scene >= scenes.Count)
        {
            Console.Error.WriteLine($"BurrowSiege: --scene {options.Scene} is not in the build list of {scenes.Count}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.ExitUsage;
        }
        Raylib.SetTraceLogLevel(RaylibLogLevel.Host);

        // Declared first and so disposed last: whatever is closed after a failure or at the end
        // can still write to the log.
        using var log = LogFile.Open(UserFolders.Logs(options.LogDir, Environment.GetEnvironmentVariable), options.LogLevel, Console.Error);
        Log.SetGlobalSink(log.Write);
        using var signals = new StopSignals();

        // Stays null in an ordinary run. It is set either here for a replay or further down for a
        // recording, never both, because the parser refuses --record together with --replay.
        RunTape? tape = null;
        if (options.ReplayPath is { } replayPath)
        {
            // Given the player's own data folder, since the replay's folder can only be laid out
            // once the recording has been read.
            try { tape = RunTape.OpenReplay(replayPath, DataFolder.Resolve(options.DataDir)); }
            catch (RecordingException e)
            {
                Log.Error(e.Message);
                return 1;
            }
        }
        var replay = tape?.Recording;
        // A replay plays in folders of its own, laid out as the recorded run found them.
        using var replayFolder = replay == null ? null : new ReplayFolder(replay);
        // Recording first, then the flag, then the clock. The seed is logged below, so a run that
        // was started without one can be repeated with --seed.
        var seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        var sceneIndex = replay?.Scene ?? options.Scene;
        var cheats = replay?.Cheats ?? options.Cheats;
        var dataFolder = replayFolder?.Data ?? DataFolder.Resolve(options.DataDir);
        var settingsFile = new SettingsFile(replayFolder?.Config ?? UserFolders.Config(options.ConfigDir, Environment.GetEnvironmentVariable));
        Log.Info($"Burrow Siege {CommandLine.Version}; seed {seed}; saved data in {dataFolder}; settings in {settingsFile.Path}; log in {log.Path}.");
        var settings = settingsFile.Load();
        var storage = new StorageFolder(dataFolder);
        // Before anything is read or written: a second copy of the game must not write over the first.
        var heldElsewhere = storage.TryLock() == FolderLock.Outcome.HeldElsewhere;
        // Before the stores open: they would keep what they read.
        if (options.Reset) ProgressReset.Run(storage, Console.Out);
        // Placed after the reset and before the services, so that the recording starts from the
        // same progress and settings as the game does.
        if (options.RecordPath is { } recordPath)
        {
            try { tape = RunTape.StartRecording(recordPath, seed, sceneIndex, cheats, storage, settings); }
            catch (RecordingException e)
            {
                Log.Error(e.Message);
                return 1;
            }
        }

        // The output is told whether the device opened, and the run goes on either way.
        AudioDevice.Open();
        var audio = new RaylibAudioOutput(AudioDevice.IsOpen, AudioSynth.Effects(), AudioSynth.MusicLoop());
        var shake = new CameraShake();
        // Opens before the services are made, so that the early returns for damaged content below
        // also release the audio.
        try
        {
            var services = RunServices.Create(storage, settings);
            // Registered under the interface and again under its own type, so that a lookup by
            // either finds the same object.
            services.Set<IAudioOutput>(audio);
            services.Set(audio);
            services.Set<IHapticsOutput>(shake);
            if (settings.Analytics && !options.NoAnalytics && replay == null) services.Set<Game.IAnalyticsSink>(new Game.AnalyticsFile(dataFolder));
            // The first scene is built before the window so that its clock's vsync wish is
            // known when the window is created.
            var manager = new SceneManager(scenes, services, seed);
            // Must be attached before the first Load below: it waits for SceneLoaded and would
            // miss a scene already loaded.
            if (options.BenchCrowd is int crowd) BenchCrowd.Attach(manager, crowd, seed);
            if (cheats) Game.CheatScript.Attach(manager);
            // No window exists yet, so the error window opens one of its own; Loop passes the open
            // one instead.
            if (StartupChecks.Content() is { } damaged) return ContentErrorWindow.Run(damaged, options, settings);
            try { manager.Load(sceneIndex); }
            catch (Game.ContentException e) { return ContentErrorWindow.Run(e, options, settings); }
            // A replay's notice takes precedence over the one about a second copy. The second copy
            // is only warned about, not stopped.
            var host = new Session(manager, settings, settingsFile, audio, shake, signals, replay != null ? NoticeBar.Replaying : heldElsewhere ? NoticeBar.SecondCopy : null, tape);
            var exit = 1;
            // A run that ends by a fault still leaves its recording behind.
            try { exit = RunWindow(host, dataFolder); }
            finally
            {
                // Can turn a clean exit into a failure but not the reverse, since any other result
                // leaves exit as it was.
                if (tape?.Finish() == 1) exit = 1;
            }
            return exit;
        }
        finally
        {
            // Sounds go before the device they were loaded on.
            audio.Dispose();
            AudioDevice.Close();
        }
    }

    /// <summary>What the frame loop works with; the notice is a line the player must see all game long.</summary>
    private sealed record Session(SceneManager Manager, PlayerSettings Settings, SettingsFile SettingsFile,
        RaylibAudioOutput Audio, CameraShake Shake, StopSignals Signals, string? Notice, RunTape? Tape);

    /// <summary>
    /// The using declarations are undone in reverse, so the renderer, title card and fonts are
    /// released while the window they belong to is still open.
    /// </summary>
    private int RunWindow(Session s, string dataFolder)
    {
        var settings = s.Settings;
        // A replay's window opens at the size its first frame was played at.
        var first = s.Tape?.Recording?.Frames().FirstOrDefault().Input;
        // The --size flag wins, then a recorded size above 0, then the settings. With no recording
        // the comparison is against null and false, so it falls through to the settings, as does a
        // recorded 0.
        int width = options.Width ?? (first?.Width > 0 ? first.Value.Width : settings.WindowWidth);
        int height = options.Height ?? (first?.Height > 0 ? first.Value.Height : settings.WindowHeight);
        using var window = HostWindow.Open(width, height,
            options.Width == null ? settings.WindowPosition : null, settings.FullScreen, s.Manager.Active!.Clock, options.Uncapped, settings.Antialiasing);
        if (window == null) return 1;
        GamepadMappings.Load(AssetsFolder, dataFolder);
        using var fonts = FontSet.Load(Path.Combine(AssetsFolder, "fonts"));
        using var titleCard = new TitleCard(fonts, "scene: " + s.Manager.Active.Name);
        var painter = new TextPainter(fonts);
        using var world = new WorldRenderer(Path.Combine(AssetsFolder, "shaders"), painter);
        var canvas = new CanvasRenderer(painter);

        using var keeper = new SettingsKeeper(settings, s.SettingsFile, window.IsFullScreen);
        var noticeBar = s.Notice == null ? null : new NoticeBar(painter, s.Notice);
        var exit = Loop(s, window, keeper, new Drawing(world, canvas, titleCard, new FrameRateOverlay(painter), noticeBar));
        if (s.Signals.Signal is { } signal) Log.Info($"Stopped by {signal}; saving.");
        // Reached however the loop ended, a stop signal included, so the scene hears of the quit
        // before the settings are saved and the window closes.
        s.Manager.Active?.BroadcastQuit();
        // A measuring run with --size leaves the player's window alone.
        keeper.SaveAtExit(window, rememberWindow: options.Width == null);
        return exit;
    }

    private sealed record Drawing(WorldRenderer World, CanvasRenderer Canvas, TitleCard TitleCard, FrameRateOverlay FrameRate, NoticeBar? Notice);

    /// <summary>
    /// The conditions for ending are tested between frames, so a close or stop request lets the
    /// current frame finish.
    /// </summary>
    private int Loop(Session s, HostWindow window, SettingsKeeper keeper, Drawing draw)
    {
        var manager = s.Manager;
        var settings = s.Settings;
        var focus = new FocusWatch(window.IsFocused);
        var pause = new PauseEvents();
        var replayer = s.Tape?.Replayer;
        // The replay's counterpart to FocusWatch: the last focus state seen, against which each
        // recorded frame is compared.
        var replayFocus = s.Tape?.Recording?.FocusedAtStart ?? true;
        // Stored before the first frame because a replay needs the same starting state to see the
        // same first change.
        if (s.Tape?.Recorder is { } recorder) recorder.FocusedAtStart = focus.Focused;
        using var input = new InputFeed();
        // The budget sets the warm-up: with --frames 200 the allocation figures cover the last 100
        // frames.
        var profile = new FrameProfile(options.Frames);
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var exit = 0;
        while (!window.CloseRequested && !s.Signals.Requested && !QuitRequest.Of(manager.Services).Requested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            profile.Begin();
            var scene = manager.Active!;
            // Asked anew each frame because the clock belongs to the scene, and the scene may have
            // changed.
            window.ApplyPacing(scene.Clock);
            // Read once so that input and drawing use one size within the frame.
            int width = window.Width, height = window.Height;
            // The real time drives input and the saving of settings, delta the game. They differ
            // under --fixed-dt: at 0.02, a frame that took 0.005 s still moves the game by 0.02 s.
            float realDelta, delta;
            if (replayer != null)
            {
                // The recording stands in for the devices, focus included; the window's own is not asked.
                if (!replayer.TryNext(out var recorded)) break;
                (realDelta, delta) = (recorded.RealDelta, recorded.Delta);
                if (recorded.Input.Focused != replayFocus)
                    pause.FocusChanged(scene, replayFocus = recorded.Input.Focused, settings.PauseOnFocusLoss);
                input.Feed(scene, recorded.Input, realDelta);
            }
            else
            {
                // A minimised window counts as unfocused, whatever the window system reports.
                if (focus.Poll(window.IsFocused && !window.IsMinimized) is bool focused)
                    pause.FocusChanged(scene, focused, settings.PauseOnFocusLoss);
                realDelta = Raylib.GetFrameTime();
                delta = options.FixedDelta ?? realDelta;
                input.Feed(scene, focus.Focused, width, height, realDelta);
                // Must follow Feed, which fills input.Last. Both times are kept because the replay
                // branch needs both back.
                s.Tape?.Recorder?.Add(input.Last, delta, realDelta);
            }
            keeper.HandleShortcuts(scene.Input, window);
            keeper.Apply(manager.Services, draw.World, window);
            s.Audio.Update();
            profile.End(FrameProfile.Part.Input);

            var stepStart = Stopwatch.GetTimestamp();
            // A scene loaded later may still meet a file damaged since the start.
            try { manager.Step(delta); }
            catch (Game.ContentException e) { return ContentErrorWindow.Run(e, options, settings, window); }
            s.Shake.Advance(delta);
            // The step may have switched scenes, so the rest of the frame must not go on with the
            // one read at its start.
            scene = manager.Active!;
            pause.Follow(scene);
            // False means the tape wants the run to stop; this frame is then still drawn, as the
            // last one. Without a tape it is always true.
            var followed = s.Tape?.AfterStep(scene) ?? true;
            var stepSeconds = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
            profile.End(FrameProfile.Part.Step);

            // The counter holds finished frames, so with --frames 3 the last frame is the one that
            // begins with frames at 2.
            var last = (options.Frames is int budget && frames + 1 >= budget) || !followed;
            Raylib.BeginDrawing();
            // When the renderer reports that it drew no world, the background is cleared here and
            // the title card fills in.
            if (!draw.World.Draw(scene, width, height, s.Shake.Offset))
            {
                Raylib.ClearBackground(TitleCard.Sky);
                draw.TitleCard.Draw(width, height);
            }
            profile.End(FrameProfile.Part.World);
            // Painted from back to front: the scene's canvas over the world, then the notice, the
            // joysticks and the frame rate on top.
            draw.Canvas.Draw(scene, width, height);
            draw.Notice?.Draw(width, height);
            JoystickOverlay.Draw(input.Joysticks);
            if (settings.ShowFrameRate) draw.FrameRate.Draw(height);
            profile.End(FrameProfile.Part.Canvas);
            // Taken before EndDrawing, which swaps the buffers, and after all the painting, so the
            // picture is complete. A failed write changes the exit status but lets the frame
            // finish.
            if (last && options.ScreenshotPath != null && !ScreenCapture.Save(options.ScreenshotPath)) exit = 1;
            Raylib.EndDrawing();
            profile.End(FrameProfile.Part.Present);
            profile.FrameDone();
            // Added after the overlay was drawn, so the figure shown covers earlier frames and not
            // the present one.
            if (settings.ShowFrameRate) draw.FrameRate.Add(Stopwatch.GetElapsedTime(frameStart).TotalSeconds, stepSeconds);

            keeper.SaveWhenDue(realDelta);
            frames++;
            if (last) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        // Only runs with a frame budget are summed up; the test on seconds guards the division.
        // 600 frames in 5 s are logged as 120.0 frames per second.
        if (options.Frames != null && seconds > 0)
        {
            Log.Info($"{frames} frames in {seconds:F2} s: {frames / seconds:F1} frames per second.");
            var w = draw.World;
            Log.Info($"Per frame: {profile.Summary()}; {w.ShapeCount} shapes ({w.ShapesDrawn} drawn, {w.ShapesHidden} hidden behind them) in {w.ShapeDrawCalls} draw calls, {w.ShapeFaces} faces{(w.IsLit ? "" : " (unlit fallback)")}, {w.ParticleCount} particles.");
        }
        return exit;
    }
}
