/*
 * Turns the argument list into a CommandLineResult, and that result into console text and an exit
 * status. Parse walks the arguments once from left to right, replacing an immutable HostOptions
 * with a changed copy for each flag, and returns at the first fault. Rules that join two flags
 * wait until the walk is over, so the order of the flags does not matter to them. Report then
 * prints what a result without options has to say, or returns null to let the run go on. Parse
 * judges only the form of a value; whether a scene index exists, for instance, is settled later by
 * GameHost.Run.
 */
using System.Globalization;

namespace Burrow.Desktop.Host;

/// <summary>The outcome of parsing: options to run with, a request for help, or an error.</summary>
public sealed record CommandLineResult(HostOptions? Options, bool HelpRequested, string? Error, bool VersionRequested = false)
{
    /// <summary>
    /// Parse sets Options only on its last line, so help, version and every error leave this false.
    /// </summary>
    public bool ShouldRun => Options != null;
}

/// <summary>Parses the host's flags. Pure: no console, no files, no window.</summary>
public static class CommandLine
{
    /// <summary>
    /// GameHost.Run returns it too, for a scene index beyond the build list; failures of the run
    /// itself give 1.
    /// </summary>
    public const int ExitUsage = 2;
    /// <summary>
    /// Inclusive limits for --size. Usage and its option list repeat them as plain text, so a
    /// change here needs one there.
    /// </summary>
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// A constant text: nothing ties its flags, defaults and ranges to Parse, so both must be
    /// edited together.
    /// </summary>
    public const string Usage =
        """
        Usage: BurrowSiege [options]

        Steer with WASD, the arrow keys, a gamepad's left stick or a drag of the mouse; aiming
        and firing are automatic.

        Keys (the starred ones can be changed in the settings):
          W A S D * / arrows    move; in menus the arrows move between buttons
          Enter, Space          press the button in focus
          Escape *              pause; in menus, go back
          F11 * or Alt+Enter    full screen (a borderless window) on or off
          F3 *                  frame rate on or off
        Gamepad: left stick or d-pad moves (and moves between buttons), south button presses,
        east button goes back, Start pauses.

        Options:
          --data-dir DIR      keep saved progress in DIR (else $BURROW_SIEGE_DATA,
                              $XDG_DATA_HOME/burrow-siege, ~/.local/share/burrow-siege)
          --config-dir DIR    keep settings.json in DIR (else $BURROW_SIEGE_CONFIG,
                              $XDG_CONFIG_HOME/burrow-siege, ~/.config/burrow-siege)
          --log-dir DIR       write the log files to DIR (else $BURROW_SIEGE_LOGS,
                              $XDG_STATE_HOME/burrow-siege, ~/.local/state/burrow-siege)
          --log-level LEVEL   info, warning or error: the least that is logged (default info)
          --size WxH          window size for this run, 320x240 up to 7680x4320
          --reset             delete the saved progress, then play
          --no-analytics      keep no analytics file for this run
          -h, --help          show this text
          --version           show the game's version

        For developers and measuring:
          --frames N          quit after N frames (N >= 1)
          --screenshot FILE   write the last frame to FILE as PNG (needs --frames)
          --fixed-dt S        step every frame by S seconds, 0 < S <= 1
          --seed N            seed of the scenes' random sources (any integer)
          --scene N           start with scene N of the build list (default 0)
          --uncapped          ignore the frame-rate cap and vsync
          --bench-crowd N     in the game scene, play at once outside the base with N
                              tough enemies around the player (for measuring drawing)
          --record FILE       record this run (the seed, the saved progress and settings it
                              starts from and every frame's input) to FILE; a bare file
                              name goes into the data folder, beside the save
          --replay FILE       play a recorded run again, frame for frame, from where it
                              started; it saves nothing of its own over yours, and stops
                              with a message if the game no longer plays it the same
          --cheats            in the game scene the number keys grant skills: 1 healing,
                              2 clone, 3 drone, 4 molotov, 5 laser, 6 lightning,
                              7 spinner, 8 force field, 9 gravity bomb, 0 turret;
                              P opens the passive skill shop
        """;

    /// <summary>The game's version, as the build stamps it.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute a, ..]
            ? a.InformationalVersion.Split('+')[0]
            : "unknown";

