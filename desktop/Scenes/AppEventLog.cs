using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Burrow.Desktop.Scenes;

/// <summary>Logs the focus and quit events the host sends, to show they arrive.</summary>
public sealed class AppEventLog : Component, IApplicationEvents
{
    public void OnApplicationFocus(bool focused) =>
        Log.Info(focused ? "Window focus regained." : "Window focus lost.");

    public void OnApplicationQuit() => Log.Info($"Quitting after frame {Scene.Clock.FrameCount}.");
}
