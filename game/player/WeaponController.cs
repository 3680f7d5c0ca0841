using Burrow.Engine.Core;

namespace Game;

public class WeaponController : Component
{
    public WeaponSO? currentWeapon;
    public WeaponSO? berserkWeapon;
    public Transform? firePoint;
    public Transform? shootAtPoint;
    public bool isShooting;
    public bool isCritRollTriggered;
    public List<WeaponSO> rifles = new();
    public int extraDamage;
    public bool isInBerserkMode;
    public float bersekModeDamageMultiplier = 1f;

    /// <summary>Whether the firing loop is running.</summary>
    public bool IsShootRoutineRunning => false;
    public void StartShooting() { }
    public void StopShooting() { }
    public void SwitchToBerserkWeapon() { }
    public void SwitchToNormalWeapon() { }
    public void UpgradeRifle() { }
}
