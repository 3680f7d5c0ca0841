using System.Numerics;
using Burrow.Engine.Navigation;

namespace Burrow.Bench.Play;

/// <summary>Ways over the scene's walkable surface: toward the first turning point of a shortest walk.</summary>
public sealed class NavWays(NavSurface surface) : IWays
{
    private const float Reached = 0.3f;

    /// <summary>Whether these are the ways of that surface (a reloaded scene has a new one).</summary>
    public bool Walks(NavSurface other) => other == surface;

    public Vector2 Toward(Vector2 from, Vector2 to)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var count = surface.FindPath(new Vector3(from.X, 0f, from.Y), new Vector3(to.X, 0f, to.Y), corners);
        for (var i = 1; i < count; i++)
        {
            var d = new Vector2(corners[i].X, corners[i].Z) - from;
            if (d.LengthSquared() > Reached * Reached) return Vector2.Normalize(d);
        }
        return Vector2.Zero;
    }
}
