using System.Reflection;

namespace Game.Scenes;

/// <summary>Finds the builder classes of a kind in an assembly, so that a new one is a file of its own and no list grows.</summary>
public static class BuilderTypes
{
    /// <summary>Every concrete type with a parameterless constructor that implements <typeparamref name="T"/>, in name order.</summary>
    public static Type[] Find<T>(Assembly assembly)
    {
        var found = new List<Type>();
        foreach (var type in assembly.GetTypes())
            if (typeof(T).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false } && type.GetConstructor(Type.EmptyTypes) != null)
                found.Add(type);
        // Name order, so the set and any duplicate report read the same on every run.
        found.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return found.ToArray();
    }
}
