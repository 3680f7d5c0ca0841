namespace Game;

/// <summary>
/// Where boss resource comes from besides the troll (content/resourcesites.json): the pump's
/// numbers (its house is one of the base's buildings) and the pluckable piles out in the field.
/// </summary>
public sealed class ResourceSites : IValidated
{
    public const string FileName = "resourcesites.json";

    public PumpNumbers pump = new();
    public PileNumbers pile = new();
    public List<GroundSpot> piles = new();

    public static ResourceSites Load() => Content.Load<ResourceSites>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (pump == null) yield return (nameof(pump), "is missing");
        else
        {
            // At 0 the pump would pour out its whole limit in one go.
            if (!(pump.interval > 0)) yield return ("pump.interval", "must be above 0");
            if (pump.maxPumpedResources <= 0) yield return ("pump.maxPumpedResources", "must be above 0");
            if (pump.respawnPerFrame <= 0) yield return ("pump.respawnPerFrame", "must be above 0");
        }
        if (pile == null) yield return (nameof(pile), "is missing");
        else
        {
            if (!(pile.movementSpeed > 0)) yield return ("pile.movementSpeed", "must be above 0");
            // At 0 a pile would chase the gun and never arrive.
            if (!(pile.destroyDistance > 0)) yield return ("pile.destroyDistance", "must be above 0");
            if (pile.yield < 0) yield return ("pile.yield", "must not be negative");
        }
        if (piles == null) yield return (nameof(piles), "is missing");
        else
            for (var i = 0; i < piles.Count; i++)
                if (piles[i] == null) yield return ($"piles[{i}]", "is missing");
    }
}

/// <summary>A spot on the ground, yaw in degrees.</summary>
public class GroundSpot
{
    public float x;
    public float z;
    public float yaw;
}

public sealed class PumpNumbers
{
    public float interval = 3f;
    public int maxPumpedResources = 40;
    public int respawnPerFrame = 10;
}

public sealed class PileNumbers
{
    public float movementSpeed = 10f;
    public float destroyDistance = 1f;
    /// <summary>Boss resource a pile pays when it reaches the gun.</summary>
    public int yield = 1;
}
