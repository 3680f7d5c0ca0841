namespace Burrow.Engine.Storage;

/// <summary>
/// Keys become file names, so only a small safe alphabet is allowed. A bad key is a
/// programming error and throws, unlike disk faults which never do.
/// </summary>
public static class StorageKey
{
    public const int MaxLength = 128;

    public static void Validate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Length > MaxLength)
            throw new ArgumentException($"Storage key must be 1 to {MaxLength} characters long.", nameof(key));
        if (key == "." || key.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"Storage key '{key}' must not contain '..' or be '.'.", nameof(key));
        foreach (var c in key)
        {
            var ok = c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '.' or '-';
            if (!ok) throw new ArgumentException($"Storage key '{key}' may only use A-Z, a-z, 0-9, '_', '.' and '-'.", nameof(key));
        }
    }
}
