using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>The spinner's carrier: after the frame's other updates it stands on the player and turns about the vertical axis, taking its blades round.</summary>
public class SpinnerRotator : Component
{
    public Transform? playerTr;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    protected override void OnLateFrame()
    {
        if (playerTr == null) return;
        var t = Transform;
        t.Position = playerTr.Position;
        var turn = rotationSpeed * Scene.Clock.DeltaTime * (MathF.PI / 180f);
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * t.Rotation);
    }
}
