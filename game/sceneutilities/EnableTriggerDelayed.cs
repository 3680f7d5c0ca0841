using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>Switches a collider on a set time after start, in real time so a pause does not hold it back.</summary>
public class EnableTriggerDelayed : Component
{
    public float delay;
    public Collider? colliderToEnable;

    protected override void OnStart() => Scene.Tweens.DelayedCall(delay, () =>
    {
        if (IsAlive && colliderToEnable != null) colliderToEnable.Enabled = true;
    });
}
