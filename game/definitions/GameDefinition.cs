namespace Game;

/// <summary>
/// The game controller's numbers as the designers define them (content/game.json). A number
/// left out keeps the controller's starting value.
/// </summary>
public sealed class GameDefinition : IValidated
{
    public const string FileName = "game.json";

    public int? xpYieldPerSphere;
    public int? coinYieldPerSphere;
    public float? launchForce;
    public float? maxDeviationX;
    public float? maxDeviationZ;
    public int? reminderCoolDown;

    public static GameDefinition Load() => Content.Load<GameDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (xpYieldPerSphere is < 0) yield return (nameof(xpYieldPerSphere), "must not be negative");
        if (coinYieldPerSphere is < 0) yield return (nameof(coinYieldPerSphere), "must not be negative");
        if (maxDeviationX is { } x && !(x >= 0)) yield return (nameof(maxDeviationX), "must not be negative");
        if (maxDeviationZ is { } z && !(z >= 0)) yield return (nameof(maxDeviationZ), "must not be negative");
        // The reminder routine restarts itself at once when it has nothing to wait for.
        if (reminderCoolDown is <= 0) yield return (nameof(reminderCoolDown), "must be above 0");
    }
}
