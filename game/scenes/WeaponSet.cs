/*
 * Reads the weapon line-up and turns each name in it into a loaded WeaponSO. Load passes the
 * rifles, in file order, and then the berserk weapon through LoadWeapon, which uses Resolve to
 * swap prefab names for templates, so those must already be registered.
 */
namespace Game.Scenes;

/// <summary>The weapons of the line-up file, loaded and with their templates resolved.</summary>
public sealed class WeaponSet
{
    public required IReadOnlyList<WeaponSO> Rifles { get; init; }
    public required WeaponSO Berserk { get; init; }

    public static WeaponSet Load(Templates templates)
    {
        var lineup = Content.Load<WeaponLineup>("weapons/lineup.json");
        var rifles = new List<WeaponSO>();
        for (var i = 0; i < lineup.rifles.Count; i++) rifles.Add(LoadWeapon(lineup.rifles[i], templates, $"rifles[{i}]"));
        return new WeaponSet { Rifles = rifles, Berserk = LoadWeapon(lineup.berserkWeapon, templates, "berserkWeapon") };
    }

    private static WeaponSO LoadWeapon(string name, Templates templates, string lineupField)
    {
        // The name becomes part of a path, so separators and dots are refused: "../rifle" throws
        // here, with the line-up field named in the error.
        if (name.IndexOfAny(new[] { '/', '\\', '.' }) >= 0)
            throw new ContentException("weapons/lineup.json", lineupField, $"'{name}' is not a plain weapon name");
        var file = $"weapons/{name}.json";
        var weapon = Content.Load<WeaponSO>(file);
        // Bullets are looked up first, then general templates. A null prefab name reaches Resolve,
        // which returns null; a name found in neither throws.
        if (weapon.projectilePrefab != null && templates.TryGetBullet(weapon.projectilePrefab, out var bullet)) weapon.bullet = bullet;
        else weapon.projectileTemplate = Resolve(templates, weapon.projectilePrefab, file, nameof(WeaponSO.projectilePrefab));
        weapon.muzzleFlashTemplate = Resolve(templates, weapon.muzzleFlashPrefab, file, nameof(WeaponSO.muzzleFlashPrefab));
        return weapon;
    }

    private static Burrow.Engine.Core.Template? Resolve(Templates templates, string? name, string file, string field)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return templates.TryGet(name, out var t) ? t : throw new ContentException(file, field, $"no template named '{name}'");
    }
}
