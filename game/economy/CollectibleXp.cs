namespace Game;

/// <summary>An experience sphere: worth the game controller's experience per sphere.</summary>
public class CollectibleXp : CollectibleBase
{
    protected override void PayOut()
    {
        base.PayOut();
        // The coin sound plays here once the sound manager exists.
    }
}
