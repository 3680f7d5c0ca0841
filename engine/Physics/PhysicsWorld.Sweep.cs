using System.Numerics;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds the colliders that a sphere moving from one point to another touches on its way, on
    /// the layers that the given layer meets, in no set order. It reads this step's contact grid,
    /// so call it from a system's physics step after this world's: a shot moved as data then meets
    /// just what a trigger sphere on a body, swept the same way, met in the contact pass.
    /// </summary>
    public void SweepSphere(Vector3 from, Vector3 to, float radius, int layer, List<Collider> into)
    {
        var row = (uint)layer < Layers.Count ? layerMatrix[layer] : uint.MaxValue;
        WorldShape.Capsule(out var path, from, to, radius);
        var box = path.Bounds;
        var start = into.Count;
        var mark = ++stamp;
        GatherOversized(mark, row, into);
        contactGrid.Gather(box, mark, row, into);
        var kept = start;
        for (var i = start; i < into.Count; i++)
        {
            var c = into[i];
            // Switched off by a callback earlier in this step: no longer there to meet.
            if (c.world != this || !box.Intersects(c.broad)) continue;
            ref readonly var shape = ref c.isSwept ? ref c.swept : ref c.shape;
            if (ShapeContact.Test(path, shape, 0f, out _)) into[kept++] = c;
        }
        into.RemoveRange(kept, into.Count - kept);
    }
}
