namespace Game;

/// <summary>The designers' numbers for the game controller (content/game.json).</summary>
public sealed class GameTuning : IValidated
{
    public int xpYieldPerSphere = 10;
    public int coinYieldPerSphere = 10;
    public float launchForce = 10f;
    public float maxDeviationX = 10f;
    public float maxDeviationZ = 10f;
    public int reminderCoolDown = 120;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (xpYieldPerSphere < 0) yield return (nameof(xpYieldPerSphere), "must not be negative");
        if (coinYieldPerSphere < 0) yield return (nameof(coinYieldPerSphere), "must not be negative");
        if (!(maxDeviationX >= 0)) yield return (nameof(maxDeviationX), "must not be negative");
        if (!(maxDeviationZ >= 0)) yield return (nameof(maxDeviationZ), "must not be negative");
        // The reminder routine restarts itself at once when it has nothing to wait for.
        if (reminderCoolDown <= 0) yield return (nameof(reminderCoolDown), "must be above 0");
    }
}
