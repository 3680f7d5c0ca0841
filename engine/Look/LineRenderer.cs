using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>
/// A polyline through set points, drawn as a flat band whose width and colour run from the
/// start to the end values. Points are world positions, or local to the object when
/// <see cref="UseWorldSpace"/> is off. Starts with two points at the origin.
/// </summary>
public sealed class LineRenderer : Renderer, IRosterMember
{
    private Vector3[] points = new Vector3[2];
    private int count = 2;

    int IRosterMember.RosterIndex { get; set; } = -1;

    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>Number of points; growing keeps the old ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (var i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line of '{Name}' has {count} points; index {index}.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line of '{Name}' has {count} points; index {index}.");
        return points[index];
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The point in world space, whichever space the line uses.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    internal override void Join(RenderWorld world) => world.AddLine(this);
    internal override void Leave(RenderWorld world) => world.RemoveLine(this);
}
