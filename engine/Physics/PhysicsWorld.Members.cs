using System.Numerics;

namespace Burrow.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A query whose layers hold at most this many colliders in all looks at them directly
    /// instead of walking the grid: "is the player near" from every enemy of a crowd then
    /// costs a few tests, not a walk over the crowd around it.
    /// </summary>
    public const int SparseLayerLimit = 32;

    // The registered colliders of each layer (layers outside 0-31 meet no mask and are not kept).
    private readonly Collider[][] members = CreateMembers();
    private readonly int[] memberCounts = new int[Layers.Count];

    // A layer's shots in the air at a busy moment fit without growing the list.
    private const int InitialMembers = 256;

    private static Collider[][] CreateMembers()
    {
        var m = new Collider[Layers.Count][];
        for (var i = 0; i < m.Length; i++) m[i] = new Collider[InitialMembers];
        return m;
    }

    private void AddMember(Collider c)
    {
        var layer = c.SceneObject.Layer;
        if ((uint)layer >= Layers.Count) return;
        ref var list = ref members[layer];
        var n = memberCounts[layer];
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n] = c;
        c.memberLayer = layer;
        c.memberIndex = n;
        memberCounts[layer] = n + 1;
    }

    private void RemoveMember(Collider c)
    {
        var layer = c.memberLayer;
        if (layer < 0) return;
        var list = members[layer];
        var last = --memberCounts[layer];
        var moved = list[last];
        list[c.memberIndex] = moved;
        moved.memberIndex = c.memberIndex;
        list[last] = null!;
        c.memberLayer = c.memberIndex = -1;
    }

    internal void LayerChanged(Collider c)
    {
        if (c.world != this) return;
        Disturb(c);
        RemoveMember(c);
        AddMember(c);
    }

    private void ClearMembers()
    {
        for (var i = 0; i < members.Length; i++)
        {
            Array.Clear(members[i], 0, memberCounts[i]);
            memberCounts[i] = 0;
        }
    }

    /// <summary>The colliders taking part on a layer now (enabled, their objects active), in no set order.</summary>
    public ReadOnlySpan<Collider> OnLayer(int layer) =>
        (uint)layer < Layers.Count ? members[layer].AsSpan(0, memberCounts[layer]) : ReadOnlySpan<Collider>.Empty;

    /// <summary>Registered colliders on the mask's layers, or -1 when they are too many to list one by one.</summary>
    private int MemberPopulation(int layerMask)
    {
        var total = 0;
        for (var m = (uint)layerMask; m != 0; m &= m - 1)
        {
            total += memberCounts[BitOperations.TrailingZeroCount(m)];
            if (total > SparseLayerLimit) return -1;
        }
        return total;
    }

    /// <summary>Fills the candidate list for a query: the mask's members when they are few, else the grid's cells under the bounds.</summary>
    private int Candidates(in Bounds bounds, int layerMask)
    {
        if (MemberPopulation(layerMask) < 0) return Candidates(bounds);
        gathered.Clear();
        for (var m = (uint)layerMask; m != 0; m &= m - 1)
        {
            var layer = BitOperations.TrailingZeroCount(m);
            var list = members[layer];
            for (var i = 0; i < memberCounts[layer]; i++) gathered.Add(list[i]);
        }
        return gathered.Count;
    }
}
