using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;
using Raylib_cs;

namespace Burrow.Desktop.Input;

/// <summary>
/// Hands one frame of keyboard, mouse and gamepad to the active scene before it steps: the
/// engine's input state, the canvas pointer and key focus, and the on-screen joysticks (which leave presses
/// over UI to the UI and scale their drag with the window height). Clicks and key taps that
/// come and go between two frames still arrive, as a press and a release in one frame.
/// </summary>
public sealed class InputFeed : IDisposable
{
    public const float ReferenceHeight = 1080f;
    private const int Pad = 0;

    private readonly List<Joystick> joysticks = new();
    private readonly Func<Vector2, bool> overUi;
    private Canvas? canvas;
    // Some engine keys have two raylib keys (Enter and keypad Enter): held if either is.
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length + 1];

    private readonly PointerTaps? taps = PointerTaps.Open();

    public InputFeed() => overUi = p => canvas?.IsPointerOverUi(p) == true;

    public void Dispose() => taps?.Dispose();

    /// <summary>The joysticks found in the last frame (for drawing them).</summary>
    public IReadOnlyList<Joystick> Joysticks => joysticks;

    public void Feed(Scene scene, bool focused, int width, int height, float realDelta)
    {
        var input = scene.Input;
        input.BeginFrame();
        input.SetFocus(focused);

        Array.Clear(held);
        foreach (var (from, to) in KeyMap.Keys)
            if (Raylib.IsKeyDown(from)) held[(int)to] = true;
        foreach (var (_, to) in KeyMap.Keys) input.SetKey(to, held[(int)to]);
        // A key pressed and let go between two frames is gone from the held states; the
        // window keeps it in its queue, and it counts as a press and a release.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) BetweenFrames.FeedKeyTap(input, KeyMap.Of(k));

        var pointer = Raylib.GetMousePosition();
        var (presses, _) = taps?.Take() ?? (0, 0);
        // A click elsewhere on the desktop is none of ours.
        if (!Raylib.IsCursorOnScreen()) presses = 0;
        BetweenFrames.FeedPointer(input, Raylib.IsMouseButtonDown(MouseButton.Left), presses, pointer);

        if (Raylib.IsGamepadAvailable(Pad))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            input.SetGamepadStick(stick);
            foreach (var (from, to) in KeyMap.PadButtons) input.SetGamepadButton(to, Raylib.IsGamepadButtonDown(Pad, from));
        }
        else
        {
            input.SetGamepadStick(Vector2.Zero);
            foreach (var (_, to) in KeyMap.PadButtons) input.SetGamepadButton(to, false);
        }

        scene.Look.Screen.SetScreenSize(width, height);
        canvas = scene.FindSystem<Canvas>();
        joysticks.Clear();
        scene.FindAll(joysticks);
        foreach (var j in joysticks)
        {
            j.IsOverUi = overUi;
            j.Scale = height / ReferenceHeight;
        }
        if (canvas != null)
        {
            canvas.SetScreenSize(width, height);
            canvas.ProcessPointer(input.PointerPosition, input.PointerDown, input.PointerHeld, input.PointerUp);
            canvas.ProcessNavigation(input, realDelta);
        }
    }
}
