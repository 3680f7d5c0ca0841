using System.Globalization;
using System.Text;
using Burrow.Engine.Diagnostics;

namespace Burrow.Desktop.Host;

/// <summary>
/// The run's log in the state folder: <c>burrow-siege.log</c> for this run, the runs before as
/// <c>burrow-siege.1.log</c> up to <see cref="KeptRuns"/> - 1. Lines below the chosen level are
/// dropped; the rest go to the file and to stderr. A log that cannot be written costs only the
/// file: the terminal still gets every line.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "burrow-siege.log";
    public const int KeptRuns = 5;

    private readonly object gate = new();
    private StreamWriter? writer;
    private readonly LogLevel minimum;
    private readonly TextWriter terminal;

    private LogFile(StreamWriter? writer, LogLevel minimum, TextWriter terminal, string path)
    {
        this.writer = writer;
        this.minimum = minimum;
        this.terminal = terminal;
        Path = path;
    }

    public string Path { get; }
    public bool IsOpen => writer != null;

    /// <summary>Rotates the older runs' files and opens this run's; never throws.</summary>
    public static LogFile Open(string folder, LogLevel minimum, TextWriter terminal)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            terminal.WriteLine($"warning: the log file {path} cannot be written ({e.Message}); logging to the terminal only.");
        }
        return new LogFile(writer, minimum, terminal, path);
    }

    /// <summary>The file of the run <paramref name="age"/> runs ago (0 is this run).</summary>
    public static string RunFile(string folder, int age) =>
        System.IO.Path.Combine(folder, age == 0 ? FileName : $"burrow-siege.{age}.log");

    private static void Rotate(string folder)
    {
        var oldest = RunFile(folder, KeptRuns - 1);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var age = KeptRuns - 2; age >= 0; age--)
        {
            var from = RunFile(folder, age);
            if (File.Exists(from)) File.Move(from, RunFile(folder, age + 1), overwrite: true);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        lock (gate)
        {
            terminal.WriteLine(prefix + message);
            if (writer == null) return;
            try { writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + prefix + message); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
