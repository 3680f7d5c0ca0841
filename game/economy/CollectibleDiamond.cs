using Burrow.Engine.Haptics;

namespace Game;

/// <summary>A diamond: one at a time.</summary>
public class CollectibleDiamond : CollectibleBase
{
    protected override void PayOut()
    {
        Counter?.AddDiamond(1);
        Scene.Haptics.Play(HapticType.LightImpact);
    }
}
