namespace Burrow.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Call order, which the game relies on:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component is added to an object that is active in the
/// hierarchy, or else when the object first becomes active.</item>
/// <item><see cref="OnEnable"/> right after OnCreate and each time the component or its object becomes active.</item>
/// <item><see cref="OnStart"/> once, before the component's first physics step or frame: at the start of the
/// next physics-step phase or frame phase, whichever comes first. A component created during a frame
/// starts in the next frame.</item>
/// <item>Each frame: physics steps (<see cref="OnPhysicsStep"/>, then the physics world, then contact
/// callbacks), then <see cref="OnFrame"/>, routines, tweens, then <see cref="OnLateFrame"/>.</item>
/// <item><see cref="OnDisable"/> when it or its object is switched off or destroyed, then
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// Within each hook, components run in ascending <see cref="RunOrderAttribute"/> order (default 0), and
/// in creation order among equals. Frame, physics and late hooks cost nothing for types that do not
/// override them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool created, started, destroyed, enabledCalled;
    // Its object's dying flag, kept here for the hook lists' walk.
    internal bool dying;
    // Its routines in the runner's list and its delayed calls not yet dropped: only while
    // there are any is there anything to stop or cancel, so a crowd switching off walks nothing.
    internal int listedRoutines, pendingInvokes;
    internal long sequence;
    internal int runOrder;
    internal Scene.HookMask hooks;

    private SceneObject sceneObject = null!;
    // Its object's transform, kept here: hooks of a crowd reach for it every frame, and the hop
    // through the object cost each of them a visit to memory of its own.
    private Transform transform = null!;

    public SceneObject SceneObject
    {
        get => sceneObject;
        internal set
        {
            sceneObject = value;
            transform = value.Transform;
        }
    }

    public Transform Transform => transform;
    public Scene Scene => SceneObject.Scene;
    public string Name => SceneObject.Name;

    /// <summary>False once destroyed: the null check of components whose object is gone.</summary>
    public bool IsAlive => !destroyed && !SceneObject.IsDestroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene.RefreshEnabled(this);
        }
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    // Conveniences that read like the game's scripts.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public Routine StartRoutine(System.Collections.IEnumerator body) => Scene.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => Scene.Routines.Stop(routine);
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Scene.DestroyComponent(this);
}

/// <summary>Puts a component type earlier (negative) or later (positive) than others in every hook.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
