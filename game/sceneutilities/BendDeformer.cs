using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Bends a model forward by <see cref="Angle"/> degrees, as a tilt about its foot: a model
/// bent evenly through an angle leans, foot to tip, by half of it.
/// </summary>
public class BendDeformer : Component
{
    public Transform? model;

    private float angle;

    public float Angle
    {
        get => angle;
        set
        {
            angle = value;
            if (model != null) model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * 0.5f * Angles.Deg2Rad);
        }
    }
}
