using System.Numerics;
using Burrow.Engine.Look;

namespace Burrow.Desktop.Render;

/// <summary>
/// A coarse map of the screen, in cells of <see cref="CellPixels"/> square, that holds for
/// each cell a view depth at which every pixel of it surely shows something opaque: the
/// depth of the nearest ball filled in (see <see cref="Fill"/>) that covers the whole cell.
/// A shape whose box lies, on every cell it touches, behind that depth cannot show a pixel,
/// and in a crowd several rows deep most of the legs, arms and far sides are such shapes;
/// a software renderer pays for every one of their faces, seen or not. Both tests err one
/// way only: a ball fills only cells wholly inside the disc it surely covers, and a box
/// touches every cell its corners' outline reaches, so nothing that shows is ever left out.
/// Fills may come in any order, but all before the tests.
/// </summary>
public sealed class OcclusionMap
{
    public const int CellPixels = 4;
    /// <summary>How much nearer than a box an occluder must be, against the depth buffer's rounding.</summary>
    private const float DepthMargin = 0.01f;

    private float[] depths = new float[1];
    private int columns, rows;
    private float width, height, focal, nearClip;
    private Matrix4x4 view;

    /// <summary>Of a screen this size seen from the eye turned by the rotation; focal is the pixels a unit spans at unit depth.</summary>
    public void Begin(int width, int height, Vector3 eye, Quaternion rotation, float focal, float nearClip)
    {
        (this.width, this.height, this.focal, this.nearClip) = (width, height, focal, nearClip);
        view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        MirroredView = Matrix4x4.CreateScale(1f, 1f, -1f) * view;
        columns = Math.Max(1, (width + CellPixels - 1) / CellPixels);
        rows = Math.Max(1, (height + CellPixels - 1) / CellPixels);
        if (depths.Length < columns * rows) depths = new float[columns * rows];
        depths.AsSpan(0, columns * rows).Fill(float.PositiveInfinity);
    }

