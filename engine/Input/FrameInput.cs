using System.Numerics;

namespace Burrow.Engine.Input;

/// <summary>
/// Everything the player handed the game for one frame, as plain data: the window's focus and
/// size, the keys held and the keys tapped since the last frame, the primary pointer (window
/// pixels, y down) with the presses seen since the last frame, and the gamepad's left stick and
/// buttons. The host reads one from the devices, a scripted player makes one up, a recording
/// stores them; <see cref="FrameFeed"/> hands one to a scene.
/// </summary>
public readonly record struct FrameInput
{
    public bool Focused { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>One bit per <see cref="Key"/>, set while the key is held as the frame begins.</summary>
    public UInt128 Keys { get; init; }
    /// <summary>Keys pressed since the last frame that were let go again before it began.</summary>
    public UInt128 KeyTaps { get; init; }

    public Vector2 Pointer { get; init; }
    public bool PointerHeld { get; init; }
    /// <summary>Presses of the pointer seen since the last frame; with the pointer up, a tap came and went.</summary>
    public int PointerPresses { get; init; }

    /// <summary>Left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 Stick { get; init; }
    /// <summary>One bit per <see cref="GamepadButton"/> held.</summary>
    public ushort Buttons { get; init; }

    /// <summary>A focused window of this size with nothing pressed.</summary>
    public static FrameInput Idle(int width, int height) => new() { Focused = true, Width = width, Height = height };

    public bool IsHeld(Key key) => (Keys & Bit((int)key)) != UInt128.Zero;
    public bool IsTapped(Key key) => (KeyTaps & Bit((int)key)) != UInt128.Zero;
    public bool IsHeld(GamepadButton button) => (Buttons & (1 << (int)button)) != 0;

    public FrameInput WithKey(Key key, bool held) =>
        key == Key.None ? this : this with { Keys = held ? Keys | Bit((int)key) : Keys & ~Bit((int)key) };

    public FrameInput WithKeyTap(Key key) => key == Key.None ? this : this with { KeyTaps = KeyTaps | Bit((int)key) };

    public FrameInput WithButton(GamepadButton button, bool held) =>
        this with { Buttons = (ushort)(held ? Buttons | (1 << (int)button) : Buttons & ~(1 << (int)button)) };

    /// <summary>The pointer pressed and let go at a point between this frame and the last: a click.</summary>
    public FrameInput WithTap(Vector2 at) => this with { Pointer = at, PointerHeld = false, PointerPresses = 1 };

    private static UInt128 Bit(int index) => UInt128.One << index;
}
