using Burrow.Engine.Haptics;

namespace Game;

/// <summary>
/// One unit of boss resource. Units left at the last death and units of the pump are counted
/// off the record when picked up, even by a dead player.
/// </summary>
public class CollectibleBossResource : CollectibleBase
{
    /// <summary>Left at the place of the last death and brought back at this start.</summary>
    public bool isInherited;
    /// <summary>Produced by the resource pump.</summary>
    public bool isPumped;
    /// <summary>The pump that produced it, which counts it off when it pays out.</summary>
    public ResourcePump? _resourcePump;

    public override void OnReuse()
    {
        base.OnReuse();
        isInherited = false;
        isPumped = false;
        _resourcePump = null;
    }

    protected override void PayOut()
    {
        if (isInherited)
        {
            // Never below 0: a negative count would bring back a marker with nothing to collect.
            if (SaveManager.instance?.saveData is { } record)
                record.resourceDroppedOnDeath = Math.Max(0, record.resourceDroppedOnDeath - 1);
            Game?.InheritedResourceCollected();
        }
        else if (isPumped) _resourcePump?.PumpedResourceCollected();
        Counter?.AddBossResource(1);
        Scene.Haptics.Play(HapticType.LightImpact);
    }
}