    /// <summary>The camera's view on a screen this size, its eye moved by the shake.</summary>
    public void Begin(Camera camera, int width, int height, Vector3 shake) =>
        Begin(width, height, camera.Position + shake, camera.Transform.Rotation,
            height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f))), camera.NearClip);

    /// <summary>From the mirrored world the shapes are drawn in (see <see cref="WorldMirror"/>) to view space: +X right, +Y up, +Z ahead.</summary>
    public Matrix4x4 MirroredView { get; private set; }

    public int Columns => columns;
    public int Rows => rows;

    /// <summary>
    /// What balls of one radius wholly inside an opaque shape, centred anywhere between two
    /// points, cover: each ball's slice square to the view through its centre is a disc on
    /// screen that every ray through it meets the shape no deeper than that centre; together
    /// they cover the band of the screen radius at the deeper end around the segment between
    /// the two centres on screen, no deeper than the deeper end. Reads the map's view only,
    /// so many threads may work bands out at once.
    /// </summary>
    public Band BandOf(Vector3 a, Vector3 b, float radius)
    {
        var va = Vector3.Transform(a, view);
        var vb = Vector3.Transform(b, view);
        var depth = MathF.Max(va.Z, vb.Z);
        if (!(radius > 0f) || MathF.Min(va.Z, vb.Z) - radius <= nearClip) return Band.None;
        // Half a pixel in from the edge, so that the rasteriser's snapping of corners cannot uncover one.
        var r = radius * focal / depth - 0.5f;
        if (r < CellPixels * 0.5f) return Band.None;
        var pa = OnScreen(va);
        var pb = OnScreen(vb);
        var firstRow = Math.Max(0, (int)MathF.Ceiling((MathF.Min(pa.Y, pb.Y) - r) / CellPixels));
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor((MathF.Max(pa.Y, pb.Y) + r) / CellPixels) - 1);
        return firstRow > lastRow ? Band.None : new Band(pa, pb, r, depth, firstRow, lastRow);
    }

    /// <summary>Marks what the band covers in the rows from one to another (inclusive): threads filling rows apart do not meet.</summary>
    public void Fill(in Band band, int fromRow, int toRow)
    {
        var firstRow = Math.Max(band.FirstRow, fromRow);
        var lastRow = Math.Min(band.LastRow, toRow);
        if (firstRow > lastRow) return;
        var above = Across(band.A, band.B, band.Radius, firstRow * CellPixels);
        for (var j = firstRow; j <= lastRow; j++)
        {
            // The band is convex: a cell lies in it when its four corners do, on the lines above and below.
            var below = Across(band.A, band.B, band.Radius, (j + 1) * CellPixels);
            var from = MathF.Max(above.X, below.X);
            var to = MathF.Min(above.Y, below.Y);
            above = below;
            if (!(from < to)) continue;
            var first = Math.Max(0, (int)MathF.Ceiling(from / CellPixels));
            var last = Math.Min(columns - 1, (int)MathF.Floor(to / CellPixels) - 1);
            var row = depths.AsSpan(j * columns, columns);
            for (var i = first; i <= last; i++)
                if (band.Depth < row[i]) row[i] = band.Depth;
        }
    }

    /// <summary>Marks what balls between two points cover (see <see cref="BandOf"/>) over the whole map.</summary>
    public void Fill(Vector3 a, Vector3 b, float radius) => Fill(BandOf(a, b, radius), 0, rows - 1);

    private Vector2 OnScreen(Vector3 v) => new(0.5f * width + focal * v.X / v.Z, 0.5f * height - focal * v.Y / v.Z);

    /// <summary>
    /// Where the line at height y runs within r of the segment: the hull of where it crosses
    /// the discs at the ends and the strip along the segment between them (X from, Y to; empty as from ≥ to).
    /// </summary>
    private static Vector2 Across(Vector2 a, Vector2 b, float r, float y)
    {
        var span = new Vector2(float.MaxValue, float.MinValue);
        span = Hull(span, Disc(a, r, y));
        span = Hull(span, Disc(b, r, y));
        var d = b - a;
        var length = d.Length();
        if (length <= 1e-6f) return span;
        // Along the segment 0 ≤ ((x, y) − a)·d ≤ |d|², and across it |((x, y) − a) × d| ≤ r|d|: each a bound on x.
        var along = Linear(d.X, (y - a.Y) * d.Y - a.X * d.X, 0f, length * length);
        var across = Linear(d.Y, -(y - a.Y) * d.X - a.X * d.Y, -r * length, r * length);
        return Hull(span, new Vector2(MathF.Max(along.X, across.X), MathF.Min(along.Y, across.Y)));
    }

    private static Vector2 Disc(Vector2 c, float r, float y)
    {
        var dy = y - c.Y;
        if (MathF.Abs(dy) >= r) return new Vector2(float.MaxValue, float.MinValue);
        var half = MathF.Sqrt(r * r - dy * dy);
        return new Vector2(c.X - half, c.X + half);
    }

    /// <summary>The x with lo ≤ k·x + m ≤ hi.</summary>
    private static Vector2 Linear(float k, float m, float lo, float hi)
    {
        if (MathF.Abs(k) <= 1e-9f) return lo <= m && m <= hi ? new Vector2(float.MinValue, float.MaxValue) : new Vector2(float.MaxValue, float.MinValue);
        var x0 = (lo - m) / k;
        var x1 = (hi - m) / k;
        return k > 0f ? new Vector2(x0, x1) : new Vector2(x1, x0);
    }

    private static Vector2 Hull(Vector2 span, Vector2 more) =>
        more.X < more.Y ? new Vector2(MathF.Min(span.X, more.X), MathF.Max(span.Y, more.Y)) : span;

    /// <summary>
    /// Where the unit cube under the matrix (which holds every shape kind) lands on screen:
    /// the outline of its corners and its nearest depth; a cube reaching the near plane gets
    /// a box that nothing hides.
    /// </summary>
    public ScreenBox Project(in Matrix4x4 world)
    {
        var m = world * view;
        var centre = m.Translation;
        var x = 0.5f * new Vector3(m.M11, m.M12, m.M13);
        var y = 0.5f * new Vector3(m.M21, m.M22, m.M23);
        var z = 0.5f * new Vector3(m.M31, m.M32, m.M33);
        var near = centre.Z - MathF.Abs(x.Z) - MathF.Abs(y.Z) - MathF.Abs(z.Z);
        if (near <= nearClip) return ScreenBox.Unknown;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var c = centre + ((k & 1) == 0 ? -x : x) + ((k & 2) == 0 ? -y : y) + ((k & 4) == 0 ? -z : z);
            var scale = focal / c.Z;
            var px = c.X * scale;
            var py = -c.Y * scale;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
        }
        return new ScreenBox(minX + 0.5f * width, minY + 0.5f * height, maxX + 0.5f * width, maxY + 0.5f * height, near);
    }

    /// <summary>Where the hull of two balls of one radius lands on screen: the outline of both and the nearer depth.</summary>
    public ScreenBox Project(Vector3 a, Vector3 b, float radius)
    {
        var one = Project(Vector3.Transform(a, view), radius);
        var two = Project(Vector3.Transform(b, view), radius);
        return new ScreenBox(MathF.Min(one.MinX, two.MinX), MathF.Min(one.MinY, two.MinY),
            MathF.Max(one.MaxX, two.MaxX), MathF.Max(one.MaxY, two.MaxY), MathF.Min(one.Near, two.Near));
    }

    private ScreenBox Project(Vector3 v, float r)
    {
        var near = v.Z - r;
        if (near <= nearClip) return ScreenBox.Unknown;
        // Across the ball x runs over x ± r and depth over z ± r: the slope x/z is widest at those bounds.
        float left = v.X - r, right = v.X + r, low = v.Y - r, high = v.Y + r;
        var minX = left / (left >= 0f ? v.Z + r : near);
        var maxX = right / (right >= 0f ? near : v.Z + r);
        var minY = low / (low >= 0f ? v.Z + r : near);
        var maxY = high / (high >= 0f ? near : v.Z + r);
        return new ScreenBox(0.5f * width + focal * minX, 0.5f * height - focal * maxY, 0.5f * width + focal * maxX, 0.5f * height - focal * minY, near);
    }

    /// <summary>Whether a triangle, its corners in view space, surely cannot show a pixel.</summary>
    public bool HidesFace(Vector3 a, Vector3 b, Vector3 c)
    {
        var near = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        if (!(near > nearClip)) return false;
        Vector2 pa = OnScreen(a), pb = OnScreen(b), pc = OnScreen(c);
        return Hides(new ScreenBox(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)),
            MathF.Max(pa.X, MathF.Max(pb.X, pc.X)), MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)), near));
    }

    /// <summary>Whether every cell the box touches is surely covered nearer than the box.</summary>
    public bool Hides(in ScreenBox box)
    {
        if (!(box.Near < float.PositiveInfinity) || box.Near <= nearClip) return false;
        var first = Math.Max(0, (int)MathF.Floor(box.MinX / CellPixels));
        var last = Math.Min(columns - 1, (int)MathF.Floor(box.MaxX / CellPixels));
        var firstRow = Math.Max(0, (int)MathF.Floor(box.MinY / CellPixels));
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor(box.MaxY / CellPixels));
        if (first > last || firstRow > lastRow) return false;
        var behind = box.Near - DepthMargin;
        for (var j = firstRow; j <= lastRow; j++)
        {
            var row = depths.AsSpan(j * columns, columns);
            for (var i = first; i <= last; i++)
                if (!(row[i] < behind)) return false;
        }
        return true;
    }
}

/// <summary>
/// What a shape's core covers on screen: the points within the radius of the segment between
/// two points (pixels from the top left), no deeper than the depth, over a run of the map's rows.
/// </summary>
public readonly record struct Band(Vector2 A, Vector2 B, float Radius, float Depth, int FirstRow, int LastRow)
{
    public static readonly Band None = new(default, default, 0f, 0f, 0, -1);
}

/// <summary>A shape's outline on screen, in pixels from the top left, and its nearest view depth.</summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY, float Near)
{
    /// <summary>A box that reaches the near plane: never hidden.</summary>
    public static readonly ScreenBox Unknown = new(0f, 0f, 0f, 0f, float.NegativeInfinity);

    /// <summary>What two boxes that both hold a shape say of it together; an unknown one says nothing.</summary>
    public ScreenBox Overlap(in ScreenBox other) =>
        !(Near > float.NegativeInfinity) ? other : !(other.Near > float.NegativeInfinity) ? this
        : new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY), MathF.Max(Near, other.Near));
}
