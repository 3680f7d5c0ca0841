using System.Numerics;

namespace Burrow.Engine.Navigation;

public sealed partial class NavSurface
{
    /// <summary>
    /// True when a walk over the surface joins the two points, each first moved onto the
    /// surface within <see cref="SnapDistance"/>. Many questions from one point share its flow
    /// field, so ask them with the same <paramref name="from"/>.
    /// </summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        if (!TrySeed(from, out var seed) || !TrySeed(to, out var other)) return false;
        return fields.Get(grid, Version, seed).Distance[other] != FlowField.Unreached;
    }

    /// <summary>
    /// The turning points of a shortest walk from one point to the other, both moved onto the
    /// surface within <see cref="SnapDistance"/>: the start, the corners where the straight
    /// view ends, and the goal, all at the start's height. Returns how many were written,
    /// 0 when no walk joins them; with too small a buffer the last corners give way to the goal.
    /// </summary>
    public int FindPath(Vector3 from, Vector3 to, Span<Vector3> corners)
    {
        if (corners.Length < 2 || !TrySnap(from, out var start) || !TrySnap(to, out var goal)) return 0;
        var field = fields.Get(grid, Version, grid.IndexAt(goal.X, goal.Y));
        var c = grid.IndexAt(start.X, start.Y);
        if (field.Distance[c] == FlowField.Unreached) return 0;

        var y = from.Y;
        var count = 0;
        corners[count++] = new Vector3(start.X, y, start.Y);
        var anchor = start;
        for (var next = field.Next(grid, c); next >= 0; c = next, next = field.Next(grid, c))
        {
            var ahead = Centre(next);
            if (count >= corners.Length - 1 || grid.LineOfSight(anchor.X, anchor.Y, ahead.X, ahead.Y)) continue;
            anchor = Centre(c);
            corners[count++] = new Vector3(anchor.X, y, anchor.Y);
        }
        corners[count++] = new Vector3(goal.X, y, goal.Y);
        return count;
    }

    private Vector2 Centre(int cell)
    {
        var cz = cell / grid.Width;
        return new Vector2(grid.CenterX(cell - cz * grid.Width), grid.CenterZ(cz));
    }

    private bool TrySnap(Vector3 point, out Vector2 snapped)
    {
        snapped = default;
        if (!IsBuilt || !grid.Sample(point.X, point.Z, SnapDistance, out var x, out var z)) return false;
        snapped = new Vector2(x, z);
        return true;
    }

    private bool TrySeed(Vector3 point, out int cell)
    {
        cell = -1;
        if (!TrySnap(point, out var p)) return false;
        cell = grid.IndexAt(p.X, p.Y);
        return cell >= 0;
    }
}
