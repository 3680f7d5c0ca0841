using System.Globalization;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The three currencies. Every change goes into the record at once (storage waits for the
/// next save point) and to the HUD; the first larger amounts of boss resource and diamonds
/// pause play once for a look at the shop that takes them.
/// </summary>
public class ResourceController : Component
{
    public int moneyAmount;
    public int bossResourceAmount;
    public int diamondAmount;
    /// <summary>The HUD; the game controller's is used when none is set.</summary>
    public UIManager? uiManager;

    /// <summary>Amount of boss resource or diamonds that first earns the shop hint.</summary>
    public int onboardingHintAmount = 10;
    /// <summary>Real seconds from an addition to its hint check.</summary>
    public float onboardingHintDelay = 1f;
    /// <summary>Real seconds from the end of berserk mode to the postponed diamond hint.</summary>
    public float bufferedDiamondHintDelay = 6f;

    // How long each hint holds play, as long as the camera would stay at the shop.
    private const float ShopHintStay = 6f;
    private const float PassiveShopHintStay = 3f;

    private Action? checkBossResourceHint, checkDiamondHint, showDiamondHint, endShopHint, endPassiveShopHint;

    private static SaveManager.SaveData? Record => SaveManager.instance?.saveData;

    private UIManager? Hud => uiManager ?? GameController.instance?.uiManager;

    private static PlayerController? Player => GameController.instance?.playerController;

    private static bool IsPlayerDead => Player is { isDead: true };

    protected override void OnCreate() => ShowAll();

    // The game controller's start step (which runs first) has copied the saved amounts by now.
    protected override void OnStart() => ShowAll();

    private void ShowAll()
    {
        var hud = Hud;
        if (hud == null) return;
        hud.UpdateMoneyText(moneyAmount);
        hud.UpdateBossResourceText(bossResourceAmount);
        hud.UpdateDiamondText(diamondAmount);
    }

    public void AddMoney(int amount)
    {
        if (IsPlayerDead) return;
        SetMoney(moneyAmount + amount);
    }

    /// <summary>No balance check: callers test <see cref="moneyAmount"/> first.</summary>
    public void SpendMoney(int amount)
    {
        SetMoney(moneyAmount - amount);
        GameController.instance?.UserSpentResource();
    }

    public string GetCurrentMoneyDisplayValue() =>
        moneyAmount <= 0 ? "0" : moneyAmount.ToString(CultureInfo.InvariantCulture);

    public void AddBossResource(int amount)
    {
        if (IsPlayerDead) return;
        StoreBossResource(bossResourceAmount + amount);
        Scene.Tweens.DelayedCall(onboardingHintDelay, checkBossResourceHint ??= CheckBossResourceHint);
    }

    public void SpendBossResource(int amount) => StoreBossResource(bossResourceAmount - amount);

    public void SetBossResource(int amount)
    {
        StoreBossResource(amount);
        GameController.instance?.UserSpentResource();
    }

    public void AddDiamond(int amount)
    {
        if (IsPlayerDead) return;
        StoreDiamonds(diamondAmount + amount);
        Scene.Tweens.DelayedCall(onboardingHintDelay, checkDiamondHint ??= CheckDiamondHint);
    }

    public void SpendDiamond(int amount)
    {
        StoreDiamonds(diamondAmount - amount);
        GameController.instance?.UserSpentResource();
    }

    /// <summary>Shows the diamond hint that berserk mode held back, a while after it ends.</summary>
    public void BufferedDiamondsInteraction() =>
        Scene.Tweens.DelayedCall(bufferedDiamondHintDelay, showDiamondHint ??= ShowDiamondHint);

    private void SetMoney(int value)
    {
        moneyAmount = value;
        if (Record is { } record) record.money = value;
        Hud?.UpdateMoneyText(value);
    }

    private void StoreBossResource(int value)
    {
        bossResourceAmount = value;
        if (Record is { } record) record.bossResource = value;
        Hud?.UpdateBossResourceText(value);
    }

    private void StoreDiamonds(int value)
    {
        diamondAmount = value;
        if (Record is { } record) record.diamondAmount = value;
        Hud?.UpdateDiamondText(value);
    }

    private void CheckBossResourceHint()
    {
        var record = Record;
        if (!IsAlive || record == null || bossResourceAmount < onboardingHintAmount || record.isEnergyCellOnboardingShown) return;
        GameController.instance?.PauseGame();
        StartShopHint();
        record.isEnergyCellOnboardingShown = true;
        SaveManager.instance?.Save();
    }

    private void CheckDiamondHint()
    {
        var record = Record;
        if (!IsAlive || record == null || diamondAmount < onboardingHintAmount || record.isDiamondOnboardingShown) return;
        if (Player is { isInBerserkMode: true } player)
        {
            // The player asks again when berserk mode ends.
            player.bufferDiamondsForLater = true;
            return;
        }
        ShowDiamondHint();
    }

    // The postponed hint does not look at the flag again.
    private void ShowDiamondHint()
    {
        if (!IsAlive) return;
        GameController.instance?.PauseGame();
        StartPassiveShopHint();
        if (Record is { } record) record.isDiamondOnboardingShown = true;
        SaveManager.instance?.Save();
    }

    private void StartShopHint()
    {
        Hud?.EnableSpecialResourceSpeechBubble();
        Scene.Tweens.DelayedCall(ShopHintStay, endShopHint ??= EndShopHint);
    }

    private void EndShopHint()
    {
        Hud?.DisableSpecialResourceSpeechBubble();
        GameController.instance?.UnPauseGame();
    }

    private void StartPassiveShopHint() =>
        Scene.Tweens.DelayedCall(PassiveShopHintStay, endPassiveShopHint ??= EndPassiveShopHint);

    private void EndPassiveShopHint() => GameController.instance?.UnPauseGame();
}
