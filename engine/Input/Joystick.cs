using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Input;

/// <summary>Which input last drove the joystick.</summary>
public enum JoystickSource { None, Pointer, Keys, Gamepad }

/// <summary>
/// The on-screen joystick: two axes in [-1, 1] (vertical positive toward the top of the screen)
/// fed by three sources.
/// <list type="bullet">
/// <item>Pointer: a press appears the joystick where it lands (<see cref="BasePosition"/>); the knob
/// follows the drag, clamped to <see cref="HandleRange"/> × <see cref="Scale"/> pixels; within the
/// <see cref="DeadZone"/> (a fraction of the range) the axes stay 0; releasing returns them to 0.
/// Presses that <see cref="IsOverUi"/> claims for the UI are left alone, and a drag ends when
/// UI comes to cover the point where it began.</item>
/// <item>Keys: the bound movement keys (WASD by default) and the arrow keys, eight directions of length 1.</item>
/// <item>Gamepad: the left stick past <see cref="GamepadDeadZone"/>, rescaled so the response
/// starts at 0 there; the d-pad when the stick is at rest.</item>
/// </list>
/// The source that gives a non-zero input and started giving it most recently wins; when two
/// start in the same frame the stronger wins, then pointer before gamepad before keys. So a drag
/// overrides held keys, and letting go of it hands control back to the keys still held.
/// <para>The values are worked out once per input change, when first read or in the frame phase.</para>
/// </summary>
[RunOrder(-1000)]
public sealed class Joystick : Component
{
    private const int SourceCount = 4;

    private readonly long[] engagedFrame = new long[SourceCount];
    private readonly bool[] engaged = new bool[SourceCount];
    private InputState? seenInput;
    private int seenVersion;
    private long pressFrame = -1, coverFrame = -1;
    private bool active;
    private Vector2 basePosition, knobPosition, axes;
    private JoystickSource source;

    /// <summary>Drag radius in pixels at the 1080-pixel-high reference window.</summary>
    public float HandleRange { get; set; } = 100f;
    /// <summary>Window height / 1080, so the drag feels the same at any window size.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Fraction of the range within which a drag gives no input.</summary>
    public float DeadZone { get; set; }
    public float GamepadDeadZone { get; set; } = 0.2f;
    /// <summary>Input length from which the game treats the player as moving.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    public bool UsePointer { get; set; } = true;
    public bool UseKeys { get; set; } = true;
    public bool UseGamepad { get; set; } = true;

    /// <summary>Asked where a press lands (window pixels); true keeps the press for the UI.</summary>
    public Func<Vector2, bool>? IsOverUi { get; set; }

    /// <summary>The input read; the scene's by default.</summary>
    public InputState? InputSource { get; set; }

    public float Horizontal { get { Refresh(); return axes.X; } }
    public float Vertical { get { Refresh(); return axes.Y; } }
    public Vector2 Direction { get { Refresh(); return axes; } }
    public JoystickSource Source { get { Refresh(); return source; } }

    /// <summary>A pointer drag is in progress: the host draws the base and the knob.</summary>
    public bool IsActive { get { Refresh(); return active; } }
    public Vector2 BasePosition { get { Refresh(); return basePosition; } }
    /// <summary>The knob in window pixels; at the base when no drag is in progress.</summary>
    public Vector2 KnobPosition { get { Refresh(); return knobPosition; } }

    protected internal override void OnFrame() => Refresh();

    protected internal override void OnEnable() => OnScreenJoysticks.Of(Scene).Add(this);

    protected internal override void OnDisable()
    {
        OnScreenJoysticks.Of(Scene).Remove(this);
        active = false;
        axes = Vector2.Zero;
        knobPosition = basePosition;
        source = JoystickSource.None;
        Array.Clear(engaged);
        seenInput = null;
    }

    /// <summary>Brings the values up to date with the input; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var input = InputSource ?? Scene.Input;
        if (input == seenInput && input.Version == seenVersion) return;
        seenInput = input;
        seenVersion = input.Version;

