using Burrow.Engine.Core;

namespace Burrow.Engine.Input;

/// <summary>
/// The scene's enabled joysticks, kept as they come and go, so feeding a frame does not
/// search every component of a crowded scene for them.
/// </summary>
public sealed class OnScreenJoysticks : SceneSystem
{
    private readonly List<Joystick> live = new();

    public IReadOnlyList<Joystick> Live => live;

    public static OnScreenJoysticks Of(Scene scene) =>
        scene.FindSystem<OnScreenJoysticks>() ?? scene.AddSystem(new OnScreenJoysticks());

    internal void Add(Joystick joystick)
    {
        if (!live.Contains(joystick)) live.Add(joystick);
    }

    internal void Remove(Joystick joystick) => live.Remove(joystick);
}