    /// <summary>
    /// Each flag here needs a case in the second switch of Parse. Listed without one, it would
    /// swallow its value and change nothing; given a case but not listed, it would be refused as
    /// unknown.
    /// </summary>
    private static readonly string[] ValuedFlags =
        ["--frames", "--screenshot", "--fixed-dt", "--data-dir", "--config-dir", "--log-dir", "--log-level", "--seed", "--size", "--scene", "--bench-crowd", "--record", "--replay"];

    // A replay starts where its recording did: these would start it elsewhere.
    private static readonly string[] NotWithReplay = ["--seed", "--scene", "--fixed-dt", "--bench-crowd", "--cheats", "--reset", "--record"];

    /// <summary>
    /// The first thing that settles the outcome wins: "--help --bogus" shows the help, while
    /// "--frames 0 --help" reports the bad frame count.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Holds bare names, after "-h" is spelled out and any "=value" cut off, so "--seed=1
        // --seed 2" counts as a repeat. The replay check after the loop reads it again.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // Spelled out before anything else, so that "-h --help" is also caught as a repeat.
            var arg = args[i] == "-h" ? "--help" : args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first "=" only, so a value may hold more of them: "--data-dir=a=b"
            // gives "a=b". Above 2 means the name has at least one character; "--=x" stays whole
            // and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                // Must read the value before the next line shortens arg. For "--frames=10" eq is
                // 8, which leaves "10" here and "--frames" there.
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected argument '{arg}'");
            if (!seen.Add(arg)) return Fail($"{arg} is given twice");

            switch (arg)
            {
                case "--help":
                    if (inline != null) return Fail("--help takes no value");
                    return new CommandLineResult(null, true, null);
                case "--version":
                    if (inline != null) return Fail("--version takes no value");
                    return new CommandLineResult(null, false, null, VersionRequested: true);
                case "--uncapped":
                    if (inline != null) return Fail("--uncapped takes no value");
                    o = o with { Uncapped = true };
                    // Goes straight to the next argument. A break would only leave the switch and
                    // run into the ValuedFlags check, which would call this flag unknown.
                    continue;
                case "--reset":
                    if (inline != null) return Fail("--reset takes no value");
                    o = o with { Reset = true };
                    continue;
                case "--no-analytics":
                    if (inline != null) return Fail("--no-analytics takes no value");
                    o = o with { NoAnalytics = true };
                    continue;
                case "--cheats":
                    if (inline != null) return Fail("--cheats takes no value");
                    o = o with { Cheats = true };
                    continue;
            }

            // Comes before a value is taken, so a mistyped flag is reported itself and not as one
            // that needs a value.
            if (Array.IndexOf(ValuedFlags, arg) < 0) return Fail($"unknown option '{arg}'");
            string value;
            // An inline value may be empty ("--data-dir="), which is why the cases below test the
            // length. Otherwise the next argument is taken whatever it looks like, which lets
            // "--seed -5" through; ++i keeps the loop from reading it again as a flag.
            if (inline != null) value = inline;
            else if (i + 1 < args.Count) value = args[++i];
            else return Fail($"{arg} needs a value");

