using Burrow.Engine.Core;

namespace Game;

/// <summary>A weapon definition, loaded from a designer data file.</summary>
public class WeaponSO
{
    public string name = "";
    public ShootingType shootingType = ShootingType.Single;
    public float fireRate = 0.5f;
    public float firstShotDelay;
    public float bulletSpeed = 10f;
    public int damage = 10;
    public int bulletsPerBurst = 3;
    public float timeBetweenBullets = 0.2f;
    public int angledBulletCount = 2;
    public float angle = 25f;
    public float explosionRadius = 5f;
    public float aimTime = 3f;
    public float chaseSpeed = 7f;
    public float attackRange = 2f;
    public float doubleShotgunInterval = 0.2f;
    /// <summary>Template names, resolved by the scene's template registry.</summary>
    public string? weaponPrefab;
    public string? projectilePrefab;
    public string? muzzleFlashPrefab;
    public string? fireSFX;

    // Resolved templates (not in the data file).
    [System.Text.Json.Serialization.JsonIgnore] public Template? projectileTemplate;
    [System.Text.Json.Serialization.JsonIgnore] public Template? muzzleFlashTemplate;
}
