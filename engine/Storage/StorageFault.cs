namespace Burrow.Engine.Storage;

internal static class StorageFault
{
    /// <summary>Exceptions the file system raises for runtime faults; these are caught, logged and survived.</summary>
    public static bool IsIo(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException or System.Security.SecurityException;
}
