using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>
/// How the host draws a shot kept as data (see <see cref="Physics.ShotSystem"/>): a shape at its
/// head turned along its flight, and a trail band from the head back along its path, as far as
/// it flew in <see cref="TrailTime"/> or to where it was fired, with width and colour by age as a
/// <see cref="TrailRenderer"/>'s.
/// </summary>
public sealed class ShotLook
{
    public ShapeKind Kind { get; init; } = ShapeKind.Sphere;
    /// <summary>Full extents; Z lies along the flight.</summary>
    public Vector3 Size { get; init; } = Vector3.One;
    public required Material Material { get; init; }
    public float TrailTime { get; init; }
    public float StartWidth { get; init; }
    public float EndWidth { get; init; }
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
}
