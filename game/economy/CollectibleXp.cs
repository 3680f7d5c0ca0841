namespace Game;

/// <summary>An experience sphere: worth the game controller's experience per sphere.</summary>
public class CollectibleXp : CollectibleBase
{
}
