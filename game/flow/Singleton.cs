using System.Runtime.CompilerServices;
using Burrow.Engine.Core;

namespace _Game.Scripts;

/// <summary>
/// Singleton that outlives scene loads: the first instance wins and later ones destroy
/// their own object; asking for it when none exists creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private sealed class Registration { public T? instance; }

    // Keyed by the scene manager when there is one, since the instance survives loads.
    private static readonly ConditionalWeakTable<object, Registration> registrations = new();

    private static Registration For(Scene scene) => registrations.GetOrCreateValue((object?)scene.Manager ?? scene);

    public static T? Instance
    {
        get
        {
            var scene = Scene.CurrentOrNull;
            if (scene == null) return null;
            var r = For(scene);
            if (r.instance != null && r.instance.IsAlive) return r.instance;
            r.instance = scene.FindFirst<T>();
            if (r.instance == null)
            {
                var obj = scene.CreateObject(typeof(T).Name);
                obj.AddComponent<T>();
                // The creation step registered it.
            }
            return r.instance;
        }
    }

    protected override void OnCreate()
    {
        var r = For(Scene);
        if (r.instance != null && r.instance.IsAlive && r.instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        r.instance = (T)this;
        SceneObject.SurvivesLoads = true;
    }
}
