using System.Numerics;

namespace Burrow.Desktop.Render;

/// <summary>
/// This frame's instance matrices (already mirrored for raylib) of the opaque shapes of one
/// look. The array only grows, so a bucket kept from frame to frame fills without allocating.
/// </summary>
public sealed class ShapeBucket
{
    public ShapeLook Look { get; internal set; }
    public Matrix4x4[] Instances { get; private set; } = new Matrix4x4[16];
    public int Count { get; private set; }
    internal bool Used { get; set; }

    // Room kept for shapes of the look that are hidden this frame, so that the array grows as
    // the look's shapes in view do, not later in the run as fewer of them hide.
    private int held;

    public void Add(in Matrix4x4 m)
    {
        Grow();
        Instances[Count++] = m;
    }

    /// <summary>Keeps room for a shape of the look left undrawn this frame.</summary>
    public void Hold()
    {
        Grow();
        held++;
    }

    private void Grow()
    {
        if (Count + held < Instances.Length) return;
        var bigger = new Matrix4x4[Instances.Length * 2];
        Instances.AsSpan(0, Count).CopyTo(bigger);
        Instances = bigger;
    }

    internal void Empty() => (Count, held) = (0, 0);
}
