using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Raylib_cs;

namespace Burrow.Desktop.Input;

/// <summary>
/// Reads one frame of keyboard, mouse and gamepad from the window into a <see cref="FrameInput"/>
/// and hands it to the active scene before it steps. Clicks and key taps that come and go
/// between two frames still arrive, as a press and a release in one frame.
/// </summary>
public sealed class InputFeed : IDisposable
{
    private const int Pad = 0;

    private readonly FrameFeed feed = new();
    private readonly PointerTaps? taps = PointerTaps.Open();

    public void Dispose() => taps?.Dispose();

    /// <summary>The joysticks found in the last frame (for drawing them).</summary>
    public IReadOnlyList<Joystick> Joysticks => feed.Joysticks;

    /// <summary>What the last frame was fed.</summary>
    public FrameInput Last { get; private set; }

    public void Feed(Scene scene, bool focused, int width, int height, float realDelta)
    {
        Last = Read(focused, width, height);
        feed.Feed(scene, Last, realDelta);
    }

    /// <summary>Feeds a frame from elsewhere (a replay) in place of the devices' own, which are read and let go.</summary>
    public void Feed(Scene scene, in FrameInput frame, float realDelta)
    {
        Read(true, frame.Width, frame.Height);
        Last = frame;
        feed.Feed(scene, frame, realDelta);
    }

    private FrameInput Read(bool focused, int width, int height)
    {
        var frame = FrameInput.Idle(width, height) with { Focused = focused };
        // Some engine keys have two raylib keys (Enter and keypad Enter): held if either is.
        foreach (var (from, to) in KeyMap.Keys)
            if (Raylib.IsKeyDown(from)) frame = frame.WithKey(to, true);
        // A key pressed and let go between two frames is gone from the held states; the
        // window keeps it in its queue, and it counts as a press and a release.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.Of(k) is var key && !frame.IsHeld(key)) frame = frame.WithKeyTap(key);

        var (presses, _) = taps?.Take() ?? (0, 0);
        // A click elsewhere on the desktop is none of ours.
        if (!Raylib.IsCursorOnScreen()) presses = 0;
        frame = frame with
        {
            Pointer = Raylib.GetMousePosition(),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPresses = presses,
        };

        if (!Raylib.IsGamepadAvailable(Pad)) return frame;
        frame = frame with { Stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) };
        foreach (var (from, to) in KeyMap.PadButtons) frame = frame.WithButton(to, Raylib.IsGamepadButtonDown(Pad, from));
        return frame;
    }
}
