namespace Burrow.Engine.Core;

/// <summary>
/// A scene-wide module (physics world, navigation, tweens, particles) stepped by the scene after
/// the components of the same phase.
/// </summary>
public abstract class SceneSystem
{
    /// <summary>Lower runs first among systems.</summary>
    public virtual int Order => 0;
    /// <summary>After the components' physics steps.</summary>
    public virtual void PhysicsStep(float fixedDelta) { }
    /// <summary>After the components' frames and the routines.</summary>
    public virtual void Frame(float delta, float unscaledDelta) { }
    /// <summary>After the components' late frames.</summary>
    public virtual void LateFrame() { }
    /// <summary>The scene is being torn down.</summary>
    public virtual void Dispose() { }
}
