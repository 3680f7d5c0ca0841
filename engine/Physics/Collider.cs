using Burrow.Engine.Core;

namespace Burrow.Engine.Physics;

/// <summary>Base of the physics shapes.</summary>
public abstract class Collider : Component
{
}
