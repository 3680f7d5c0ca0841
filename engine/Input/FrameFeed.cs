using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.UI;

namespace Burrow.Engine.Input;

/// <summary>
/// Hands one frame's input to a scene before it steps: the scene's input state, the screen
/// and canvas sizes, the canvas pointer and key focus, and the on-screen joysticks (which
/// leave presses over UI to the UI and scale their drag with the window height). The host,
/// a scripted player and a replay all come through here, so the game cannot tell them apart.
/// </summary>
public sealed class FrameFeed
{
    public const float ReferenceHeight = 1080f;

    private static readonly Key[] keys = Enum.GetValues<Key>();
    private readonly List<Joystick> joysticks = new();
    private readonly Func<Vector2, bool> overUi;
    private Canvas? canvas;

    public FrameFeed() => overUi = p => canvas?.IsPointerOverUi(p) == true;

    /// <summary>The joysticks found in the last frame (for drawing them).</summary>
    public IReadOnlyList<Joystick> Joysticks => joysticks;

    public void Feed(Scene scene, in FrameInput frame, float realDelta)
    {
        var input = scene.Input;
        input.BeginFrame();
        input.SetFocus(frame.Focused);

        foreach (var key in keys) input.SetKey(key, frame.IsHeld(key));
        foreach (var key in keys)
            if (frame.IsTapped(key)) BetweenFrames.FeedKeyTap(input, key);
        BetweenFrames.FeedPointer(input, frame.PointerHeld, frame.PointerPresses, frame.Pointer);
        input.SetGamepadStick(frame.Stick);
        for (var b = GamepadButton.South; b <= GamepadButton.DPadRight; b++) input.SetGamepadButton(b, frame.IsHeld(b));

        scene.Look.Screen.SetScreenSize(frame.Width, frame.Height);
        canvas = scene.FindSystem<Canvas>();
        joysticks.Clear();
        var live = OnScreenJoysticks.Of(scene).Live;
        for (var i = 0; i < live.Count; i++) joysticks.Add(live[i]);
        foreach (var j in joysticks)
        {
            j.IsOverUi = overUi;
            j.Scale = frame.Height / ReferenceHeight;
        }
        if (canvas != null)
        {
            canvas.SetScreenSize(frame.Width, frame.Height);
            canvas.ProcessPointer(input.PointerPosition, input.PointerDown, input.PointerHeld, input.PointerUp);
            canvas.ProcessNavigation(input, realDelta);
        }
    }
}
