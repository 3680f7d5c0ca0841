namespace Game;

/// <summary>A coin: worth the game controller's money per coin sphere.</summary>
public class CollectibleCoin : CollectibleBase
{
    protected override void PayOut()
    {
        if (Game is { } game) Counter?.AddMoney(game.coinYieldPerSphere);
    }
}
