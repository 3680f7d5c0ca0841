namespace Burrow.Desktop.Host;

/// <summary>Where saved data lives: the flag, then the environment, then the XDG default.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BURROW_SIEGE_DATA";
    public const string FolderName = "burrow-siege";

    /// <param name="flag">The --data-dir value, if any.</param>
    /// <param name="environment">Looks up an environment variable (null or empty when unset).</param>
    /// <param name="home">The user's home folder.</param>
    public static string Resolve(string? flag, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(flag)) return Path.GetFullPath(flag);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return Path.GetFullPath(fromEnv);
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string Resolve(string? flag) =>
        Resolve(flag, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
