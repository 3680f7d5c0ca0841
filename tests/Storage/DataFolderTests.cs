/*
 * Checks how DataFolder.Resolve picks the save folder from an override, an environment variable,
 * XDG_DATA_HOME and HOME, in that order. The environment comes in as a lookup function, so no case
 * touches the real process variables.
 */
using Burrow.Engine.Storage;

namespace Burrow.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A blank, empty or null candidate is passed over, and so is a relative XDG path: "relative/x"
    /// with home "/h" ends at "/h/.local/share/burrow-siege". A leading "~" is replaced by HOME,
    /// giving "/h/saves".
    /// </summary>
    [Theory]
    [InlineData("/o", "/b", "/x", "/h", "/o")]
    [InlineData(null, "/b", "/x", "/h", "/b")]
    [InlineData("  ", "/b", "/x", "/h", "/b")]
    [InlineData(null, null, "/x", "/h", "/x/burrow-siege")]
    [InlineData(null, "", "/x", "/h", "/x/burrow-siege")]
    [InlineData(null, null, "relative/x", "/h", "/h/.local/share/burrow-siege")]
    [InlineData(null, null, "", "/h", "/h/.local/share/burrow-siege")]
    [InlineData(null, null, null, "/h", "/h/.local/share/burrow-siege")]
    [InlineData("~/saves", null, null, "/h", "/h/saves")]
    [InlineData(null, "~/from-env", null, "/h", "/h/from-env")]
    public void Resolves_in_order_override_variable_xdg_home(string? flag, string? variable, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(flag, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Relative_override_becomes_absolute()
    {
        var resolved = DataFolder.Resolve("my-saves", _ => null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.GetFullPath("my-saves"), resolved);
    }
}
