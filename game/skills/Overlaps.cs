using System.Numerics;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Area queries that must see everything in the area, however crowded. The thread's callers
/// share one buffer per nesting depth (a blast whose hit kills a barrel nests a second query):
/// each grows to the busiest query it has seen and is kept, so a pooled mine or barrel never
/// grows one of its own in the middle of a fight.
/// </summary>
public static class Overlaps
{
    private const int FirstSize = 256;

    [ThreadStatic] private static List<Collider[]>? buffers;
    [ThreadStatic] private static int depth;

    /// <summary>
    /// Every collider within the radius; a full buffer is doubled and the query run again, so a
    /// dense crowd is never cut short. Dispose the result (a using) before the caller returns.
    /// </summary>
    public static Found Sphere(PhysicsWorld physics, Vector3 at, float radius, int layerMask = Layers.AllLayers)
    {
        var list = buffers ??= new List<Collider[]>(4);
        if (depth == list.Count) list.Add(new Collider[FirstSize]);
        var buffer = list[depth];
        int count;
        while ((count = physics.OverlapSphere(at, radius, buffer, layerMask)) == buffer.Length)
            list[depth] = buffer = new Collider[buffer.Length * 2];
        depth++;
        return new Found(buffer, count);
    }

    /// <summary>One query's colliders; disposing it clears them and frees the depth's buffer.</summary>
    public readonly ref struct Found
    {
        private readonly Collider[] buffer;

        internal Found(Collider[] buffer, int count)
        {
            this.buffer = buffer;
            Count = count;
        }

        public int Count { get; }

        public Collider this[int i] => (uint)i < (uint)Count ? buffer[i] : throw new IndexOutOfRangeException();

        public void Dispose()
        {
            Array.Clear(buffer, 0, Count);
            depth--;
        }
    }
}
