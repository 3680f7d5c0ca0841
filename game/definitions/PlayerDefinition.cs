/*
 * Holds optional player settings and checks them. The single numbers are nullable, so one that is
 * absent stays null and passes its check, while the list of XP thresholds starts empty and has to
 * be filled. Validate is a lazy iterator: it yields one field-and-message pair per problem as the
 * caller enumerates, and it goes on after a failure, so one full pass gathers them all.
 */
namespace Game;

/// <summary>
/// The player as the designers define it (content/player.json). A number left out keeps the
/// starting value of the player's component it goes to.
/// </summary>
public sealed class PlayerDefinition : IValidated
{
    public const string FileName = "player.json";

    public float? movementSpeed;
    public float? lockOnRange;
    public float? smoothTurnTime;
    public float? distanceInFront;
    public float? raycastLength;
    public float? yOffset;
    public int? maxHealth;
    public float? berserkModeScale;
    public float? berserkModeDamageMultiplier;
    public float? berserkModeCoolDown;
    public List<int> xpThresholds = new();

    public static PlayerDefinition Load() => Content.Load<PlayerDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        // The negated comparison also catches NaN, for which speed > 0 is false; a plain speed <=
        // 0 would let it through.
        if (movementSpeed is { } speed && !(speed > 0)) yield return (nameof(movementSpeed), "must be above 0");
        if (lockOnRange is { } range && !(range > 0)) yield return (nameof(lockOnRange), "must be above 0");
        if (smoothTurnTime is { } turn && !(turn >= 0)) yield return (nameof(smoothTurnTime), "must not be negative");
        if (raycastLength is { } ray && !(ray > 0)) yield return (nameof(raycastLength), "must be above 0");
        if (maxHealth is <= 0) yield return (nameof(maxHealth), "must be above 0");
        if (berserkModeScale is { } scale && !(scale > 0)) yield return (nameof(berserkModeScale), "must be above 0");
        if (berserkModeCoolDown is { } cool && !(cool >= 0)) yield return (nameof(berserkModeCoolDown), "must not be negative");
        if (xpThresholds == null || xpThresholds.Count == 0) yield return (nameof(xpThresholds), "needs at least one entry");
        else
            for (var i = 0; i < xpThresholds.Count; i++)
                if (xpThresholds[i] <= 0) yield return ($"{nameof(xpThresholds)}[{i}]", "must be above 0");
    }
}
