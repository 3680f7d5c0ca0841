/*
 * Pins down which renderer names count as software rendering, and that the player's antialiasing
 * setting decides how the window is opened. A missing or empty name counts as hardware, and so
 * does a driver that merely mentions LLVM, as the AMD row shows.
 */
using Burrow.Desktop.Host;

namespace Burrow.Tests.Desktop;

public sealed class AntialiasingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_name(string? renderer, bool software) =>
        Assert.Equal(software, Antialiasing.IsSoftware(renderer));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_players_choice_wins_over_the_machine(bool setting, bool wanted)
    {
        Assert.Equal(wanted, Antialiasing.Wanted(setting));
        // A window opened as chosen is never opened again, whatever it runs on.
        Assert.False(Antialiasing.ReopenWithout(setting, multisampled: wanted));
    }
}
