namespace Game;

/// <summary>
/// The designers' numbers of one enemy template. Every kind reads the shared ones; the
/// distances, speeds and delays of the other kinds keep their defaults where unused.
/// </summary>
public sealed class EnemyTuning
{
    public int maxHealth = 100;
    public int damage = 50;
    public int totalXpYield = 30;
    public int totalMoneyYield = 10;
    /// <summary>Top speed of the navigation agent, units per second.</summary>
    public float moveSpeed = 3.5f;
    /// <summary>How close the agent stops before its destination.</summary>
    public float stoppingDistance = 0.5f;
    /// <summary>Seconds between two contact hits.</summary>
    public float coolDown = 1f;
    public float shootDistance = 10f;
    public float bulletSpeed = 10f;
    public float triggerDistance = 5f;
    public float explosionRadius = 10f;
    public float explosionDelay = 2f;

    /// <summary>Every (field, problem) of these numbers, fields named under <paramref name="owner"/>.</summary>
    public IEnumerable<(string Field, string Problem)> Validate(string owner)
    {
        if (maxHealth <= 0) yield return ($"{owner}.{nameof(maxHealth)}", "must be above 0");
        if (damage < 0) yield return ($"{owner}.{nameof(damage)}", "must not be negative");
        if (totalXpYield < 0) yield return ($"{owner}.{nameof(totalXpYield)}", "must not be negative");
        if (totalMoneyYield < 0) yield return ($"{owner}.{nameof(totalMoneyYield)}", "must not be negative");
        if (!(moveSpeed >= 0)) yield return ($"{owner}.{nameof(moveSpeed)}", "must not be negative");
        if (!(stoppingDistance >= 0)) yield return ($"{owner}.{nameof(stoppingDistance)}", "must not be negative");
        if (!(coolDown >= 0)) yield return ($"{owner}.{nameof(coolDown)}", "must not be negative");
        if (!(shootDistance > 0)) yield return ($"{owner}.{nameof(shootDistance)}", "must be above 0");
        if (!(bulletSpeed > 0)) yield return ($"{owner}.{nameof(bulletSpeed)}", "must be above 0");
        if (!(triggerDistance >= 0)) yield return ($"{owner}.{nameof(triggerDistance)}", "must not be negative");
        if (!(explosionRadius > 0)) yield return ($"{owner}.{nameof(explosionRadius)}", "must be above 0");
        if (!(explosionDelay >= 0)) yield return ($"{owner}.{nameof(explosionDelay)}", "must not be negative");
    }
}