        var pointer = UsePointer ? ReadPointer(input) : ReleasePointer();
        var keys = UseKeys ? ReadKeys(input) : Vector2.Zero;
        var pad = UseGamepad ? ReadGamepad(input) : Vector2.Zero;

        Track(JoystickSource.Pointer, pointer, input.Frame);
        Track(JoystickSource.Keys, keys, input.Frame);
        Track(JoystickSource.Gamepad, pad, input.Frame);

        source = JoystickSource.None;
        axes = Vector2.Zero;
        // Pointer, gamepad, keys: the tie order among equals.
        Consider(JoystickSource.Pointer, pointer);
        Consider(JoystickSource.Gamepad, pad);
        Consider(JoystickSource.Keys, keys);
    }

    private void Track(JoystickSource s, Vector2 value, long frame)
    {
        var on = value != Vector2.Zero;
        if (on && !engaged[(int)s]) engagedFrame[(int)s] = frame;
        engaged[(int)s] = on;
    }

    private void Consider(JoystickSource s, Vector2 value)
    {
        if (value == Vector2.Zero) return;
        if (source != JoystickSource.None)
        {
            long mine = engagedFrame[(int)s], best = engagedFrame[(int)source];
            if (mine < best) return;
            if (mine == best && value.LengthSquared() <= axes.LengthSquared()) return;
        }
        source = s;
        axes = value;
    }

    private Vector2 ReadPointer(InputState input)
    {
        if (input.PointerDown && pressFrame != input.Frame)
        {
            // One decision per press, however often the input changes within the frame.
            pressFrame = input.Frame;
            active = IsOverUi?.Invoke(input.PointerPosition) != true;
            if (active) basePosition = input.PointerPosition;
        }
        if (!input.PointerHeld) return ReleasePointer();
        if (!active) return Vector2.Zero;
        // A screen that opened where the drag began takes the pointer: the drag ends there and
        // the joystick waits for the next press. (Passing over a button does not cover the base.)
        // Asked once a frame, from the frame after the press.
        if (input.Frame != pressFrame && input.Frame != coverFrame)
        {
            coverFrame = input.Frame;
            if (IsOverUi?.Invoke(basePosition) == true) return ReleasePointer();
        }

        var range = HandleRange * Scale;
        if (!(range > 0)) range = 1f;
        var delta = input.PointerPosition - basePosition;
        var v = new Vector2(delta.X, -delta.Y) / range;
        var length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        knobPosition = basePosition + new Vector2(v.X, -v.Y) * range;
        return length <= DeadZone ? Vector2.Zero : v;
    }

    private Vector2 ReleasePointer()
    {
        active = false;
        knobPosition = basePosition;
        return Vector2.Zero;
    }

    private static Vector2 ReadKeys(InputState input)
    {
        var h = Axis(input.GetAction(InputAction.MoveRight), input.GetAction(InputAction.MoveLeft));
        var v = Axis(input.GetAction(InputAction.MoveUp), input.GetAction(InputAction.MoveDown));
        return Eight(h, v);
    }

    private Vector2 ReadGamepad(InputState input)
    {
        var stick = input.GamepadStick;
        var length = stick.Length();
        var dz = Math.Clamp(GamepadDeadZone, 0f, 0.99f);
        if (length > dz)
        {
            var strength = Math.Min(1f, (length - dz) / (1f - dz));
            return stick / length * strength;
        }
        var h = Axis(input.GetButton(GamepadButton.DPadRight), input.GetButton(GamepadButton.DPadLeft));
        var v = Axis(input.GetButton(GamepadButton.DPadUp), input.GetButton(GamepadButton.DPadDown));
        return Eight(h, v);
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static Vector2 Eight(float h, float v) =>
        h != 0f && v != 0f ? new Vector2(h, v) * MathF.Sqrt(0.5f) : new Vector2(h, v);
}
