using System.Numerics;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>Area queries that must see everything in the area, however crowded.</summary>
public static class Overlaps
{
    /// <summary>
    /// Every collider within the radius, into the buffer; a full buffer is doubled and the
    /// query run again, so a dense crowd is never cut short.
    /// </summary>
    public static int Sphere(PhysicsWorld physics, Vector3 at, float radius, ref Collider[] buffer, int layerMask = Layers.AllLayers)
    {
        while (true)
        {
            var count = physics.OverlapSphere(at, radius, buffer, layerMask);
            if (count < buffer.Length) return count;
            buffer = new Collider[buffer.Length * 2];
        }
    }
}
