using System.Text.Json.Serialization;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A weapon definition, loaded from a designer data file. The template fields hold names that
/// the scene's template registry resolves into <see cref="projectileTemplate"/> (or, for a
/// bullet flown as data, <see cref="bullet"/>) and <see cref="muzzleFlashTemplate"/> after loading.
/// </summary>
public class WeaponSO : IValidated
{
    public string name = "";
    /// <summary>What the shop calls it; the file name when left out.</summary>
    public string displayName = "";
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
    public string? weaponPrefab;
    public string? projectilePrefab;
    public string? muzzleFlashPrefab;
    public string? fireSFX;

    [JsonIgnore] public Template? projectileTemplate;
    [JsonIgnore] public BulletKind? bullet;
    [JsonIgnore] public Template? muzzleFlashTemplate;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (!Enum.IsDefined(shootingType)) yield return (nameof(shootingType), $"{(int)shootingType} is not a firing pattern");
        // Written as !(x >= 0) so that NaN fails too.
        if (!(fireRate >= 0f)) yield return (nameof(fireRate), "must not be negative");
        if (!(firstShotDelay >= 0f)) yield return (nameof(firstShotDelay), "must not be negative");
        if (!(bulletSpeed > 0f)) yield return (nameof(bulletSpeed), "must be above 0");
        if (damage < 0) yield return (nameof(damage), "must not be negative");
        if (bulletsPerBurst < 1) yield return (nameof(bulletsPerBurst), "must be at least 1");
        if (!(timeBetweenBullets >= 0f)) yield return (nameof(timeBetweenBullets), "must not be negative");
        if (angledBulletCount < 2) yield return (nameof(angledBulletCount), "must be at least 2");
        if (!(angle >= 0f && angle <= 360f)) yield return (nameof(angle), "must be from 0 to 360 degrees");
        if (!(explosionRadius >= 0f)) yield return (nameof(explosionRadius), "must not be negative");
        if (!(aimTime >= 0f)) yield return (nameof(aimTime), "must not be negative");
        if (!(doubleShotgunInterval >= 0f)) yield return (nameof(doubleShotgunInterval), "must not be negative");
        // A knife strikes without a bullet; every other pattern fires one.
        if (shootingType != ShootingType.Knife && string.IsNullOrWhiteSpace(projectilePrefab))
            yield return (nameof(projectilePrefab), "names no projectile template");
    }
}
