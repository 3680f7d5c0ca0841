using Burrow.Engine.Input;
using Raylib_cs;

namespace Burrow.Desktop.Render;

/// <summary>The on-screen joystick while a pointer drag drives it: a ring where the press began and the knob.</summary>
public static class JoystickOverlay
{
    private static readonly Color Fill = new(255, 255, 255, 28), Ring = new(255, 255, 255, 110), Knob = new(255, 255, 255, 170);

    public static void Draw(IReadOnlyList<Joystick> joysticks)
    {
        for (var i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            if (!j.IsActiveAndEnabled || !j.IsActive) continue;
            var range = j.HandleRange * j.Scale;
            if (!(range > 1f)) continue;
            var b = j.BasePosition;
            Raylib.DrawCircleV(b, range, Fill);
            Raylib.DrawRing(b, range - MathF.Max(2f, range * 0.05f), range, 0f, 360f, 48, Ring);
            Raylib.DrawCircleV(j.KnobPosition, range * 0.42f, Knob);
        }
    }
}
