using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The level-up screen's three free upgrades: run speed, weapon damage and maximum health.
/// Each choice applies at once, is counted in the record and saved; a new game scene replays
/// the counted upgrades through <see cref="SetSavedValues"/>.
/// </summary>
public class LevelUpController : Component
{
    public float speedIncreasePerLevel = 1f;
    public int damageIncreasePerLevel = 5;
    public int healthIncreasePerLevel = 25;
    public UIText? speedLevelText;
    public UIText? damageLevelText;
    public UIText? healthLevelText;
    public UIText? playerLevelText;
    private int speedLevel;
    private int damageLevel;
    private int healthLevel;
    private PlayerController? playerController;

    public int SpeedLevel => speedLevel;
    public int DamageLevel => damageLevel;
    public int HealthLevel => healthLevel;

    private static SaveManager? Saves => SaveManager.instance;

    protected override void OnEnable() => ShowLevels();

    /// <summary>
    /// The labels offer the next level of each stat and show the level before the latest
    /// level-up. Run when the screen shows, and again for each level-up that comes while it is
    /// up, which would otherwise leave the label behind the player's level.
    /// </summary>
    public void ShowLevels()
    {
        playerController = GameController.instance?.playerController;
        SetText(speedLevelText, speedLevel + 1);
        SetText(damageLevelText, damageLevel + 1);
        SetText(healthLevelText, healthLevel + 1);
        // The level before the level-up that opened the screen.
        if (playerController != null) SetText(playerLevelText, playerController.currentLevel - 1);
    }

    public void IncreaseSpeedLevel()
    {
        speedLevel++;
        if (Saves is { } s) s.saveData.speedUpgradeLevel++;
        SoundManager.instance?.PlayButtonTapSfx();
        Scene.Haptics.Play(HapticType.Success);
        Player?.playerMovement?.IncreaseMovementSpeed(speedIncreasePerLevel);
        Finish();
    }

    public void IncreaseDamageLevel()
    {
        damageLevel++;
        if (Saves is { } s) s.saveData.damageUpgradeLevel++;
        SoundManager.instance?.PlayButtonTapSfx();
        Scene.Haptics.Vibrate();
        var weapon = Player?.playerWeaponController;
        if (weapon != null) weapon.extraDamage += damageIncreasePerLevel;
        Finish();
    }

    public void IncreaseHealthLevel()
    {
        healthLevel++;
        if (Saves is { } s) s.saveData.healthUpgradeLevel++;
        SoundManager.instance?.PlayButtonTapSfx();
        Scene.Haptics.Vibrate();
        Player?.IncreaseMaxHealthByAmount(healthIncreasePerLevel);
        Finish();
    }

    /// <summary>Applies the upgrades counted in the record at once, as many steps in one; no sound, effect or save.</summary>
    public void SetSavedValues()
    {
        playerController = GameController.instance?.playerController;
        var record = Saves?.saveData;
        if (record == null) return;
        speedLevel += record.speedUpgradeLevel;
        damageLevel += record.damageUpgradeLevel;
        healthLevel += record.healthUpgradeLevel;
        if (record.speedUpgradeLevel > 0) playerController?.playerMovement?.IncreaseMovementSpeed(speedIncreasePerLevel * record.speedUpgradeLevel);
        var weapon = playerController?.playerWeaponController;
        if (weapon != null) weapon.extraDamage += damageIncreasePerLevel * record.damageUpgradeLevel;
        if (record.healthUpgradeLevel > 0) playerController?.IncreaseMaxHealthByAmount(healthIncreasePerLevel * record.healthUpgradeLevel);
    }

    private void Finish()
    {
        Player?.levelUpVFX?.Play();
        Saves?.Save();
    }

    private PlayerController? Player => playerController ??= GameController.instance?.playerController;

    private static void SetText(UIText? text, int level)
    {
        if (text != null) text.Text = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
