/*
 * Translates raylib input codes into the engine's through tables filled once, when the type
 * initialises. Build makes the list of key pairs, and ByCode turns that list into an array indexed
 * by raylib code. InputFeed walks Keys and PadButtons to poll what is held, and calls Of for the
 * codes it takes from raylib's key queue.
 */
using Burrow.Engine.Input;
using Raylib_cs;
using EngineButton = Burrow.Engine.Input.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Burrow.Desktop.Input;

/// <summary>Which raylib key or pad button reports each of the engine's keys and buttons.</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey From, Key To)[] Keys = Build();
    /// <summary>
    /// Must stay below Keys: static fields initialise in textual order, and ByCode would meet a
    /// null Keys if it ran first.
    /// </summary>
    private static readonly Key[] byCode = ByCode();

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key Of(int code) => (uint)code < (uint)byCode.Length ? byCode[code] : Key.None;

    private static Key[] ByCode()
    {
        var max = 0;
        foreach (var (from, _) in Keys) max = Math.Max(max, (int)from);
        // One slot for each code up to the highest mapped, so RightAlt (346) gives 347 slots;
        // codes in between that have no pair keep the default Key value.
        var map = new Key[max + 1];
        foreach (var (from, to) in Keys) map[(int)from] = to;
        return map;
    }

    public static readonly (PadButton From, EngineButton To)[] PadButtons =
    [
        (PadButton.RightFaceDown, EngineButton.South),
        (PadButton.RightFaceRight, EngineButton.East),
        (PadButton.RightFaceLeft, EngineButton.West),
        (PadButton.RightFaceUp, EngineButton.North),
        (PadButton.LeftTrigger1, EngineButton.LeftShoulder),
        (PadButton.RightTrigger1, EngineButton.RightShoulder),
        (PadButton.MiddleLeft, EngineButton.Select),
        (PadButton.MiddleRight, EngineButton.Start),
        (PadButton.LeftFaceUp, EngineButton.DPadUp),
        (PadButton.LeftFaceDown, EngineButton.DPadDown),
        (PadButton.LeftFaceLeft, EngineButton.DPadLeft),
        (PadButton.LeftFaceRight, EngineButton.DPadRight),
    ];

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // These three loops need both enums to number letters, digits and function keys
        // consecutively: i = 2 pairs raylib's C with Key.A + 2.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Several raylib keys may share an engine key, as Minus and KpSubtract do; a raylib key
        // listed twice would keep just its last pair in ByCode.
        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftCtrl), (KeyboardKey.RightControl, Key.RightCtrl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
            (KeyboardKey.Equal, Key.Plus), (KeyboardKey.KpAdd, Key.Plus),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
        ]);
        return list.ToArray();
    }
}
