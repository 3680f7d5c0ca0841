using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>The ground marker of an area about to be hit: its particles and discs span the area.</summary>
public static class GroundMarker
{
    /// <summary>A marker is laid turned −90° about X, so that its local up faces the camera above.</summary>
    public static readonly Quaternion Rotation = Angles.FromEuler(-90f, 0f, 0f);

    /// <summary>Lifted off the ground so it does not flicker into it.</summary>
    public static readonly Vector3 Lift = new(0f, 0.1f, 0f);

    /// <summary>Sizes the marker's particles and its discs to the diameter.</summary>
    public static void Size(SceneObject field, float diameter)
    {
        var particles = field.GetComponentInChildren<ParticleEffect>();
        if (particles != null) particles.StartSize = diameter;
        for (var i = 0; i < field.ComponentCount; i++)
            if (field.GetComponentAt(i) is ShapeRenderer shape)
                shape.Size = new Vector3(diameter, shape.Size.Y, diameter);
    }
}
