using Burrow.Engine.Storage;

namespace Burrow.Desktop.Host;

/// <summary>The --reset flag: clears the stores' files from the data folder before they are opened.</summary>
public static class ProgressReset
{
    /// <summary>Deletes the saved files and writes one line per file removed; returns how many went.</summary>
    public static int Run(StorageFolder folder, TextWriter output)
    {
        if (folder.HeldElsewhere)
        {
            output.WriteLine($"Reset: refused, another copy of the game is using {folder.FullPath}.");
            return 0;
        }
        var before = Files(folder.FullPath);
        var removed = folder.Reset();
        var after = new HashSet<string>(Files(folder.FullPath), StringComparer.Ordinal);
        foreach (var file in before)
            if (!after.Contains(file)) output.WriteLine($"Reset: removed {file}");
        output.WriteLine(removed == 0 ? $"Reset: no saved progress in {folder.FullPath}." : $"Reset: {removed} file(s) removed from {folder.FullPath}.");
        return removed;
    }

    private static string[] Files(string path)
    {
        try { return Directory.Exists(path) ? Directory.GetFiles(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }
}
