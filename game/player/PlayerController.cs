using Burrow.Engine.Core;

namespace Game;

public class PlayerController : Component
{
    public int maxHealth = 500;
    public float berserkModeScale = 1.3f;
    public float berserkModeDamageMultiplier = 10f;
    public float berserkModeCoolDown = 10f;
    public List<int> xpThresholds = new();
    public PlayerMovement? playerMovement;
    public WeaponController? playerWeaponController;
    public Transform? xpCollector;
    public int currentLevel = 1;
    public int currentXP;
    public bool isInvincible, isLeveledUp, isPassiveHealingActive, isInSafeZone, isDead;
    public int droppedSpecialResourceAmount;
    public bool isInBerserkMode, bufferDiamondsForLater;

    public int CurrentHealth => 0;
    public void TakeDamage(int damage) { }
    public void GainXP(int xpAmount) { }
    public void HealPlayer(int amount) { }
    public void IncreaseMaxHealthByPercentage(float percentage) { }
    public void IncreaseMaxHealthByAmount(int amount) { }
    public void StartPassiveHealing() { }
    public bool IsAtMaxHealth() => false;
    public void SetHealthBar(int health) { }
    public void SetInvincible(bool toggle) { }
    public void ClearAimTargets() { }
    public int GetCurrentDamage() => 0;
    public void ToggleRangeCircle(bool toggle) { }
    public void EnablePathDrawing(Transform target) { }
    public void DisablePathDrawing() { }
    public void DescendAtStart(float descendTime) { }
    public void DropSpecialResources() { }
    public void EnableBerserkMode() { }
    public void EnableShield() { }
    public void DisableShield() { }
}
