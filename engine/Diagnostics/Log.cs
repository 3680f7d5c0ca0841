namespace Burrow.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's one logger. Lines go to stderr by default; tests swap the sink
/// (per thread, so parallel test classes do not see each other's lines).
/// </summary>
public static class Log
{
    [ThreadStatic] private static Action<LogLevel, string>? threadSink;
    private static Action<LogLevel, string> globalSink = WriteToStderr;

    /// <summary>Replaces the sink for every thread that has no sink of its own.</summary>
    public static void SetGlobalSink(Action<LogLevel, string> sink) => globalSink = sink;

    /// <summary>Captures this thread's lines until the returned scope is disposed.</summary>
    public static LogCapture Capture() => new LogCapture();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => (threadSink ?? globalSink)(level, message);

    private static void WriteToStderr(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }

    public sealed class LogCapture : IDisposable
    {
        private readonly Action<LogLevel, string>? previous;
        public List<(LogLevel Level, string Message)> Lines { get; } = new();

        internal LogCapture()
        {
            previous = threadSink;
            threadSink = (l, m) => Lines.Add((l, m));
        }

        public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => threadSink = previous;
    }
}
