using System.Reflection;
using System.Text.Json;

namespace Game;

/// <summary>
/// Loads designer data (JSON files under content/) into plain classes. Field names in the
/// file are the classes' own; a field the class lacks, a value of the wrong type, a count
/// past <see cref="ContentLimits"/> or a value a definition rejects fails with the file and
/// the field named.
/// </summary>
public static class Content
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    [ThreadStatic] private static string? threadRoot;
    private static string root = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Folder that holds the data files; defaults to content/ beside the program.</summary>
    public static string Root
    {
        get => threadRoot ?? root;
        set => root = value;
    }

    /// <summary>Reads from another folder on this thread only, until disposed, so tests of damaged data run side by side.</summary>
    internal static IDisposable RootOnThisThread(string folder)
    {
        var previous = threadRoot;
        threadRoot = folder;
        return new RootScope(previous);
    }

    private sealed class RootScope(string? previous) : IDisposable
    {
        public void Dispose() => threadRoot = previous;
    }

    public static T Load<T>(string relativePath) where T : new()
    {
        var path = Path.Combine(Root, relativePath);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, "(file)", "cannot be read: " + e.Message);
        }
        return Parse<T>(text, relativePath);
    }

    public static T Parse<T>(string json, string fileName) where T : new()
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(json, options); }
        catch (JsonException e)
        {
            throw new ContentException(fileName, FieldOf(e), Describe(e));
        }
        if (value == null) throw new ContentException(fileName, "(root)", "the file holds null instead of an object");
        if (ContentBounds.FirstProblem(value) is var (boundField, boundProblem)) throw new ContentException(fileName, boundField, boundProblem);
        if (value is IValidated v)
        {
            foreach (var (field, problem) in v.Validate())
                throw new ContentException(fileName, field, problem);
        }
        return value;
    }

    private static string FieldOf(JsonException e)
    {
        var path = e.Path;
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            // An unknown field names itself only in the message.
            var m = System.Text.RegularExpressions.Regex.Match(e.Message, "member '([^']+)'");
            return m.Success ? m.Groups[1].Value : "(root)";
        }
        return path.StartsWith("$.") ? path[2..] : path;
    }

    private static string Describe(JsonException e)
    {
        var msg = e.Message;
        if (msg.Contains("could not be mapped", StringComparison.Ordinal)) return "is not a field of this definition";
        var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? msg[..cut] : msg;
    }
}

/// <summary>A definition that checks its own values after loading.</summary>
public interface IValidated
{
    /// <summary>Every (field, problem) found; empty when the values are usable.</summary>
    IEnumerable<(string Field, string Problem)> Validate();
}
