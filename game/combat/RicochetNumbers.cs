namespace Game;

/// <summary>The numbers of an owned ricochet skill that a chain flies by.</summary>
public sealed class RicochetNumbers
{
    /// <summary>Ricochets a player bullet starts; each one may start the next until the count runs out.</summary>
    public int maxRicochetCount;
    /// <summary>How far from a hit the next enemy of the chain may stand.</summary>
    public float ricochetRange;
    /// <summary>Seconds a ricochet bullet takes to reach its enemy.</summary>
    public float ricochetBulletTravelTime;
}
