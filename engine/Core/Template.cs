using System.Numerics;

namespace Burrow.Engine.Core;

/// <summary>
/// A recipe for a scene object tree that can be instantiated many times (the level editor's prefab).
/// The build runs on an inactive root, so the components' create steps see the final placement.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;
    /// <summary>Whether instances start active.</summary>
    public bool StartsActive { get; init; } = true;
    /// <summary>
    /// Instances are kept for reuse instead of destroyed; see <see cref="Scene.Instantiate"/>.
    /// Only for short-lived objects nobody keeps references to (bullets, effects, drops).
    /// </summary>
    public bool Pooled { get; init; }
    /// <summary>For a pooled template: how many instances to build into the pool at its first use,
    /// unless <see cref="Scene.Prewarm"/> built them earlier.</summary>
    public int PrewarmCount { get; init; }

    internal void Build(SceneObject root) => build(root);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Current.Instantiate(this, position, rotation, parent);

    public T Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Instantiate(position, rotation, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");

    public override string ToString() => Name;
}
