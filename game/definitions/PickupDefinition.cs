namespace Game;

/// <summary>
/// The pickups and the currency hints as the designers define them (content/pickups.json).
/// What one coin or experience sphere is worth stays with the game controller, which also
/// divides the enemies' yields by it. A number left out keeps the component's starting value.
/// </summary>
public sealed class PickupDefinition : IValidated
{
    public PickupFlight coin = new();
    public PickupFlight diamond = new();
    public PickupFlight xp = new();
    public PickupFlight bossResource = new();
    public const string FileName = "pickups.json";

    public int? onboardingHintAmount;
    public float? onboardingHintDelay;
    public float? bufferedDiamondHintDelay;

    public static PickupDefinition Load() => Content.Load<PickupDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        foreach (var problem in Check(nameof(coin), coin)) yield return problem;
        foreach (var problem in Check(nameof(diamond), diamond)) yield return problem;
        foreach (var problem in Check(nameof(xp), xp)) yield return problem;
        foreach (var problem in Check(nameof(bossResource), bossResource)) yield return problem;
        if (onboardingHintAmount is <= 0) yield return (nameof(onboardingHintAmount), "must be above 0");
        if (onboardingHintDelay is { } hint && !(hint >= 0)) yield return (nameof(onboardingHintDelay), "must not be negative");
        if (bufferedDiamondHintDelay is { } buffered && !(buffered >= 0)) yield return (nameof(bufferedDiamondHintDelay), "must not be negative");
    }

    private static IEnumerable<(string Field, string Problem)> Check(string name, PickupFlight? flight)
    {
        if (flight == null)
        {
            yield return (name, "is missing");
            yield break;
        }
        if (flight.moveSpeed is { } speed && !(speed > 0)) yield return (name + "." + nameof(flight.moveSpeed), "must be above 0");
        // At 0 a pickup would reach the player and never pay out.
        if (flight.destroyDistance is { } distance && !(distance > 0)) yield return (name + "." + nameof(flight.destroyDistance), "must be above 0");
    }
}

/// <summary>How one kind of pickup flies to the player.</summary>
public sealed class PickupFlight
{
    public float? moveSpeed;
    public float? destroyDistance;
}
