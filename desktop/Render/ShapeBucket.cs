using System.Numerics;

namespace Burrow.Desktop.Render;

/// <summary>
/// This frame's matrices (already mirrored for raylib) of the opaque shapes of one look. The
/// arrays only grow, so a bucket kept from frame to frame fills without allocating.
/// </summary>
public sealed class ShapeBucket
{
    public ShapeLook Look { get; internal set; }
    /// <summary>Whole shapes, or a capsule's cylinders.</summary>
    public Matrix4x4[] Bodies { get; private set; } = new Matrix4x4[16];
    public Matrix4x4[] Tops { get; private set; } = [];
    public Matrix4x4[] Bottoms { get; private set; } = [];
    public int BodyCount { get; private set; }
    public int CapCount { get; private set; }
    internal bool Used { get; set; }

    public void AddBody(in Matrix4x4 m)
    {
        if (BodyCount == Bodies.Length) Bodies = Grown(Bodies);
        Bodies[BodyCount++] = m;
    }

    public void AddCaps(in Matrix4x4 top, in Matrix4x4 bottom)
    {
        if (CapCount == Tops.Length)
        {
            Tops = Grown(Tops);
            Bottoms = Grown(Bottoms);
        }
        Tops[CapCount] = top;
        Bottoms[CapCount++] = bottom;
    }

    internal void Empty()
    {
        BodyCount = 0;
        CapCount = 0;
    }

    private static Matrix4x4[] Grown(Matrix4x4[] a)
    {
        var bigger = new Matrix4x4[Math.Max(16, a.Length * 2)];
        a.CopyTo(bigger, 0);
        return bigger;
    }
}
