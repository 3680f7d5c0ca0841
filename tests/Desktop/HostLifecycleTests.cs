/*
 * Checks what the desktop host keeps across runs and interruptions: rotated log files, progress
 * saved when focus is lost or the pause menu changes, and the folders chosen for settings and
 * logs. The log tests write to a temporary folder that is unique to each test instance and removed
 * by Dispose. The pause tests run a real game scene through a fixture and compare the live save
 * data with what was stored.
 */
using Burrow.Desktop.Host;
using Burrow.Engine.Diagnostics;
using Burrow.Tests.Game.Flow;
using Game;

namespace Burrow.Tests.Desktop;

public sealed class HostLifecycleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never create the folder end up here too; the resulting
        // DirectoryNotFoundException is an IOException, so it is swallowed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_log_keeps_the_last_runs_newest_first_and_drops_lines_below_its_level()
    {
        // Two runs more than are kept, so the oldest two have to drop out. Each log is disposed at
        // the end of its pass, before the next run opens.
        for (var run = 1; run <= LogFile.KeptRuns + 2; run++)
        {
            using var log = LogFile.Open(folder, LogLevel.Warning, TextWriter.Null);
            Assert.True(log.IsOpen);
            log.Write(LogLevel.Info, $"chatter {run}");
            log.Write(LogLevel.Warning, $"run {run}");
        }
        var last = LogFile.KeptRuns + 2;
        for (var age = 0; age < LogFile.KeptRuns; age++)
        {
            var text = File.ReadAllText(LogFile.RunFile(folder, age));
            // Age 0 is the newest run. The oldest kept file, at age KeptRuns - 1, holds run 3.
            Assert.EndsWith($"warning: run {last - age}\n", text);
            Assert.DoesNotContain("chatter", text);
        }
        Assert.Equal(LogFile.KeptRuns, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_terminal_with_every_line()
    {
        Directory.CreateDirectory(folder);
        // A plain file where a parent directory is needed makes creating the log folder fail
        // whatever the permissions are.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var terminal = new StringWriter();
        using var log = LogFile.Open(Path.Combine(blocker, "logs"), LogLevel.Info, terminal);
        Assert.False(log.IsOpen);
        log.Write(LogLevel.Error, "disk trouble");
        Assert.Contains("terminal only", terminal.ToString());
        Assert.Contains("error: disk trouble", terminal.ToString());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_focus_saves_and_pauses_when_the_player_wants_it(bool pauseOnFocusLoss, bool pauses)
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 5);
        f.Run(6f);
        var ui = f.Scene.FindFirst<UIManager>()!;
        var events = new PauseEvents();
        // Only the live data changes here, so finding 4321 in the store shows that losing focus
        // wrote it. That must happen whether or not the game also pauses.
        SaveManager.instance!.saveData.money = 4321;
        using (Log.Capture()) events.FocusChanged(f.Scene, focused: false, pauseOnFocusLoss);
        Assert.Equal(4321, f.Stored.money);
        Assert.Equal(pauses, ui.IsPauseMenuOpen);
        Assert.Equal(pauses ? 0f : 1f, f.Scene.Clock.TimeScale);
        using (Log.Capture()) events.FocusChanged(f.Scene, focused: true, pauseOnFocusLoss);
        // Coming back leaves the menu up: the player resumes when ready.
        Assert.Equal(pauses, ui.IsPauseMenuOpen);
    }

    [Fact]
    public void Every_opening_of_the_pause_menu_is_a_save_point()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 5);
        f.Run(6f);
        var ui = f.Scene.FindFirst<UIManager>()!;
        var events = new PauseEvents();
        // The first call sees the menu closed and sets the state that later calls are compared
        // with.
        events.Follow(f.Scene);
        var save = SaveManager.instance!.saveData;

        save.money = 11;
        ui.EnablePauseMenu(); // the pause button and the pause key both come here
        events.Follow(f.Scene);
        Assert.Equal(11, f.Stored.money);

        save.money = 12;
        events.Follow(f.Scene); // no change, no save
        Assert.Equal(11, f.Stored.money);
        // Closing the menu is a change of state as well, so the 12 left unsaved above reaches the
        // store on the next Follow.
        ui.DisablePauseMenu();
        events.Follow(f.Scene);
        Assert.Equal(12, f.Stored.money);
    }

    /// <summary>
    /// The first usable source wins: command line, the game's own variable, the XDG variable, then
    /// HOME. The first two are taken as the whole path, while the XDG folder gets the game's name
    /// appended. A relative XDG path is passed over in favour of HOME, and a leading ~ expands to
    /// HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string, string> FolderCases => new()
    {
        // command line, variable, XDG, HOME -> config, logs
        { "/x/conf", "/ignored", "/ignored", "/home/p", "/x/conf", "/x/conf" },
        { null, "/from/env", "/ignored", "/home/p", "/from/env", "/from/env" },
        { null, null, "/xdg", "/home/p", "/xdg/burrow-siege", "/xdg/burrow-siege" },
        { null, null, "relative/xdg", "/home/p", "/home/p/.config/burrow-siege", "/home/p/.local/state/burrow-siege" },
        { null, null, null, "/home/p", "/home/p/.config/burrow-siege", "/home/p/.local/state/burrow-siege" },
        { "~/mine", null, null, "/home/p", "/home/p/mine", "/home/p/mine" },
    };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void Settings_and_logs_follow_the_XDG_folders(string? commandLine, string? variable, string? xdg, string? home, string config, string logs)
    {
        // Replaces the process environment, so the result does not depend on the machine. One row
        // serves both lookups, because each passes its own variable names and any other name
        // except HOME reads as unset.
        string? Env(string name, string own, string xdgName) => name == own ? variable : name == xdgName ? xdg : name == "HOME" ? home : null;
        Assert.Equal(config, UserFolders.Config(commandLine, n => Env(n, UserFolders.ConfigVariable, "XDG_CONFIG_HOME")));
        Assert.Equal(logs, UserFolders.Logs(commandLine, n => Env(n, UserFolders.LogVariable, "XDG_STATE_HOME")));
    }
}
