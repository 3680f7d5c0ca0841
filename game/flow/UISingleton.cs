using System.Runtime.CompilerServices;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Game;

/// <summary>
/// Scene singleton base: the newest instance registers itself, a second live one logs a
/// warning, and <see cref="instance"/> falls back to a lazy search of the active scene.
/// Counts and registrations belong to the scene, so parallel scenes never see each other's.
/// </summary>
public abstract class UISingleton<T> : Component where T : UISingleton<T>
{
    private sealed class Registration
    {
        public int m_referenceCount;
        public T? m_instance;
    }

    private static readonly ConditionalWeakTable<Scene, Registration> registrations = new();

    private static Registration For(Scene scene) => registrations.GetOrCreateValue(scene);

    public static T? instance
    {
        get
        {
            var scene = Scene.CurrentOrNull;
            if (scene == null) return null;
            var r = For(scene);
            if (r.m_instance != null && r.m_instance.IsAlive) return r.m_instance;
            r.m_instance = scene.FindFirst<T>();
            return r.m_instance;
        }
    }

    /// <summary>
    /// The base creation step. Subclasses that need a creation step of their own override
    /// <see cref="OnCreate"/> without calling it and are found by the lazy search instead.
    /// </summary>
    protected override void OnCreate()
    {
        var r = For(Scene);
        r.m_referenceCount++;
        if (r.m_referenceCount > 1) Log.Warning("Attemped to create additional static instance: " + SceneObject.Name);
        r.m_instance = (T)this;
    }

    protected override void OnDestroy()
    {
        var r = For(Scene);
        r.m_referenceCount--;
        if (r.m_referenceCount == 0) r.m_instance = null;
    }
}
