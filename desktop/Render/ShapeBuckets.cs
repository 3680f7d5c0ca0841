using System.Runtime.InteropServices;

namespace Burrow.Desktop.Render;

/// <summary>
/// The frame's buckets of opaque shapes by look, in the order their looks first came up. A
/// look seen last frame keeps its bucket; one that did not come back (a flash that moved on
/// to its next colour) hands its bucket to a spare list, so the table stays as small as the
/// picture and nothing is allocated once the buckets have grown.
/// </summary>
public sealed class ShapeBuckets
{
    private readonly Dictionary<ShapeLook, ShapeBucket> byLook = new();
    private readonly Stack<ShapeBucket> spare = new();
    private List<ShapeBucket> used = new();
    private List<ShapeBucket> previous = new();

    /// <summary>The buckets filled since <see cref="Begin"/>, in first-use order.</summary>
    public ReadOnlySpan<ShapeBucket> Used => CollectionsMarshal.AsSpan(used);

    public void Begin()
    {
        (previous, used) = (used, previous);
        foreach (var b in previous)
        {
            b.Used = false;
            b.Empty();
        }
    }

    public ShapeBucket For(in ShapeLook look)
    {
        if (!byLook.TryGetValue(look, out var bucket))
        {
            bucket = spare.Count > 0 ? spare.Pop() : new ShapeBucket();
            bucket.Look = look;
            byLook.Add(look, bucket);
        }
        if (!bucket.Used)
        {
            bucket.Used = true;
            used.Add(bucket);
        }
        return bucket;
    }

    /// <summary>Lets go of the looks that did not come up this frame.</summary>
    public void End()
    {
        foreach (var b in previous)
        {
            if (b.Used) continue;
            byLook.Remove(b.Look);
            spare.Push(b);
        }
        previous.Clear();
    }
}
