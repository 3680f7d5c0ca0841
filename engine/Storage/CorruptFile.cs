using System.Globalization;

namespace Burrow.Engine.Storage;

/// <summary>Keeps a questionable file under a new name, for inspection, never to be overwritten.</summary>
internal static class CorruptFile
{
    /// <summary>A file moved out of the way because it could not be used.</summary>
    public const string Marker = ".corrupt-";

    /// <summary>A copy of a file that was used only after fixing it up.</summary>
    public const string CopyMarker = ".copy-";

    /// <summary>Moves the file (or a folder in its place) aside. Returns the new path, or null with the reason.</summary>
    public static string? SetAside(string path, DateTime now, out string? error)
    {
        var folder = Directory.Exists(path);
        return Claim(path + Marker, now, out error, target =>
        {
            if (folder) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
        });
    }

    /// <summary>Writes <paramref name="bytes"/> (the file as it was read) to a new name beside it.</summary>
    public static string? KeepCopy(string path, byte[] bytes, DateTime now, StorageFiles files, out string? error) =>
        Claim(path + CopyMarker, now, out error, target =>
        {
            if (!AtomicFile.TryWrite(target, bytes, null, files, out var writeError)) throw new IOException(writeError);
        });

    private static string? Claim(string prefix, DateTime now, out string? error, Action<string> moveTo)
    {
        var stem = prefix + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                moveTo(target);
                DirectorySync.Flush(Path.GetDirectoryName(target) ?? ".");
                error = null;
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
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
