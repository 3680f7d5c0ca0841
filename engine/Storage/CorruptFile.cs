using System.Globalization;

namespace Burrow.Engine.Storage;

/// <summary>Moves a bad file out of the way under a new name, so it is kept for inspection and never overwritten.</summary>
internal static class CorruptFile
{
    public const string Marker = ".corrupt-";

    /// <summary>Returns the new path, or null with the reason when the move failed.</summary>
    public static string? SetAside(string path, DateTime now, out string? error)
    {
        var stem = path + Marker + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                DirectorySync.Flush(Path.GetDirectoryName(path) ?? ".");
                error = null;
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next counter.
            }
            catch (Exception e) when (StorageFault.IsIo(e))
            {
                error = e.Message;
                return null;
            }
        }
        error = "no free name to move it to";
        return null;
    }
}
