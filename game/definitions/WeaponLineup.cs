namespace Game;

/// <summary>Which weapon files make up the rifle line-up and the berserk weapon (content/weapons/lineup.json).</summary>
public sealed class WeaponLineup : IValidated
{
    public List<string> rifles = new();
    public string berserkWeapon = "";

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (rifles == null || rifles.Count == 0) yield return (nameof(rifles), "needs at least one weapon");
        if (string.IsNullOrWhiteSpace(berserkWeapon)) yield return (nameof(berserkWeapon), "names no weapon");
    }
}
