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

    /// <summary>
    /// Unit mesh to world for a shot at the position flying along the velocity: its Z along the
    /// flight and its up as close to world up as may be, as an object turned to look along it.
    /// </summary>
    public Matrix4x4 WorldMatrix(Vector3 position, Vector3 velocity)
    {
        var f = velocity.LengthSquared() > 1e-12f ? Vector3.Normalize(velocity) : Vector3.UnitZ;
        var r = Vector3.Cross(Vector3.UnitY, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitZ, f).LengthSquared() > 1e-10f ? Vector3.Cross(Vector3.UnitZ, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var x = r * Size.X;
        var y = u * Size.Y;
        var z = f * Size.Z;
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, position.X, position.Y, position.Z, 1f);
    }

    /// <summary>Age in seconds of the trail's far end: its whole time, or less while the shot is still nearer to where it was fired.</summary>
    public float TrailAge(Vector3 position, Vector3 origin, Vector3 velocity)
    {
        var speed = velocity.Length();
        if (speed <= 0f) return 0f;
        return MathF.Min(TrailTime, Vector3.Distance(position, origin) / speed);
    }

    /// <summary>Width of the trail at a point of the given age: start width at the head, end width at <see cref="TrailTime"/>.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * Fraction(age);
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, Fraction(age));

    private float Fraction(float age) => TrailTime <= 0f ? 1f : Math.Clamp(age / TrailTime, 0f, 1f);
}
