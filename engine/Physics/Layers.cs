namespace Burrow.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers. Only "Default" is there from the start; the rest are added
/// by name (the registry is shared by every scene, the collision matrix is per world).
/// Masks are plain ints with one bit per layer.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Count = 32;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string?[] names = new string?[Count];
    private static readonly object gate = new();

    static Layers() => names[Default] = "Default";

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            for (var i = 0; i < Count; i++)
                if (names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unused index.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>Registers a layer name (or returns its index when it already exists).</summary>
    public static int Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            var free = -1;
            for (var i = 0; i < Count; i++)
            {
                if (names[i] == name) return i;
                if (free < 0 && names[i] == null) free = i;
            }
            if (free < 0) throw new InvalidOperationException($"All {Count} layers are in use; cannot add '{name}'.");
            names[free] = name;
            return free;
        }
    }

    public static int Mask(int layer) => (uint)layer < Count ? 1 << layer : 0;
    public static int Mask(int a, int b) => Mask(a) | Mask(b);
    public static int Mask(int a, int b, int c) => Mask(a) | Mask(b) | Mask(c);

    /// <summary>Mask of one named layer; an unknown name adds nothing.</summary>
    public static int Mask(string name) => Mask(NameToLayer(name));

    /// <summary>Mask of several named layers. Allocates the array: resolve masks once, not per frame.</summary>
    public static int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames) mask |= Mask(NameToLayer(n));
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;
}
