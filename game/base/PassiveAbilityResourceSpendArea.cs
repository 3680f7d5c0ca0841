namespace Game;

/// <summary>
/// The spend area that opens the passive-ability shop, paid in diamonds. Whether it or the
/// shop's terminal shows at start is the game controller's call.
/// </summary>
public class PassiveAbilityResourceSpendArea : ResourceSpendArea
{
    protected override void LoadSavedState()
    {
        amountInvested = Record.resourceInvestedInPassiveAbilityShop;
        UpdateRemainingAmount();
    }

    protected override int HeldAmount() => Counter?.diamondAmount ?? 0;

    protected override void SpendOne() => Counter?.SpendDiamond(1);

    protected override void SaveProgress() => Record.resourceInvestedInPassiveAbilityShop = amountInvested;

    protected override void Activate()
    {
        Reveal();
        SoundManager.instance?.PlayLevelUpSfx();
        SceneObject.SetActive(false);
        Record.isPassiveAbilityShopUnlocked = true;
        // The wave the first troll held back begins once the player walks out of the base.
        if (GameController.instance?.enemySpawner is { } spawner) spawner.shouldStartNextWaveOnSafeAreaExit = true;
    }
}
