/*
 * Calls AtomicFile.TryWrite and DirectorySync.Flush on real paths in a temporary folder, then
 * checks both the returned result and the files left behind. A write that succeeds swaps in the
 * new bytes and turns the old file into the backup. One that fails returns false with an error
 * text and leaves the old file as it was.
 */
using System.Text;
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_contents_and_keeps_the_previous_file_as_backup()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("a.json");

        Assert.True(AtomicFile.TryWrite(path, "one"u8, path + ".bak", out _));
        // Nothing existed before the first write, so there was nothing to back up.
        Assert.False(File.Exists(path + ".bak"));
        Assert.True(AtomicFile.TryWrite(path, "two"u8, path + ".bak", out var error));

        Assert.Null(error);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Full_disk_leaves_the_old_file_and_no_temp_file()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: writes there fail with "no space left".
        using var temp = new TempFolder();
        var path = temp.Combine("a.json");
        File.WriteAllText(path, "old");
        // The write goes to the temp name first, so this link sends its bytes to the full device
        // while the real target stays untouched.
        File.CreateSymbolicLink(path + AtomicFile.TempSuffix, "/dev/full");

        Assert.False(AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(new string('x', 10_000)), path + ".bak", out var error));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bak"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Missing_folder_is_a_failure_not_a_throw()
    {
        using var temp = new TempFolder();
        Assert.False(AtomicFile.TryWrite(temp.Combine("nope", "a.json"), "x"u8, null, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Folder_flush_reaches_the_os_on_linux()
    {
        using var temp = new TempFolder();
        // True is expected only on Linux; elsewhere Flush must return false even for an existing
        // folder.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.Flush(temp.Root));
        Assert.False(DirectorySync.Flush(temp.Combine("missing")));
    }
}
