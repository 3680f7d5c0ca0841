/*
 * Checks the small decisions behind host settings: the frame cap, focus change reports, key code
 * translation and the filtering of gamepad mapping text. Each is tested through plain values,
 * without opening a window.
 */
using Burrow.Desktop.Host;
using Burrow.Desktop.Input;

namespace Burrow.Tests.Desktop;

public class HostSettingsTests
{
    /// <summary>
    /// Uncapped measuring comes first, then the clock's own rate, then vsync, then the monitor's
    /// rate. A result of 0 means no cap, and a monitor rate of 0 falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(60, false, false, 144, 60)]  // the game's own cap wins
    [InlineData(60, true, false, 144, 60)]
    [InlineData(-1, true, false, 144, 0)]    // vsync paces the frames
    [InlineData(-1, false, false, 144, 144)] // no vsync, no cap: the monitor's rate
    [InlineData(-1, false, false, 0, FramePacing.DefaultRate)]
    [InlineData(60, true, true, 144, 0)]     // measuring: nothing holds it back
    public void Frame_cap_follows_the_clock(int clockRate, bool vsync, bool uncapped, int monitor, int expected) =>
        Assert.Equal(expected, FramePacing.TargetFps(clockRate, vsync, uncapped, monitor));

    [Fact]
    public void Focus_changes_are_reported_once()
    {
        // The watch starts out focused, so the first poll is no change and gives null. Only a
        // transition returns the new state.
        var watch = new FocusWatch(focused: true);
        bool?[] seen = [watch.Poll(true), watch.Poll(false), watch.Poll(false), watch.Poll(true), watch.Poll(true)];
        Assert.Equal([null, false, null, true, null], seen);
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Enter, Burrow.Engine.Input.Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, Burrow.Engine.Input.Key.Enter)]
    [InlineData(Raylib_cs.KeyboardKey.F3, Burrow.Engine.Input.Key.F3)]
    [InlineData(Raylib_cs.KeyboardKey.Zero, Burrow.Engine.Input.Key.Digit0)]
    [InlineData(Raylib_cs.KeyboardKey.CapsLock, Burrow.Engine.Input.Key.None)]
    [InlineData((Raylib_cs.KeyboardKey)(-1), Burrow.Engine.Input.Key.None)]
    [InlineData((Raylib_cs.KeyboardKey)100000, Burrow.Engine.Input.Key.None)]
    public void Queued_key_codes_map_to_the_engine_keys(Raylib_cs.KeyboardKey code, Burrow.Engine.Input.Key expected) =>
        Assert.Equal(expected, KeyMap.Of((int)code));

    [Fact]
    public void Gamepad_mappings_keep_only_mapping_lines()
    {
        const string guid = "030000005e0400008e02000010010000";
        // Covers a comment, a blank line, a CRLF ending, a line with a comma but no GUID, and
        // leading spaces. Two lines survive, and the second source adds a third.
        var file = $"# a comment\n\n{guid},Pad,a:b0,b:b1,platform:Linux,\r\nnot a mapping,at all\n  {guid},Other,a:b1,\n";
        var text = GamepadMappings.Collect([file, $"{guid},FromEnv,a:b2,"], out var count);
        Assert.Equal(3, count);
        // Lines come out trimmed, in source order and ended by a bare newline. Repeated GUIDs are
        // all kept.
        Assert.Equal($"{guid},Pad,a:b0,b:b1,platform:Linux,\n{guid},Other,a:b1,\n{guid},FromEnv,a:b2,\n", text);
    }
}
