using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Burrow.Engine.Storage;

/// <summary>
/// The on-disk wrapper of a record: <c>{ "format": 1, "checksum": "&lt;sha256 hex&gt;", "data": {...} }</c>.
/// The checksum covers the exact text of "data", so a torn, zero-filled or edited file is caught.
/// </summary>
internal static class RecordEnvelope
{
    public const int Format = 1;

    public static byte[] Wrap(string dataJson)
    {
        // Indent the data one level so the file reads well; the checksum is taken over what is written.
        var data = dataJson.Replace("\n", "\n  ", StringComparison.Ordinal);
        var text = "{\n  \"format\": " + Format + ",\n  \"checksum\": \"" + Checksum(data) + "\",\n  \"data\": " + data + "\n}\n";
        return Encoding.UTF8.GetBytes(text);
    }

    public enum State { Good, BadChecksum, Broken }

    /// <summary>
    /// Checks the wrapper. <see cref="State.Good"/> and <see cref="State.BadChecksum"/> return the
    /// parsed document (caller disposes) with its data element; a bad checksum also sets the
    /// fault. <see cref="State.Broken"/> gives only a short reason fit for a log line.
    /// </summary>
    public static State Open(byte[] bytes, out JsonDocument? document, out JsonElement data, out string fault)
    {
        document = null;
        data = default;
        if (bytes.Length == 0) { fault = "empty"; return State.Broken; }
        if (Array.TrueForAll(bytes, b => b == 0)) { fault = "zero-filled"; return State.Broken; }

        var span = bytes.AsMemory();
        if (span.Span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];

        JsonDocument parsed;
        try { parsed = JsonDocument.Parse(span); }
        catch (JsonException) { fault = "not valid JSON, likely truncated or damaged"; return State.Broken; }

        var state = CheckRoot(parsed.RootElement, out data, out fault);
        if (state == State.Broken)
        {
            parsed.Dispose();
            data = default;
            return state;
        }
        document = parsed;
        return state;
    }

    /// <summary>True for an intact wrapper; otherwise false with the reason.</summary>
    public static bool TryOpen(byte[] bytes, [NotNullWhen(true)] out JsonDocument? document, out JsonElement data, out string fault)
    {
        var state = Open(bytes, out document, out data, out fault);
        if (state == State.Good && document != null) return true;
        document?.Dispose();
        document = null;
        data = default;
        return false;
    }

    private static State CheckRoot(JsonElement root, out JsonElement data, out string fault)
    {
        data = default;
        fault = "";
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("data", out data))
        {
            fault = "not a saved record (format, checksum or data missing)";
            return State.Broken;
        }
        if (!format.TryGetInt32(out var version) || version != Format)
        {
            fault = $"unsupported format {format.GetRawText()}";
            return State.Broken;
        }
        if (!string.Equals(checksum.GetString(), Checksum(data.GetRawText()), StringComparison.OrdinalIgnoreCase))
        {
            fault = "checksum mismatch";
            return State.BadChecksum;
        }
        return State.Good;
    }

    private static string Checksum(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
