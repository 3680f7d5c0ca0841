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
/// Filling and testing commute with each other's order but the fills must all come first.
/// </summary>
public sealed class OcclusionMap
{
    public const int CellPixels = 2;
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
        columns = Math.Max(1, (width + CellPixels - 1) / CellPixels);
        rows = Math.Max(1, (height + CellPixels - 1) / CellPixels);
        if (depths.Length < columns * rows) depths = new float[columns * rows];
        depths.AsSpan(0, columns * rows).Fill(float.PositiveInfinity);
    }

    /// <summary>The camera's view on a screen this size, its eye moved by the shake.</summary>
    public void Begin(Camera camera, int width, int height, Vector3 shake) =>
        Begin(width, height, camera.Position + shake, camera.Transform.Rotation,
            height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f))), camera.NearClip);

    public int Columns => columns;
    public int Rows => rows;

    /// <summary>
    /// Marks what a ball wholly inside an opaque shape covers: its slice square to the view
    /// through its centre is a disc on screen, and every ray through the disc meets the shape
    /// no deeper than the centre.
    /// </summary>
    public void Fill(Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre, view);
        if (!(radius > 0f) || v.Z - radius <= nearClip) return;
        var scale = focal / v.Z;
        // Half a pixel in from the edge, so that the rasteriser's snapping of corners cannot uncover one.
        var r = radius * scale - 0.5f;
        if (r < CellPixels * 0.5f) return;
        var sx = 0.5f * width + v.X * scale;
        var sy = 0.5f * height - v.Y * scale;
        var firstRow = Math.Max(0, (int)MathF.Ceiling((sy - r) / CellPixels));
        var lastRow = Math.Min(rows - 1, (int)MathF.Floor((sy + r) / CellPixels) - 1);
        for (var j = firstRow; j <= lastRow; j++)
        {
            // The row's edge farther from the centre is where the disc is narrowest across it.
            var dy = MathF.Max(MathF.Abs(j * CellPixels - sy), MathF.Abs((j + 1) * CellPixels - sy));
            if (dy >= r) continue;
            var half = MathF.Sqrt(r * r - dy * dy);
            var first = Math.Max(0, (int)MathF.Ceiling((sx - half) / CellPixels));
            var last = Math.Min(columns - 1, (int)MathF.Floor((sx + half) / CellPixels) - 1);
            var row = depths.AsSpan(j * columns, columns);
            for (var i = first; i <= last; i++)
                if (v.Z < row[i]) row[i] = v.Z;
        }
    }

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
