using System.Text.Json;
using System.Text.Json.Serialization;

namespace Burrow.Engine.Animation;

/// <summary>
/// The states and transitions of an animator, as plain data: built in code or read from JSON.
/// An animator compiles it on first use and keeps the compiled form, so finish editing before
/// handing it to an animator; later edits are not seen.
/// </summary>
public sealed class AnimatorController
{
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private CompiledController? compiled;

    public string Name { get; set; } = "Animator";
    /// <summary>The state entered at start; the first state when empty.</summary>
    public string? DefaultState { get; set; }
    public List<AnimatorStateData> States { get; set; } = new();
    /// <summary>Checked in list order; any-state transitions before those of the current state.</summary>
    public List<AnimatorTransitionData> Transitions { get; set; } = new();

    public AnimatorStateData AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        var state = new AnimatorStateData { Name = name, Length = length, Loop = loop, Speed = speed };
        States.Add(state);
        return state;
    }

    /// <summary>Goes to <paramref name="to"/> when the trigger is set, from any state when <paramref name="from"/> is null.</summary>
    public AnimatorTransitionData AddTriggerTransition(string trigger, string to, string? from = null)
    {
        var t = new AnimatorTransitionData { From = from, To = to, Trigger = trigger };
        Transitions.Add(t);
        return t;
    }

    /// <summary>Goes to <paramref name="to"/> once the state has played to <paramref name="exitTime"/> (normalised; 1 = its end).</summary>
    public AnimatorTransitionData AddExitTransition(string from, string to, float exitTime = 1f)
    {
        var t = new AnimatorTransitionData { From = from, To = to, HasExitTime = true, ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken as soon as its conditions hold (add them with <see cref="AnimatorTransitionData.When"/>).</summary>
    public AnimatorTransitionData AddTransition(string? from, string to)
    {
        var t = new AnimatorTransitionData { From = from, To = to };
        Transitions.Add(t);
        return t;
    }

    /// <summary>Checks the data now; throws <see cref="InvalidOperationException"/> naming what is wrong.</summary>
    public void Validate() => compiled = CompiledController.Build(this);

    internal CompiledController Compiled => compiled ??= CompiledController.Build(this);

    /// <summary>Reads and checks a controller; errors name <paramref name="source"/> (a file name, say).</summary>
    public static AnimatorController FromJson(string json, string source = "json")
    {
        AnimatorController? controller;
        try
        {
            controller = JsonSerializer.Deserialize<AnimatorController>(json, jsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{source}: {e.Message}", e);
        }
        if (controller == null) throw new InvalidOperationException($"{source}: empty animator controller.");
        try
        {
            controller.Validate();
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException($"{source}: {e.Message}", e);
        }
        return controller;
    }

    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);

    public override string ToString() => Name;
}
