using System.Buffers;
using System.Text.Json;
using Burrow.Engine.Diagnostics;

namespace Game;

/// <summary>
/// Analytics kept on this machine: one JSON object a line, appended to a file beside the save.
/// A file past <see cref="MaxBytes"/> is moved to ".1" (replacing the older one) before the next
/// line. A failed write costs only that event: it says so in one warning line, stays quiet
/// while writes keep failing, and says nothing more once they work again.
/// </summary>
public sealed class AnalyticsFile : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const long MaxBytes = 1 << 20;

    private readonly Func<DateTime> now;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private bool failing;

    public AnalyticsFile(string folder, Func<DateTime>? utcNow = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        now = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }
    public string RotatedPath => Path + ".1";

    public void Write(string eventName, ReadOnlySpan<KeyValuePair<string, string>> parameters)
    {
        try
        {
            var bytes = Line(eventName, parameters);
            Rotate(bytes.Length);
            using (var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(bytes);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (failing) return;
            failing = true;
            Log.Warning($"Analytics could not be written to {Path} ({e.Message}); events are dropped until it can.");
        }
    }

    private ReadOnlySpan<byte> Line(string eventName, ReadOnlySpan<KeyValuePair<string, string>> parameters)
    {
        line.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("time", now().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var p in parameters) json.WriteString(p.Key, p.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        line.Write("\n"u8);
        return line.WrittenSpan;
    }

    private void Rotate(int incoming)
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length + incoming <= MaxBytes) return;
        File.Move(Path, RotatedPath, overwrite: true);
    }
}
