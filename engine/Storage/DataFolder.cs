namespace Burrow.Engine.Storage;

/// <summary>
/// Where the player's files live. First match wins: the command-line override, the
/// <c>BURROW_SIEGE_DATA</c> environment variable, <c>$XDG_DATA_HOME/burrow-siege</c>,
/// then <c>~/.local/share/burrow-siege</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BURROW_SIEGE_DATA";
    public const string FolderName = "burrow-siege";

    /// <summary>Resolves against the real process environment.</summary>
    public static string Resolve(string? commandLineOverride) =>
        Resolve(commandLineOverride, Environment.GetEnvironmentVariable);

    /// <summary>Resolves with an injected environment lookup, so tests can drive every branch.</summary>
    public static string Resolve(string? commandLineOverride, Func<string, string?> getEnvironment)
    {
        var home = HomeFolder(getEnvironment);
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Full(commandLineOverride, home);

        var fromVariable = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Full(fromVariable, home);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), FolderName);

        return Path.Combine(home, ".local", "share", FolderName);
    }

    private static string HomeFolder(Func<string, string?> getEnvironment)
    {
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? Directory.GetCurrentDirectory() : Path.GetFullPath(home);
    }

    // Launchers do not always expand "~", so do it here.
    private static string Full(string path, string home)
    {
        if (path == "~") return home;
        if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(home, path[2..]);
        return Path.GetFullPath(path);
    }
}
