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
using Burrow.Engine.Storage;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// Runs the game: sets up the platform services (storage, audio, haptics), opens the window
/// and drives the frame loop (input, scene step, draw, present) until the window closes or
/// the frame budget is spent.
/// </summary>
public sealed class GameHost(HostOptions options)
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Returns the process exit status.</summary>
    public int Run()
    {
        var scenes = BuildList.Scenes;
        if (options.Scene >= scenes.Count)
        {
            Console.Error.WriteLine($"BurrowSiege: --scene {options.Scene} is not in the build list of {scenes.Count}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.ExitUsage;
        }
        Raylib.SetTraceLogLevel(RaylibLogLevel.Host);

        var seed = options.Seed ?? Environment.TickCount;
        var dataFolder = DataFolder.Resolve(options.DataDir);
        Log.Info($"Seed {seed}; saved data in {dataFolder}.");
        var storage = new StorageFolder(dataFolder);
        // Before anything is read or written: a second copy of the game must not write over the first.
        var heldElsewhere = storage.TryLock() == FolderLock.Outcome.HeldElsewhere;
        // Before the stores open: they would keep what they read.
        if (options.Reset) ProgressReset.Run(storage, Console.Out);

        AudioDevice.Open();
        var audio = new RaylibAudioOutput(AudioDevice.IsOpen, AudioSynth.Effects(), AudioSynth.MusicLoop());
        var shake = new CameraShake();
        try
        {
            var services = new Services();
            services.Set<IAudioOutput>(audio);
            services.Set(audio);
            services.Set<IHapticsOutput>(shake);
            services.Set(storage);
            services.Set(new RecordStore(storage));
            services.Set(new PreferenceStore(storage));
            // The first scene is built before the window so that its clock's vsync wish is
            // known when the window is created.
            var manager = new SceneManager(scenes, services, seed);
            if (options.BenchCrowd is int crowd) BenchCrowd.Attach(manager, crowd, seed);
            if (StartupChecks.Content() is { } damaged) return ContentErrorWindow.Run(damaged, options);
            try { manager.Load(options.Scene); }
            catch (Game.ContentException e) { return ContentErrorWindow.Run(e, options); }
            return RunWindow(manager, dataFolder, audio, shake, heldElsewhere ? NoticeBar.SecondCopy : null);
        }
        finally
        {
            // Sounds go before the device they were loaded on.
            audio.Dispose();
            AudioDevice.Close();
        }
    }

    private int RunWindow(SceneManager manager, string dataFolder, RaylibAudioOutput audio, CameraShake shake, string? notice)
    {
        using var window = HostWindow.Open(options.Width, options.Height, manager.Active!.Clock, options.Uncapped);
        if (window == null) return 1;
        GamepadMappings.Load(AssetsFolder, dataFolder);
        using var fonts = FontSet.Load(Path.Combine(AssetsFolder, "fonts"));
        using var titleCard = new TitleCard(fonts, "scene: " + manager.Active.Name);
        var painter = new TextPainter(fonts);
        using var world = new WorldRenderer(Path.Combine(AssetsFolder, "shaders"), painter);
        var canvas = new CanvasRenderer(painter);
        var noticeBar = notice == null ? null : new NoticeBar(painter, notice);

        var exit = Loop(manager, window, new Drawing(world, canvas, titleCard, noticeBar), audio, shake);
        manager.Active?.BroadcastQuit();
        return exit;
    }

    private sealed record Drawing(WorldRenderer World, CanvasRenderer Canvas, TitleCard TitleCard, NoticeBar? Notice);

    private int Loop(SceneManager manager, HostWindow window, Drawing draw, RaylibAudioOutput audio, CameraShake shake)
    {
        var focus = new FocusWatch(window.IsFocused);
        var input = new InputFeed();
        var profile = new FrameProfile();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var exit = 0;
        while (!window.CloseRequested)
        {
            profile.Begin();
            window.HandleShortcuts();
            var scene = manager.Active!;
            if (focus.Poll(window.IsFocused) is bool focused) scene.BroadcastFocus(focused);
            window.ApplyPacing(scene.Clock);
            int width = window.Width, height = window.Height;
            input.Feed(scene, focus.Focused, width, height);
            audio.Update();
            profile.End(FrameProfile.Part.Input);

            var delta = options.FixedDelta ?? Raylib.GetFrameTime();
            // A scene loaded later may still meet a file damaged since the start.
            try { manager.Step(delta); }
            catch (Game.ContentException e) { return ContentErrorWindow.Run(e, options, window); }
            shake.Advance(delta);
            scene = manager.Active!;
            profile.End(FrameProfile.Part.Step);

            var last = options.Frames is int budget && frames + 1 >= budget;
            Raylib.BeginDrawing();
            if (!draw.World.Draw(scene, width, height, shake.Offset))
            {
                Raylib.ClearBackground(TitleCard.Sky);
                draw.TitleCard.Draw(width, height);
            }
            profile.End(FrameProfile.Part.World);
            draw.Canvas.Draw(scene, width, height);
            draw.Notice?.Draw(width, height);
            JoystickOverlay.Draw(input.Joysticks);
            profile.End(FrameProfile.Part.Canvas);
            if (last && options.ScreenshotPath != null && !ScreenCapture.Save(options.ScreenshotPath)) exit = 1;
            Raylib.EndDrawing();
            profile.End(FrameProfile.Part.Present);
            profile.FrameDone();
            frames++;
            if (last) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (options.Frames != null && seconds > 0)
        {
            Log.Info($"{frames} frames in {seconds:F2} s: {frames / seconds:F1} frames per second.");
            var w = draw.World;
            Log.Info($"Per frame: {profile.Summary()}; {w.ShapeCount} shapes in {w.ShapeDrawCalls} draw calls{(w.IsLit ? "" : " (unlit fallback)")}, {w.ParticleCount} particles.");
        }
        return exit;
    }
}
