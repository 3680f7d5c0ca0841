using System.Diagnostics;
using Burrow.Desktop.Audio;
using Burrow.Desktop.Input;
using Burrow.Desktop.Render;
using Burrow.Desktop.Scenes;
using Burrow.Desktop.Text;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Raylib_cs;

namespace Burrow.Desktop.Host;

/// <summary>
/// Runs the game: sets up the platform services, opens the window and drives the frame loop
/// (events, scene step, draw, present) until the window closes or the frame budget is spent.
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
        // The storage module takes dataFolder from here and registers itself in services.

        AudioDevice.Open();
        var audio = new RaylibAudioOutput(AudioDevice.IsOpen, AudioSynth.Effects(), AudioSynth.MusicLoop());
        try
        {
            var services = new Services();
            services.Set(audio);
            // The first scene is built before the window so that its clock's vsync wish is
            // known when the window is created.
            var manager = new SceneManager(scenes, services, seed);
            manager.Load(options.Scene);
            return RunWindow(manager, dataFolder);
        }
        finally
        {
            // Sounds go before the device they were loaded on.
            audio.Dispose();
            AudioDevice.Close();
        }
    }

    private int RunWindow(SceneManager manager, string dataFolder)
    {
        using var window = HostWindow.Open(options.Width, options.Height, manager.Active!.Clock, options.Uncapped);
        if (window == null) return 1;
        GamepadMappings.Load(AssetsFolder, dataFolder);
        using var fonts = FontSet.Load(Path.Combine(AssetsFolder, "fonts"));
        using var titleCard = new TitleCard(fonts, "scene: " + manager.Active.Name);

        var exit = Loop(manager, window, titleCard);
        manager.Active?.BroadcastQuit();
        return exit;
    }

    private int Loop(SceneManager manager, HostWindow window, TitleCard titleCard)
    {
        var focus = new FocusWatch(window.IsFocused);
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var exit = 0;
        while (!window.CloseRequested)
        {
            window.HandleShortcuts();
            var scene = manager.Active!;
            if (focus.Poll(window.IsFocused) is bool focused) scene.BroadcastFocus(focused);
            window.ApplyPacing(scene.Clock);

            // The input module is fed here, from the events polled at the end of the last frame.
            manager.Step(options.FixedDelta ?? Raylib.GetFrameTime());

            var last = options.Frames is int budget && frames + 1 >= budget;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(TitleCard.Sky);
            // The scene renderer draws manager.Active here (camera, shapes, lines, particles,
            // world labels), then the canvas renderer draws the scene's UI canvas on top.
            titleCard.Draw(window.Width, window.Height);
            if (last && options.ScreenshotPath != null && !ScreenCapture.Save(options.ScreenshotPath)) exit = 1;
            Raylib.EndDrawing();
            frames++;
            if (last) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (options.Frames != null && seconds > 0)
            Log.Info($"{frames} frames in {seconds:F2} s: {frames / seconds:F1} frames per second.");
        return exit;
    }
}
