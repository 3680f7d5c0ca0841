using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public enum Device { Keyboard, Gamepad }

public enum MenuKey { Up, Down, Left, Right, Press, Back, Pause }

/// <summary>
/// Plays frames the way the host does, through the engine's input model only: report what is
/// held, let the canvas take its keys, then step. One device at a time, as a player would.
/// </summary>
internal sealed class MenuDriver(Func<Scene> active, Action<float> step, Device device)
{
    public const float Frame = 1f / 60f;

    public MenuDriver(SceneManager manager, Device device) : this(() => manager.Active!, manager.Step, device) { }

    public Scene Scene => active();
    public Canvas Canvas => Scene.Canvas;

    public void Run(float seconds, Action<InputState>? hold = null)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        for (var i = 0; i < frames; i++) Step(hold);
    }

    /// <summary>Presses and releases one menu key over two frames.</summary>
    public void Tap(MenuKey key)
    {
        Step(input => Set(input, key, true));
        Step(null);
    }

    /// <summary>Presses and releases one keyboard key over two frames.</summary>
    public void TapKey(Key key)
    {
        Step(input => input.SetKey(key, true));
        Step(null);
    }

    /// <summary>Holds the device's "move up" (W, or the stick pushed forward) for a while.</summary>
    public void HoldForward(float seconds) => Run(seconds, input =>
    {
        if (device == Device.Keyboard) input.SetKey(input.Bindings[InputAction.MoveUp], true);
        else input.SetGamepadStick(new Vector2(0f, 1f));
    });

    private void Step(Action<InputState>? hold)
    {
        var scene = active();
        var input = scene.Input;
        input.BeginFrame();
        input.ReleaseAll();
        hold?.Invoke(input);
        scene.FindSystem<Canvas>()?.ProcessNavigation(input, Frame);
        step(Frame);
    }

    private void Set(InputState input, MenuKey key, bool held)
    {
        if (device == Device.Keyboard)
        {
            input.SetKey(key switch
            {
                MenuKey.Up => Key.Up,
                MenuKey.Down => Key.Down,
                MenuKey.Left => Key.Left,
                MenuKey.Right => Key.Right,
                MenuKey.Press => Key.Enter,
                MenuKey.Back or MenuKey.Pause => Key.Escape,
                _ => throw new ArgumentOutOfRangeException(nameof(key)),
            }, held);
            return;
        }
        input.SetGamepadButton(key switch
        {
            MenuKey.Up => GamepadButton.DPadUp,
            MenuKey.Down => GamepadButton.DPadDown,
            MenuKey.Left => GamepadButton.DPadLeft,
            MenuKey.Right => GamepadButton.DPadRight,
            MenuKey.Press => GamepadButton.South,
            MenuKey.Back => GamepadButton.East,
            MenuKey.Pause => GamepadButton.Start,
            _ => throw new ArgumentOutOfRangeException(nameof(key)),
        }, held);
    }
}
