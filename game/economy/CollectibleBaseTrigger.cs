using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// On a child of a pickup with a trigger of its own: the player's body, not only its
/// collector, starts the pickup's flight, whether or not it is collectible yet.
/// </summary>
public class CollectibleBaseTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) GetComponentInParent<CollectibleBase>()?.StartCollecting();
    }
}
