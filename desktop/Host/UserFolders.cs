namespace Burrow.Desktop.Host;

/// <summary>
/// Where the settings and the log files live, as the XDG rules place them. First match wins:
/// the command-line folder, the environment variable, <c>$XDG_CONFIG_HOME</c> (or
/// <c>$XDG_STATE_HOME</c>) with <c>burrow-siege</c>, then the folder under the home.
/// </summary>
public static class UserFolders
{
    public const string ConfigVariable = "BURROW_SIEGE_CONFIG";
    public const string LogVariable = "BURROW_SIEGE_LOGS";
    private const string FolderName = "burrow-siege";

    public static string Config(string? commandLine, Func<string, string?> env) =>
        Resolve(commandLine, env, ConfigVariable, "XDG_CONFIG_HOME", ".config");

    public static string Logs(string? commandLine, Func<string, string?> env) =>
        Resolve(commandLine, env, LogVariable, "XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string Resolve(string? commandLine, Func<string, string?> env, string variable, string xdgVariable, string underHome)
    {
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Directory.GetCurrentDirectory();
        home = Path.GetFullPath(home);

        if (!string.IsNullOrWhiteSpace(commandLine)) return Full(commandLine, home);
        var fromVariable = env(variable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Full(fromVariable, home);
        // A relative XDG folder is invalid and must be ignored.
        var xdg = env(xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), FolderName);
        return Path.Combine(home, underHome, FolderName);
    }

    private static string Full(string path, string home)
    {
        if (path == "~") return home;
        if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(home, path[2..]);
        return Path.GetFullPath(path);
    }
}
