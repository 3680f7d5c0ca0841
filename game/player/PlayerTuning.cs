/*
 * Holds the player's tunable numbers with their defaults and checks them: Validate yields one
 * field and message pair per broken rule as it is enumerated, so an empty sequence means that the
 * checks passed.
 */
namespace Game;

/// <summary>The designers' numbers for the player (content/player.json).</summary>
public sealed class PlayerTuning : IValidated
{
    public float movementSpeed = 5f;
    public float lockOnRange = 10f;
    public float smoothTurnTime = 0.2f;
    public float distanceInFront = 0.5f;
    public float raycastLength = 5f;
    public float yOffset = 1f;
    public int maxHealth = 500;
    public float berserkModeScale = 1.3f;
    public float berserkModeDamageMultiplier = 10f;
    public float berserkModeCoolDown = 10f;
    /// <summary>
    /// Empty by default, which Validate reports, so the data has to supply entries.
    /// </summary>
    public List<int> xpThresholds = new();

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // Negated so that NaN fails too: NaN > 0 is false, while a test for NaN <= 0 would let it
        // through.
        if (!(movementSpeed > 0)) yield return (nameof(movementSpeed), "must be above 0");
        if (!(lockOnRange > 0)) yield return (nameof(lockOnRange), "must be above 0");
        if (!(smoothTurnTime >= 0)) yield return (nameof(smoothTurnTime), "must not be negative");
        if (!(raycastLength > 0)) yield return (nameof(raycastLength), "must be above 0");
        if (maxHealth <= 0) yield return (nameof(maxHealth), "must be above 0");
        if (!(berserkModeScale > 0)) yield return (nameof(berserkModeScale), "must be above 0");
        if (!(berserkModeCoolDown >= 0)) yield return (nameof(berserkModeCoolDown), "must not be negative");
        // Entries are checked only for sign, not order: 100, 0 reports xpThresholds[1].
        if (xpThresholds == null || xpThresholds.Count == 0) yield return (nameof(xpThresholds), "needs at least one entry");
        else
            for (var i = 0; i < xpThresholds.Count; i++)
                if (xpThresholds[i] <= 0) yield return ($"{nameof(xpThresholds)}[{i}]", "must be above 0");
    }
}
