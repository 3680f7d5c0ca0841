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

    /// <summary>
    /// Checks the wrapper and returns the parsed document (caller disposes) with its data element,
    /// or false with a short reason fit for a log line.
    /// </summary>
    public static bool TryOpen(byte[] bytes, [NotNullWhen(true)] out JsonDocument? document, out JsonElement data, out string fault)
    {
        document = null;
        data = default;
        if (bytes.Length == 0) { fault = "empty"; return false; }
        if (Array.TrueForAll(bytes, b => b == 0)) { fault = "zero-filled"; return false; }

        var span = bytes.AsMemory();
        if (span.Span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];

        JsonDocument parsed;
        try { parsed = JsonDocument.Parse(span); }
        catch (JsonException) { fault = "not valid JSON, likely truncated or damaged"; return false; }

        fault = CheckRoot(parsed.RootElement, out data);
        if (fault.Length != 0)
        {
            parsed.Dispose();
            data = default;
            return false;
        }
        document = parsed;
        return true;
    }

    private static string CheckRoot(JsonElement root, out JsonElement data)
    {
        data = default;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("data", out data))
            return "not a saved record (format, checksum or data missing)";
        if (!format.TryGetInt32(out var version) || version != Format)
            return $"unsupported format {format.GetRawText()}";
        if (!string.Equals(checksum.GetString(), Checksum(data.GetRawText()), StringComparison.OrdinalIgnoreCase))
            return "checksum mismatch";
        return "";
    }

    private static string Checksum(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
