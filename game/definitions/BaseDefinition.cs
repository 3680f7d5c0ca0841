namespace Game;

/// <summary>
/// The base as the designers lay it out (content/base.json): the building steps in the order
/// they are built, the three hidden turrets and the passive-ability shop, each with its price
/// and the spot its spend area and what it reveals stand on.
/// </summary>
public sealed class BaseDefinition : IValidated
{
    public const string FileName = "base.json";
    public const int HiddenTurretCount = 3;

    public List<BaseStep> steps = new();
    public List<BasePlot> hiddenTurrets = new();
    public BasePlot passiveAbilityShop = new();

    public static BaseDefinition Load() => Content.Load<BaseDefinition>(FileName);

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (steps == null || steps.Count == 0) yield return (nameof(steps), "must list at least one building");
        else
            for (var i = 0; i < steps.Count; i++)
            {
                var at = $"{nameof(steps)}[{i}]";
                if (steps[i] == null) { yield return (at, "is missing"); continue; }
                if (string.IsNullOrWhiteSpace(steps[i].building)) yield return (at + "." + nameof(BaseStep.building), "must name a building");
                foreach (var p in steps[i].Check(at)) yield return p;
            }
        if (hiddenTurrets == null || hiddenTurrets.Count != HiddenTurretCount)
            yield return (nameof(hiddenTurrets), $"must list exactly {HiddenTurretCount} turrets");
        else
            for (var i = 0; i < hiddenTurrets.Count; i++)
            {
                var at = $"{nameof(hiddenTurrets)}[{i}]";
                if (hiddenTurrets[i] == null) yield return (at, "is missing");
                else foreach (var p in hiddenTurrets[i].Check(at)) yield return p;
            }
        if (passiveAbilityShop == null) yield return (nameof(passiveAbilityShop), "is missing");
        else foreach (var p in passiveAbilityShop.Check(nameof(passiveAbilityShop))) yield return p;
    }
}

/// <summary>A spend area's price and the spot on the ground (yaw in degrees) of the area and what it reveals.</summary>
public class BasePlot
{
    public int requiredAmount;
    public float x;
    public float z;
    public float yaw;

    internal IEnumerable<(string Field, string Problem)> Check(string at)
    {
        // At 0 the area would complete the moment it is stepped on, paid by nothing.
        if (requiredAmount <= 0) yield return (at + "." + nameof(requiredAmount), "must be above 0");
    }
}

/// <summary>One building step: which building rises, by its name.</summary>
public sealed class BaseStep : BasePlot
{
    public string building = "";
}
