using System.Collections.Concurrent;

namespace Burrow.Engine.Animation;

/// <summary>
/// Process-wide ids of animator parameter names, so that every animator and controller agrees on
/// them and hot paths can skip the name lookup.
/// </summary>
internal static class ParameterRegistry
{
    private static readonly ConcurrentDictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = new();
    private static readonly object gate = new();

    public static int Count { get { lock (gate) return names.Count; } }

    public static int Id(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ids.TryGetValue(name, out var id)) return id;
        lock (gate)
        {
            if (ids.TryGetValue(name, out id)) return id;
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    public static bool TryGetId(string name, out int id) => ids.TryGetValue(name, out id);

    public static string NameOf(int id)
    {
        lock (gate) return (uint)id < (uint)names.Count ? names[id] : $"#{id}";
    }
}
