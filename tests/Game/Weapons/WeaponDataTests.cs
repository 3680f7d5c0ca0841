/*
 * Checks how weapon files are read from JSON: defaults for missing fields, and a refusal that
 * names file and field for bad ones. Most cases parse text held in the test under a made-up file
 * name, which needs no file on disk; the last loads the game's real weapon files.
 */
using Game;

namespace Burrow.Tests.Game.Weapons;

public class WeaponDataTests
{
    /// <summary>
    /// Leaves out bulletSpeed, bulletsPerBurst and timeBetweenBullets, whose defaults the first
    /// test checks.
    /// </summary>
    private const string Good = """
        {
          "name": "rifle",
          "shootingType": "BurstAngledShot",
          "fireRate": 0.6,
          "damage": 25,
          "angledBulletCount": 3,
          "angle": 24.0,
          "projectilePrefab": "PlayerBullet",
          "muzzleFlashPrefab": "MuzzleFlash"
        }
        """;

    [Fact]
    public void A_good_file_loads_with_the_defaults_for_what_it_leaves_out()
    {
        var weapon = Content.Parse<WeaponSO>(Good, "weapons/rifle.json");
        Assert.Equal(ShootingType.BurstAngledShot, weapon.shootingType);
        Assert.Equal((0.6f, 25, 3, 24f), (weapon.fireRate, weapon.damage, weapon.angledBulletCount, weapon.angle));
        Assert.Equal((10f, 3, 0.2f), (weapon.bulletSpeed, weapon.bulletsPerBurst, weapon.timeBetweenBullets));
        Assert.Equal("PlayerBullet", weapon.projectilePrefab);
    }

    /// <summary>
    /// Besides values out of range, the rows cover an undefined enum number, an unknown enum name,
    /// text in place of a number and a misspelt field. The last must fail too, or a typo would
    /// silently leave the default in force.
    /// </summary>
    [Theory]
    [InlineData("\"fireRate\": -0.1", "fireRate")]
    [InlineData("\"firstShotDelay\": -1", "firstShotDelay")]
    [InlineData("\"bulletSpeed\": 0", "bulletSpeed")]
    [InlineData("\"damage\": -1", "damage")]
    [InlineData("\"bulletsPerBurst\": 0", "bulletsPerBurst")]
    [InlineData("\"timeBetweenBullets\": -0.2", "timeBetweenBullets")]
    [InlineData("\"angledBulletCount\": 1", "angledBulletCount")]
    [InlineData("\"angle\": 361", "angle")]
    [InlineData("\"angle\": -5", "angle")]
    [InlineData("\"explosionRadius\": -2", "explosionRadius")]
    [InlineData("\"doubleShotgunInterval\": -1", "doubleShotgunInterval")]
    [InlineData("\"shootingType\": 42", "shootingType")]
    [InlineData("\"shootingType\": \"Laser\"", "shootingType")]
    [InlineData("\"projectilePrefab\": \"\"", "projectilePrefab")]
    [InlineData("\"damage\": \"lots\"", "damage")]
    [InlineData("\"bulletSped\": 3", "bulletSped")]
    public void A_bad_value_fails_naming_the_file_and_the_field(string entry, string field)
    {
        // A projectile is required here, so a valid one is added; otherwise its absence could be
        // reported instead of the field under test. The row that tests projectilePrefab itself
        // goes in alone, to avoid a duplicate key.
        var json = entry.Contains("projectilePrefab")
            ? "{ " + entry + " }"
            : "{ \"projectilePrefab\": \"PlayerBullet\", " + entry + " }";
        var e = Assert.Throws<ContentException>(() => Content.Parse<WeaponSO>(json, "weapons/bad.json"));
        Assert.Equal("weapons/bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_knife_needs_no_projectile()
    {
        // The knife is exempt from the projectile rule, and the field stays null rather than
        // getting a default.
        var weapon = Content.Parse<WeaponSO>("""{ "shootingType": "Knife" }""", "weapons/knife.json");
        Assert.Null(weapon.projectilePrefab);
    }

    /// <summary>
    /// A new shipped weapon needs its own row here, as the names are listed by hand.
    /// </summary>
    [Theory]
    [InlineData("rifle1")]
    [InlineData("rifle2")]
    [InlineData("rifle3")]
    [InlineData("rifle4")]
    [InlineData("rifle5")]
    [InlineData("rifle6")]
    [InlineData("berserk")]
    public void The_shipped_weapons_load(string name) =>
        Assert.NotNull(Content.Load<WeaponSO>($"weapons/{name}.json"));
}