            switch (arg)
            {
                case "--frames":
                    if (!TryInt(value, out var frames) || frames < 1) return Fail($"--frames wants a whole number of at least 1, not '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (value.Length == 0) return Fail("--screenshot wants a file name");
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot writes PNG; '{value}' should end in .png");
                    o = o with { ScreenshotPath = value };
                    break;
                case "--fixed-dt":
                    // The range is written as a negated "inside" test because float.TryParse
                    // accepts NaN: every comparison with NaN is false, so it is refused here,
                    // where "dt <= 0 || dt > 1" would let it pass. The invariant culture keeps the
                    // point as decimal sign on any machine.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f && dt <= 1f))
                        return Fail($"--fixed-dt wants seconds above 0 and at most 1, not '{value}'");
                    o = o with { FixedDelta = dt };
                    break;
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir wants a folder");
                    o = o with { DataDir = value };
                    break;
                case "--config-dir":
                    if (value.Length == 0) return Fail("--config-dir wants a folder");
                    o = o with { ConfigDir = value };
                    break;
                case "--log-dir":
                    if (value.Length == 0) return Fail("--log-dir wants a folder");
                    o = o with { LogDir = value };
                    break;
                case "--log-level":
                    // Enum.TryParse also accepts numbers. IsDefined refuses those that match no
                    // level and the letter test those that do. An empty value fails the parse
                    // first, so value[0] is never read from an empty string.
                    if (!Enum.TryParse<Burrow.Engine.Diagnostics.LogLevel>(value, ignoreCase: true, out var level) || !Enum.IsDefined(level) || !char.IsLetter(value[0]))
                        return Fail($"--log-level wants info, warning or error, not '{value}'");
                    o = o with { LogLevel = level };
                    break;
                case "--seed":
                    if (!TryInt(value, out var seed)) return Fail($"--seed wants a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--size":
                    if (!TrySize(value, out var w, out var h)) return Fail($"--size wants WIDTHxHEIGHT, not '{value}'");
                    // Separate from the form check so that the message can name the limits:
                    // 320x240 passes, 319x240 is well formed but refused.
                    if (w < MinWidth || h < MinHeight || w > MaxWidth || h > MaxHeight)
                        return Fail($"--size {w}x{h} is outside {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}");
                    o = o with { Width = w, Height = h };
                    break;
                case "--scene":
                    // Only the lower bound can be checked here; GameHost.Run compares the index
                    // with the build list.
                    if (!TryInt(value, out var scene) || scene < 0) return Fail($"--scene wants a build index of 0 or more, not '{value}'");
                    o = o with { Scene = scene };
                    break;
                case "--record":
                    if (value.Length == 0) return Fail("--record wants a file name");
                    o = o with { RecordPath = value };
                    break;
                case "--replay":
                    if (value.Length == 0) return Fail("--replay wants a file name");
                    o = o with { ReplayPath = value };
                    break;
                case "--bench-crowd":
                    if (!TryInt(value, out var crowd) || crowd < 1 || crowd > BenchCrowd.MaxEnemies)
                        return Fail($"--bench-crowd wants a number of enemies from 1 to {BenchCrowd.MaxEnemies}, not '{value}'");
                    o = o with { BenchCrowd = crowd };
                    break;
            }
        }
        // Asks which flags were typed, not which options differ from their defaults, so even
        // "--scene 0" is refused. With several, the first in the order of NotWithReplay is named.
        if (o.ReplayPath != null)
            foreach (var flag in NotWithReplay)
                if (seen.Contains(flag)) return Fail($"--replay plays the run as it was recorded; {flag} cannot be given with it");
        if (o.RecordPath != null && o.BenchCrowd != null) return Fail("--record cannot record a --bench-crowd run: the crowd is not part of the game");
        if (o.ScreenshotPath != null && o.Frames == null) return Fail("--screenshot needs --frames, so that there is a last frame");
        return new CommandLineResult(o, false, null);
    }

    /// <summary>
    /// Prints help or the error with the usage; returns the exit status, or null when the
    /// program should go on and run.
    /// </summary>
    public static int? Report(CommandLineResult result, TextWriter stdout, TextWriter stderr)
    {
        // Help and version were asked for, so they go to standard output with status 0; an error
        // and its usage go to standard error.
        if (result.HelpRequested)
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        if (result.VersionRequested)
        {
            stdout.WriteLine("Burrow Siege " + Version);
            return 0;
        }
        if (result.Error != null)
        {
            stderr.WriteLine("BurrowSiege: " + result.Error);
            stderr.WriteLine(Usage);
            return ExitUsage;
        }
        return null;
    }

    /// <summary>
    /// Leaves Options null, which is what makes ShouldRun false.
    /// </summary>
    private static CommandLineResult Fail(string message) => new(null, false, message);

    /// <summary>
    /// Allows a sign and digits, but no spaces, separators or decimal point. A number too large for
    /// an int also returns false, so 99999999999 gets the same message as a word.
    /// </summary>
    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Takes digits only on both sides of the first x: "1280x720" gives 1280 and 720, while "x720",
    /// "-1x720" and "1280x720x2" fail. On failure w may already be set, so the results count only
    /// when this returns true.
    /// </summary>
    private static bool TrySize(string s, out int w, out int h)
    {
        // Both need a value up front, since the && chain below may stop before either parse has
        // run.
        w = h = 0;
        var x = s.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h);
    }
}
