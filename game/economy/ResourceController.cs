using Burrow.Engine.Core;

namespace Game;

public class ResourceController : Component
{
    public int moneyAmount;
    public int bossResourceAmount;
    public int diamondAmount;

    public string GetCurrentMoneyDisplayValue() => moneyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public void SetBossResource(int amount) { }
}
