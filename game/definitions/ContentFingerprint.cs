using System.Security.Cryptography;

namespace Game;

/// <summary>
/// What the designer data looked like: each file under the content folder by its path (with
/// forward slashes) and a short hash of its bytes. Two fingerprints that differ say which
/// files were changed, added or removed, so a recording made with other numbers is told apart.
/// </summary>
public sealed class ContentFingerprint
{
    private readonly SortedDictionary<string, string> files;

    public ContentFingerprint(IEnumerable<KeyValuePair<string, string>> files) =>
        this.files = new SortedDictionary<string, string>(files.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal), StringComparer.Ordinal);

    /// <summary>Path to hash, in path order.</summary>
    public IReadOnlyDictionary<string, string> Files => files;

    /// <summary>The content folder in use (see <see cref="Content.Root"/>) as it is now.</summary>
    public static ContentFingerprint OfContent() => Of(Content.Root);

    public static ContentFingerprint Of(string folder)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) throw new ContentException("(folder)", folder, "is not a folder");
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(name, "(file)", "cannot be read: " + e.Message);
            }
            // Twelve bytes of SHA-256 tell edits apart and keep a recording's header short.
            found[name] = Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 12));
        }
        return new ContentFingerprint(found);
    }

    /// <summary>Every file that differs, each as "name changed", "name is new" or "name is gone"; empty when they match.</summary>
    public List<string> Differences(ContentFingerprint now)
    {
        var lines = new List<string>();
        foreach (var (name, hash) in files)
        {
            if (!now.files.TryGetValue(name, out var other)) lines.Add(name + " is gone");
            else if (other != hash) lines.Add(name + " changed");
        }
        foreach (var name in now.files.Keys)
            if (!files.ContainsKey(name)) lines.Add(name + " is new");
        return lines;
    }
}
