namespace Game;

/// <summary>
/// The designers' numbers for the pickups and the currency hints (content/pickups.json).
/// What one coin or experience sphere is worth stays with the game controller, which also
/// divides the enemies' yields by it.
/// </summary>
public sealed class PickupTuning : IValidated
{
    public PickupFlight coin = new();
    public PickupFlight diamond = new();
    public PickupFlight xp = new();
    public PickupFlight bossResource = new();
    public int onboardingHintAmount = 10;
    public float onboardingHintDelay = 1f;
    public float bufferedDiamondHintDelay = 6f;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        foreach (var problem in Check(nameof(coin), coin)) yield return problem;
        foreach (var problem in Check(nameof(diamond), diamond)) yield return problem;
        foreach (var problem in Check(nameof(xp), xp)) yield return problem;
        foreach (var problem in Check(nameof(bossResource), bossResource)) yield return problem;
        if (onboardingHintAmount <= 0) yield return (nameof(onboardingHintAmount), "must be above 0");
        if (!(onboardingHintDelay >= 0)) yield return (nameof(onboardingHintDelay), "must not be negative");
        if (!(bufferedDiamondHintDelay >= 0)) yield return (nameof(bufferedDiamondHintDelay), "must not be negative");
    }

    private static IEnumerable<(string Field, string Problem)> Check(string name, PickupFlight? flight)
    {
        if (flight == null)
        {
            yield return (name, "is missing");
            yield break;
        }
        if (!(flight.moveSpeed > 0)) yield return (name + "." + nameof(flight.moveSpeed), "must be above 0");
        // At 0 a pickup would reach the player and never pay out.
        if (!(flight.destroyDistance > 0)) yield return (name + "." + nameof(flight.destroyDistance), "must be above 0");
    }
}

/// <summary>How one kind of pickup flies to the player.</summary>
public sealed class PickupFlight
{
    public float moveSpeed = 10f;
    public float destroyDistance = 0.2f;
}
