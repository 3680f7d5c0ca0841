using System.Numerics;

namespace Burrow.Engine.Look;

/// <summary>
/// Records where its object has been over the last <see cref="Time"/> seconds of scaled time,
/// once per frame after all movement, into a fixed ring of points. The host draws a band from
/// the oldest point through the newest to the object's current position, with width and
/// colour by age: start values at the object, end values at the oldest end.
/// Switching it on starts a fresh trail from where the object is.
/// </summary>
public sealed class TrailRenderer : Renderer, IRosterMember
{
    private Vector3[] positions;
    private double[] times;
    private int head;   // slot of the oldest point
    private int count;

    int IRosterMember.RosterIndex { get; set; } = -1;

    public TrailRenderer() : this(64) { }

    public TrailRenderer(int maxPoints)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPoints, 2);
        positions = new Vector3[maxPoints];
        times = new double[maxPoints];
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>While off, no points are added; the old ones still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; beyond it the oldest are dropped.</summary>
    public int MaxPoints => positions.Length;
    public int PointCount => count;

    /// <summary>Point i, oldest first.</summary>
    public Vector3 GetPoint(int index) => positions[Slot(index)];

    /// <summary>Seconds since point i was recorded, on the scene's scaled clock.</summary>
    public float GetPointAge(int index) => (float)(Scene.Clock.Time - times[Slot(index)]);

    /// <summary>Width at a point of the given age: start width when new, end width at <see cref="Time"/>.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * Fraction(age);
    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, Fraction(age));

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    internal void Record(double now)
    {
        while (count > 0 && now - times[head] > Time + 1e-9)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(positions[Slot(count - 1)], p) < MinVertexDistance * MinVertexDistance) return;
        if (count == positions.Length)
        {
            head = (head + 1) % positions.Length;
            count--;
        }
        var slot = (head + count) % positions.Length;
        positions[slot] = p;
        times[slot] = now;
        count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return (head + index) % positions.Length;
    }

    private float Fraction(float age) => Time <= 0f ? 1f : Math.Clamp(age / Time, 0f, 1f);

    internal override void Join(RenderWorld world)
    {
        Clear();
        world.AddTrail(this);
    }

    internal override void Leave(RenderWorld world) => world.RemoveTrail(this);
}
