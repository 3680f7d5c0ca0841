using Burrow.Engine.Physics;

namespace Burrow.Engine.Core;

public sealed partial class Scene
{
    private PhysicsWorld? physics;

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= AddSystem(new PhysicsWorld(this));
}
