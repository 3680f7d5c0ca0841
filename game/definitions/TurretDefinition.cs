namespace Game;

/// <summary>
/// The stand-alone turrets' numbers as the designers set them (content/turrets.json). A number
/// left out keeps the component's starting value.
/// </summary>
public sealed class TurretDefinition : IValidated
{
    public const string FileName = "turrets.json";

    /// <summary>The turrets a building unlocks.</summary>
    public BigTurretNumbers hiddenTurret = new();

    public static TurretDefinition Load() => Content.Load<TurretDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (hiddenTurret == null)
        {
            yield return (nameof(hiddenTurret), "is missing");
            yield break;
        }
        foreach (var (field, problem) in hiddenTurret.Validate())
            yield return (nameof(hiddenTurret) + "." + field, problem);
    }
}

/// <summary>One stand-alone turret's numbers.</summary>
public sealed class BigTurretNumbers
{
    public int damage;
    public int shotsInBurst;
    public float? detectionRange;
    public float? rotationSpeed;
    public float? fireRate;
    public float? cooldownTime;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (damage < 0) yield return (nameof(damage), "must not be negative");
        if (shotsInBurst < 0) yield return (nameof(shotsInBurst), "must not be negative");
        if (detectionRange is { } range && !(range > 0)) yield return (nameof(detectionRange), "must be above 0");
        if (rotationSpeed is { } turn && !(turn >= 0)) yield return (nameof(rotationSpeed), "must not be negative");
        // A burst or cooldown of no time would fire or poll every frame.
        if (fireRate is { } rate && !(rate > 0)) yield return (nameof(fireRate), "must be above 0");
        if (cooldownTime is { } cool && !(cool > 0)) yield return (nameof(cooldownTime), "must be above 0");
    }
}
