using System.Text.Json.Serialization;

namespace Burrow.Engine.Animation;

/// <summary>
/// A move from one state (or any state) to another. It fires when all of these hold: its trigger
/// is set (if it names one), the state has played to its exit time (if it has one), and every
/// condition is true. Firing consumes the trigger.
/// </summary>
public sealed class AnimatorTransitionData
{
    /// <summary>The state it leaves; null or empty for any state.</summary>
    public string? From { get; set; }
    public string To { get; set; } = "";
    public string? Trigger { get; set; }
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time since entering the state (2 = after two loops).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>
    /// Whether an any-state transition may restart the state it leads to (a repeated "Shoot"
    /// replays the shot). Any-state transitions without a trigger never restart their own state,
    /// or they would fire every frame.
    /// </summary>
    public bool AllowSelf { get; set; } = true;
    public List<AnimatorCondition> Conditions { get; set; } = new();

    [JsonIgnore] public bool FromAnyState => string.IsNullOrEmpty(From);

    public AnimatorTransitionData When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }

    public override string ToString() =>
        $"{(FromAnyState ? "any state" : From)} -> {To}{(Trigger != null ? $" on {Trigger}" : "")}{(HasExitTime ? $" at {ExitTime}" : "")}";
}
