namespace Burrow.Engine.Storage;

/// <summary>
/// An exclusive lock on a file in the data folder, held open for the life of the process.
/// The system drops it when the process ends, even on a crash, so a stale lock cannot
/// keep the next start from saving.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "burrow-siege.lock";

    public enum Outcome { Held, HeldElsewhere, Unavailable }

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    internal static Outcome TryTake(string folder, out FolderLock? taken, out string? reason)
    {
        taken = null;
        reason = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking flock on Linux and a share lock on Windows.
            taken = new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Held;
        }
        catch (IOException e) when (File.Exists(path) && e is not (FileNotFoundException or DirectoryNotFoundException))
        {
            reason = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (StorageFault.IsIo(e))
        {
            reason = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => stream.Dispose();
}
