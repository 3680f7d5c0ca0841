/*
 * Checks the command line from text to exit code. Parse turns the arguments into either options or
 * an error, or notes a request for help or the version; Report then prints what is needed and
 * returns the exit code, or null when the program should go on and run. The tables hold good and
 * bad lines, with values on both sides of many limits.
 */
using Burrow.Desktop.Host;

namespace Burrow.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Splits on spaces only, without quoting, so a value in these tables cannot contain a space.
    /// An empty line gives no arguments at all.
    /// </summary>
    private static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Values may follow a space or an equals sign, and -7 after --seed is taken as its value, not
    /// as another option. The sizes 320x240 and 7680x4320 and the step of 1 are the outermost
    /// accepted values; the bad lines hold their neighbours just outside.
    /// </summary>
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--frames 90 --fixed-dt 0.0166667 --screenshot /tmp/x/shot.png",
            new HostOptions { Frames = 90, FixedDelta = 0.0166667f, ScreenshotPath = "/tmp/x/shot.png" } },
        { "--frames=1 --screenshot=a.PNG", new HostOptions { Frames = 1, ScreenshotPath = "a.PNG" } },
        { "--fixed-dt 1", new HostOptions { FixedDelta = 1f } },
        { "--size 1920x1080", new HostOptions { Width = 1920, Height = 1080 } },
        { "--size=320x240", new HostOptions { Width = 320, Height = 240 } },
        { "--size 7680X4320", new HostOptions { Width = 7680, Height = 4320 } },
        { "--seed -7", new HostOptions { Seed = -7 } },
        { "--seed 2147483647", new HostOptions { Seed = int.MaxValue } },
        { "--scene 2 --data-dir /tmp/d --uncapped", new HostOptions { Scene = 2, DataDir = "/tmp/d", Uncapped = true } },
        { "--scene 3 --bench-crowd 300", new HostOptions { Scene = 3, BenchCrowd = 300 } },
        { "--reset --data-dir /tmp/d", new HostOptions { Reset = true, DataDir = "/tmp/d" } },
        { "--no-analytics", new HostOptions { NoAnalytics = true } },
        { "--scene 3 --cheats", new HostOptions { Scene = 3, Cheats = true } },
        { "--config-dir /tmp/c --log-dir=/tmp/l --log-level WARNING",
            new HostOptions { ConfigDir = "/tmp/c", LogDir = "/tmp/l", LogLevel = Burrow.Engine.Diagnostics.LogLevel.Warning } },
        { "--log-level error", new HostOptions { LogLevel = Burrow.Engine.Diagnostics.LogLevel.Error } },
        { "--scene 3 --seed 4 --cheats --record run.replay", new HostOptions { Scene = 3, Seed = 4, Cheats = true, RecordPath = "run.replay" } },
        { "--replay /tmp/r.replay --frames 60 --screenshot /tmp/r.png --data-dir /tmp/d",
            new HostOptions { ReplayPath = "/tmp/r.replay", Frames = 60, ScreenshotPath = "/tmp/r.png", DataDir = "/tmp/d" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string line, HostOptions expected)
    {
        var result = CommandLine.Parse(Args(line));
        Assert.Null(result.Error);
        // Compares the whole options object, so an option that also changed a setting the line
        // does not mention would fail here.
        Assert.Equal(expected, result.Options);
        // Null means there is no exit code: nothing ends the program and it goes on to start the
        // game.
        Assert.Null(CommandLine.Report(result, TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// The second column is a piece of the message, chosen to tell apart the ways a line can fail:
    /// a size that cannot be read names the format, one that can be read but is too small or large
    /// says "outside". NaN needs its own row because it compares false with any limit. The --replay
    /// rows reject options that would set up a run of their own, whereas --frames, --screenshot and
    /// --data-dir are accepted beside it in the good lines.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames=", "--frames")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt")]
    [InlineData("--fixed-dt 1.01", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 0,5", "--fixed-dt")]
    [InlineData("--size 319x240", "outside")]
    [InlineData("--size 320x239", "outside")]
    [InlineData("--size 7681x4320", "outside")]
    [InlineData("--size 7680x4321", "outside")]
    [InlineData("--size 1280", "WIDTHxHEIGHT")]
    [InlineData("--size x720", "WIDTHxHEIGHT")]
    [InlineData("--size 1280x", "WIDTHxHEIGHT")]
    [InlineData("--size -1280x720", "WIDTHxHEIGHT")]
    [InlineData("--seed 2147483648", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--bench-crowd 0", "--bench-crowd")]
    [InlineData("--bench-crowd 5001", "--bench-crowd")]
    [InlineData("--scene -1", "--scene")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--screenshot shot.png", "needs --frames")]
    [InlineData("--frames 1 --screenshot shot.bmp", ".png")]
    [InlineData("--frames 5 --frames 6", "twice")]
    [InlineData("--bogus", "unknown option")]
    [InlineData("frames 5", "unexpected argument")]
    [InlineData("--help=yes", "no value")]
    [InlineData("--reset=yes", "no value")]
    [InlineData("--cheats=1", "no value")]
    [InlineData("--version=2", "no value")]
    [InlineData("--log-level loud", "--log-level")]
    [InlineData("--log-level 1", "--log-level")]
    [InlineData("--config-dir=", "--config-dir")]
    [InlineData("-v", "unexpected argument")]
    [InlineData("--record=", "--record wants a file")]
    [InlineData("--replay r --seed 1", "--seed cannot be given with it")]
    [InlineData("--scene 3 --replay r", "--scene cannot be given with it")]
    [InlineData("--replay r --fixed-dt 0.02", "--fixed-dt cannot be given with it")]
    [InlineData("--replay r --record s", "--record cannot be given with it")]
    [InlineData("--replay r --reset", "--reset cannot be given with it")]
    [InlineData("--record r --bench-crowd 10", "--bench-crowd")]
    public void Bad_lines_print_the_usage_and_exit_with_2(string line, string fragment)
    {
        var result = CommandLine.Parse(Args(line));
        Assert.Null(result.Options);
        Assert.Contains(fragment, result.Error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, CommandLine.Report(result, stdout, stderr));
        // Errors go to stderr alone, so a script that reads the standard output never takes an
        // error for a result.
        Assert.Equal("", stdout.ToString());
        Assert.Contains(result.Error!, stderr.ToString());
        Assert.Contains(CommandLine.Usage, stderr.ToString());
    }

    /// <summary>
    /// In the last row help wins although an unknown option follows it, so a player who mistypes
    /// something can still read the usage.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help --nonsense")]
    public void Help_prints_the_usage_and_exits_with_0(string line)
    {
        var result = CommandLine.Parse(Args(line));
        Assert.True(result.HelpRequested);
        Assert.False(result.ShouldRun);

        var stdout = new StringWriter();
        Assert.Equal(0, CommandLine.Report(result, stdout, TextWriter.Null));
        var text = stdout.ToString();
        Assert.Contains("--screenshot FILE", text);
        // The controls are listed, and the developer switches stand apart from the player's.
        Assert.Contains("Start pauses", text);
        Assert.Contains("F3", text);
        // Checks the order of the text: player options come before the developers' heading and
        // developer switches after it. A missing heading has index -1 and fails this line.
        Assert.True(text.IndexOf("--config-dir", StringComparison.Ordinal) < text.IndexOf("For developers", StringComparison.Ordinal));
        Assert.True(text.IndexOf("--bench-crowd", StringComparison.Ordinal) > text.IndexOf("For developers", StringComparison.Ordinal));
    }

    [Fact]
    public void Version_prints_the_version_and_exits_with_0()
    {
        var result = CommandLine.Parse(["--version"]);
        Assert.False(result.ShouldRun);
        var stdout = new StringWriter();
        Assert.Equal(0, CommandLine.Report(result, stdout, TextWriter.Null));
        // Anchored at both ends, so the version line is the only output. The optional carriage
        // return allows for the line ending of either platform.
        Assert.Matches(@"^Burrow Siege \d+\.\d+\.\d+\r?\n$", stdout.ToString());
    }
}
