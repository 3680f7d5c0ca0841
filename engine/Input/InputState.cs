using System.Numerics;

namespace Burrow.Engine.Input;

/// <summary>
/// What the player is pressing, as the host reports it each frame: call <see cref="BeginFrame"/>,
/// then the setters with the current held states, then step the scene. "Down" and "up" are the
/// changes reported since the last <see cref="BeginFrame"/>, so a press and release between two
/// frames shows as both. Pointer positions are window pixels, y growing downward.
/// </summary>
public sealed class InputState
{
    private const byte Held = 1, Pressed = 2, Released = 4;
    private static readonly int keyCount = (int)Enum.GetValues<Key>().Max() + 1;
    private static readonly int buttonCount = (int)Enum.GetValues<GamepadButton>().Max() + 1;

    private readonly byte[] keys = new byte[keyCount];
    private readonly byte[] buttons = new byte[buttonCount];
    private byte pointer;

    /// <summary>Counts <see cref="BeginFrame"/> calls.</summary>
    public long Frame { get; private set; }
    /// <summary>Changes whenever anything is reported, so models reading it can tell when to recompute.</summary>
    public int Version { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => (pointer & Pressed) != 0;
    public bool PointerHeld => (pointer & Held) != 0;
    public bool PointerUp => (pointer & Released) != 0;

    /// <summary>Left stick, x right and y up, each in [-1, 1]; no dead zone applied.</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool GetKeyDown(Key key) => (Of(keys, (int)key) & Pressed) != 0;
    public bool GetKey(Key key) => (Of(keys, (int)key) & Held) != 0;
    public bool GetKeyUp(Key key) => (Of(keys, (int)key) & Released) != 0;

    public bool GetButtonDown(GamepadButton button) => (Of(buttons, (int)button) & Pressed) != 0;
    public bool GetButton(GamepadButton button) => (Of(buttons, (int)button) & Held) != 0;
    public bool GetButtonUp(GamepadButton button) => (Of(buttons, (int)button) & Released) != 0;

    /// <summary>The player's keys; the joystick and the game read actions through them.</summary>
    public KeyBindings Bindings { get; private set; } = new();

    /// <summary>Reads actions through these bindings from now on (the player's settings share theirs).</summary>
    public void UseBindings(KeyBindings bindings) => Bindings = bindings;

    public bool GetAction(InputAction action) => GetKey(Bindings[action]) || Alternative(action, held: true);
    public bool GetActionDown(InputAction action) => GetKeyDown(Bindings[action]) || Alternative(action, held: false);

    private bool Alternative(InputAction action, bool held) => action switch
    {
        InputAction.MoveUp => held ? GetKey(Key.Up) : GetKeyDown(Key.Up),
        InputAction.MoveDown => held ? GetKey(Key.Down) : GetKeyDown(Key.Down),
        InputAction.MoveLeft => held ? GetKey(Key.Left) : GetKeyDown(Key.Left),
        InputAction.MoveRight => held ? GetKey(Key.Right) : GetKeyDown(Key.Right),
        InputAction.Pause => held ? GetButton(GamepadButton.Start) : GetButtonDown(GamepadButton.Start),
        _ => false,
    };

    /// <summary>
    /// Takes this frame's press of a key away from later readers: a menu that went back on
    /// Escape leaves nothing for the pause key to open again.
    /// </summary>
    public void ConsumeKeyDown(Key key)
    {
        if ((uint)key < (uint)keys.Length) keys[(int)key] &= unchecked((byte)~Pressed);
    }

    public void ConsumeButtonDown(GamepadButton button)
    {
        if ((uint)button < (uint)buttons.Length) buttons[(int)button] &= unchecked((byte)~Pressed);
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < keys.Length; i++) if ((keys[i] & Pressed) != 0) return true;
            return false;
        }
    }

    public bool AnyButtonDown
    {
        get
        {
            for (var i = 0; i < buttons.Length; i++) if ((buttons[i] & Pressed) != 0) return true;
            return false;
        }
    }

    // ----- host side -----

    /// <summary>Starts a new frame: this frame's downs and ups are forgotten, held states stay.</summary>
    public void BeginFrame()
    {
        Frame++;
        Version++;
        for (var i = 0; i < keys.Length; i++) keys[i] &= Held;
        for (var i = 0; i < buttons.Length; i++) buttons[i] &= Held;
        pointer &= Held;
    }

    public void SetKey(Key key, bool held)
    {
        if (key == Key.None || (uint)key >= (uint)keys.Length) return;
        Apply(ref keys[(int)key], held && HasFocus);
    }

    public void SetPointer(bool held, Vector2 position)
    {
        if (position != PointerPosition)
        {
            PointerPosition = position;
            Version++;
        }
        Apply(ref pointer, held && HasFocus);
    }

    public void SetGamepadStick(Vector2 stick)
    {
        if (!HasFocus || !float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        if (stick == GamepadStick) return;
        GamepadStick = stick;
        Version++;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button >= (uint)buttons.Length) return;
        Apply(ref buttons[(int)button], held && HasFocus);
    }

    /// <summary>Losing focus releases everything (with up edges) and ignores presses until focus returns.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Version++;
        if (!focused) ReleaseAll();
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < keys.Length; i++) Apply(ref keys[i], false);
        for (var i = 0; i < buttons.Length; i++) Apply(ref buttons[i], false);
        Apply(ref pointer, false);
        SetGamepadStick(Vector2.Zero);
    }

    private void Apply(ref byte state, bool held)
    {
        if (held == ((state & Held) != 0)) return;
        state = held ? (byte)(state | Held | Pressed) : (byte)((state & ~Held) | Released);
        Version++;
    }

    private static byte Of(byte[] states, int index) => (uint)index < (uint)states.Length ? states[index] : (byte)0;
}
