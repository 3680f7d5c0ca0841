namespace Burrow.Engine.Core;

/// <summary>
/// Platform services that outlive scenes (input, audio output, storage, haptics), found by type.
/// The host fills it; tests put recorders in.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> items = new();

    public void Set<T>(T service) where T : class => items[typeof(T)] = service;

    public void Remove<T>() where T : class => items.Remove(typeof(T));

    public T? Find<T>() where T : class => items.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    /// <summary>Returns the registered service, registering the made one first when there is none.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Find<T>() is { } s) return s;
        var made = make();
        Set(made);
        return made;
    }
}
