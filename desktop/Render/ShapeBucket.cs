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

    public void Add(in Matrix4x4 m)
    {
        if (Count == Instances.Length)
        {
            var bigger = new Matrix4x4[Instances.Length * 2];
            Instances.CopyTo(bigger, 0);
            Instances = bigger;
        }
        Instances[Count++] = m;
    }

    internal void Empty() => Count = 0;
}
