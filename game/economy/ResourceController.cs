using System.Globalization;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// The three currencies. Every change goes through one place that updates the counter and the
/// record at once (storage waits for the next save point) and raises
/// <see cref="SceneEvents.CurrencyChanged"/>; the first larger amounts of boss resource and
/// diamonds pause play once for the camera's look at the shop that takes them.
/// </summary>
public class ResourceController : Component
{
    public int moneyAmount;
    public int bossResourceAmount;
    public int diamondAmount;

    /// <summary>Amount of boss resource or diamonds that first earns the shop hint.</summary>
    public int onboardingHintAmount = 10;
    /// <summary>Real seconds from an addition to its hint check.</summary>
    public float onboardingHintDelay = 1f;
    /// <summary>Real seconds from the end of berserk mode to the postponed diamond hint.</summary>
    public float bufferedDiamondHintDelay = 6f;

    private Action? checkBossResourceHint, checkDiamondHint, showDiamondHint;

    private static SaveManager.SaveData? Record => SaveManager.instance?.saveData;

    private static PlayerController? Player => GameController.instance?.playerController;

    private static bool IsPlayerDead => Player is { isDead: true };

    private SceneEvents? events;

    private SceneEvents Events => events ??= SceneEvents.Of(Scene);

    protected override void OnCreate() => AnnounceAll();

    // The game controller's start step (which runs first) has copied the saved amounts by now.
    protected override void OnStart() => AnnounceAll();

    private void AnnounceAll()
    {
        var changed = Events.CurrencyChanged;
        changed.Invoke(new CurrencyChanged(Currency.Money, moneyAmount, 0));
        changed.Invoke(new CurrencyChanged(Currency.BossResource, bossResourceAmount, 0));
        changed.Invoke(new CurrencyChanged(Currency.Diamond, diamondAmount, 0));
    }

    public void AddMoney(int amount)
    {
        if (IsPlayerDead) return;
        Change(Currency.Money, moneyAmount + amount);
    }

    /// <summary>No balance check: callers test <see cref="moneyAmount"/> first.</summary>
    public void SpendMoney(int amount)
    {
        Change(Currency.Money, moneyAmount - amount);
        GameController.instance?.UserSpentResource();
    }

    public string GetCurrentMoneyDisplayValue() => MoneyDisplayValue(moneyAmount);

    /// <summary>How the money counter shows an amount: "0" for 0 or less, else short, as "1.5K".</summary>
    public static string MoneyDisplayValue(int amount) => CalcUtils.FormatNumberLong(amount);

    public void AddBossResource(int amount)
    {
        if (IsPlayerDead) return;
        Change(Currency.BossResource, bossResourceAmount + amount);
        Scene.Tweens.DelayedCall(onboardingHintDelay, checkBossResourceHint ??= CheckBossResourceHint);
    }

    public void SpendBossResource(int amount) => Change(Currency.BossResource, bossResourceAmount - amount);

    public void SetBossResource(int amount)
    {
        Change(Currency.BossResource, amount);
        GameController.instance?.UserSpentResource();
    }

    public void AddDiamond(int amount)
    {
        if (IsPlayerDead) return;
        Change(Currency.Diamond, diamondAmount + amount);
        Scene.Tweens.DelayedCall(onboardingHintDelay, checkDiamondHint ??= CheckDiamondHint);
    }

    public void SpendDiamond(int amount)
    {
        Change(Currency.Diamond, diamondAmount - amount);
        GameController.instance?.UserSpentResource();
    }

    /// <summary>Shows the diamond hint that berserk mode held back, a while after it ends.</summary>
    public void BufferedDiamondsInteraction() =>
        Scene.Tweens.DelayedCall(bufferedDiamondHintDelay, showDiamondHint ??= ShowDiamondHint);

    /// <summary>The one place a currency changes: the counter, the record, then the event.</summary>
    private void Change(Currency currency, int value)
    {
        var record = Record;
        int before;
        switch (currency)
        {
            case Currency.Money:
                before = moneyAmount;
                moneyAmount = value;
                if (record != null) record.money = value;
                break;
            case Currency.BossResource:
                before = bossResourceAmount;
                bossResourceAmount = value;
                if (record != null) record.bossResource = value;
                break;
            default:
                before = diamondAmount;
                diamondAmount = value;
                if (record != null) record.diamondAmount = value;
                break;
        }
        Events.CurrencyChanged.Invoke(new CurrencyChanged(currency, value, value - before));
    }

    private void CheckBossResourceHint()
    {
        var record = Record;
        if (!IsAlive || record == null || bossResourceAmount < onboardingHintAmount || record.isEnergyCellOnboardingShown) return;
        PauseForTour()?.DoShopRoundTrip();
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
        PauseForTour()?.DoPassiveAbilityShopRoundTrip();
        if (Record is { } record) record.isDiamondOnboardingShown = true;
        SaveManager.instance?.Save();
    }

    // The camera's tour ends the pause; with no camera to tour there is no pause to end.
    private static CameraFollow? PauseForTour()
    {
        var game = GameController.instance;
        var camera = game?.cameraFollow;
        if (game == null || camera == null || !camera.IsAlive) return null;
        game.PauseGame();
        return camera;
    }
}
