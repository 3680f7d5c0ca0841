using System.Numerics;
using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>Keeps the camera at a fixed offset from its target, looking at it.</summary>
public class OffsetFollow : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnLateFrame()
    {
        if (target == null || !target.SceneObject.ActiveInHierarchy) return;
        var focus = target.Position;
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
