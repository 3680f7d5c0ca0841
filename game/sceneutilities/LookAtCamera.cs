using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// Keeps its object parallel to the camera's image plane, after everything has moved, so a
/// bar or label reads square-on wherever it stands.
/// </summary>
public class LookAtCamera : Component
{
    public Camera? cam;

    protected override void OnStart() => cam = Scene.Look.MainCamera;

    protected override void OnLateFrame()
    {
        if (cam == null || !cam.IsAlive)
        {
            cam = Scene.Look.MainCamera;
            if (cam == null) return;
        }
        // Looking along the camera's forward with the camera's up is the camera's own rotation.
        Transform.Rotation = cam.Transform.Rotation;
    }
}
