/*
 * Turns an animator controller's editable data into the index-based tables that Animator reads
 * while playing. Build handles states first, because each transition needs their indexes to
 * resolve its names and their lengths to turn exit times into seconds. Any-state transitions go
 * into one shared array and the others onto the state they leave, both in data order, since
 * Animator takes the first one that is ready. The first bad entry throws
 * InvalidOperationException, so no partly built table is returned. AnimatorController caches the
 * result, so animators sharing a controller share these tables; playhead and parameter values stay
 * in each Animator.
 */
namespace Burrow.Engine.Animation;

/// <summary>The runtime tables of a controller: states by index, events in seconds, parameters by id.</summary>
internal sealed class CompiledController
{
    public readonly CompiledState[] States;
    public readonly CompiledTransition[] AnyState;
    public readonly Dictionary<string, int> StateIds;
    public readonly int DefaultState;
    /// <summary>One more than the largest parameter id the controller uses.</summary>
    public readonly int ParameterSpan;

    private CompiledController(CompiledState[] states, CompiledTransition[] anyState, Dictionary<string, int> ids, int defaultState, int span)
    {
        States = states;
        AnyState = anyState;
        StateIds = ids;
        DefaultState = defaultState;
        ParameterSpan = span;
    }

    public static CompiledController Build(AnimatorController c)
    {
        string Where() => $"animator controller '{c.Name}'";
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new CompiledState[c.States.Count];
        for (var i = 0; i < c.States.Count; i++)
        {
            var s = c.States[i] ?? throw new InvalidOperationException($"{Where()}: state {i} is empty.");
            if (string.IsNullOrEmpty(s.Name)) throw new InvalidOperationException($"{Where()}: state {i} has no name.");
            // Doubles as the duplicate check; comparison is ordinal, so "Run" and "run" are two
            // states.
            if (!ids.TryAdd(s.Name, i)) throw new InvalidOperationException($"{Where()}: two states are named '{s.Name}'.");
            // Written as a negated >= so that NaN is rejected too.
            if (!(s.Length >= CompiledState.MinLength) || float.IsInfinity(s.Length))
                throw new InvalidOperationException($"{Where()}: state '{s.Name}' has length {s.Length}; it must be at least {CompiledState.MinLength} s.");
            // Speed 0 is accepted: the playhead then stands still, but transitions that are ready
            // still fire.
            if (!(s.Speed >= 0) || float.IsInfinity(s.Speed))
                throw new InvalidOperationException($"{Where()}: state '{s.Name}' has speed {s.Speed}; it must be 0 or more.");
            states[i] = new CompiledState(s.Name, s.Length, s.Loop, s.Speed, BuildEvents(s, Where()));
        }
        if (states.Length == 0) throw new InvalidOperationException($"{Where()}: it has no states.");

        // Index 0, the first state, stands when no default is named.
        var defaultState = 0;
        if (!string.IsNullOrEmpty(c.DefaultState) && !ids.TryGetValue(c.DefaultState, out defaultState))
            throw new InvalidOperationException($"{Where()}: default state '{c.DefaultState}' does not exist.");

        var span = 0;
        var any = new List<CompiledTransition>();
        var from = new List<CompiledTransition>[states.Length];
        for (var i = 0; i < c.Transitions.Count; i++)
        {
            var t = c.Transitions[i] ?? throw new InvalidOperationException($"{Where()}: transition {i} is empty.");
            string What() => $"{Where()}: transition {i} ({t})";
            if (!ids.TryGetValue(t.To ?? "", out var to)) throw new InvalidOperationException($"{What()} goes to unknown state '{t.To}'.");
            // Stays -1 for an any-state transition, because the lookup below is then skipped.
            var source = -1;
            if (!t.FromAnyState && !ids.TryGetValue(t.From!, out source))
                throw new InvalidOperationException($"{What()} leaves unknown state '{t.From}'.");
            // Also protects the exit-time calculation below, which indexes states by source and
            // would fail on -1.
            if (t.HasExitTime && t.FromAnyState) throw new InvalidOperationException($"{What()} has an exit time but no state to leave.");
            if (t.HasExitTime && (!(t.ExitTime >= 0) || float.IsInfinity(t.ExitTime)))
                throw new InvalidOperationException($"{What()} has exit time {t.ExitTime}; it must be 0 or more.");
            var trigger = string.IsNullOrEmpty(t.Trigger) ? -1 : ParameterRegistry.Id(t.Trigger);
            // Ids are process-wide, so the span can far exceed the number of parameters used: ids
            // 3 and 40 give 41. Animator grows its value array to this size when the controller is
            // set.
            span = Math.Max(span, trigger + 1);
            var conditions = new CompiledCondition[t.Conditions?.Count ?? 0];
            for (var k = 0; k < conditions.Length; k++)
            {
                var cond = t.Conditions![k];
                if (cond == null || string.IsNullOrEmpty(cond.Parameter)) throw new InvalidOperationException($"{What()}: condition {k} names no parameter.");
                if (!Enum.IsDefined(cond.Mode)) throw new InvalidOperationException($"{What()}: condition {k} has an unknown mode.");
                var id = ParameterRegistry.Id(cond.Parameter);
                span = Math.Max(span, id + 1);
                conditions[k] = new CompiledCondition(id, cond.Mode, cond.Threshold);
            }
            if (trigger < 0 && !t.HasExitTime && conditions.Length == 0)
                throw new InvalidOperationException($"{What()} has no trigger, exit time or condition, so it would always fire.");
            // Measured from entering the state and not wrapped per loop, like Animator's playhead:
            // exit time 2 on a 0.5 s state gives 1 s, the end of the second loop.
            var exitSeconds = t.HasExitTime ? (double)t.ExitTime * states[source].Length : 0;
            // Self-restart is kept only with a trigger, since taking the transition clears it; a
            // condition alone could stay true and restart the state again and again.
            var compiled = new CompiledTransition(to, trigger, t.HasExitTime, exitSeconds, t.AllowSelf && trigger >= 0, conditions);
            if (source < 0) any.Add(compiled);
            else (from[source] ??= new List<CompiledTransition>()).Add(compiled);
        }
        for (var i = 0; i < states.Length; i++)
            states[i].Transitions = from[i]?.ToArray() ?? Array.Empty<CompiledTransition>();

        return new CompiledController(states, any.ToArray(), ids, defaultState, span);
    }

    /// <summary>
    /// Converts event times to seconds, so 0.25 in a 2 s state becomes 0.5. The result must be in
    /// ascending order, because Animator.FireEvents stops at the first moment beyond its step.
    /// </summary>
    private static CompiledEvent[] BuildEvents(AnimatorStateData s, string where)
    {
        if (s.Events == null || s.Events.Count == 0) return Array.Empty<CompiledEvent>();
        var events = new CompiledEvent[s.Events.Count];
        for (var i = 0; i < events.Length; i++)
        {
            var e = s.Events[i];
            if (e == null || string.IsNullOrEmpty(e.Name)) throw new InvalidOperationException($"{where}: event {i} of state '{s.Name}' has no name.");
            var seconds = e.InSeconds ? e.Time : e.Time * s.Length;
            // A hair of slack so that 1.0 normalised or the length in seconds is accepted.
            if (!(seconds >= 0) || seconds > s.Length * 1.0001f)
                throw new InvalidOperationException($"{where}: event '{e.Name}' of state '{s.Name}' at {e.Time}{(e.InSeconds ? " s" : "")} lies outside the state.");
            // Clamps what the slack let through, so an event never lands past the end of its
            // state.
            events[i] = new CompiledEvent(Math.Min(seconds, s.Length), e.Name);
        }
        // Stable, so equal moments keep their data order.
        return events.OrderBy(static e => e.Seconds).ToArray();
    }
}

internal sealed class CompiledState(string name, float length, bool loop, float speed, CompiledEvent[] events)
{
    /// <summary>
    /// Keeps lengths above zero, as Animator divides the playhead by them.
    /// </summary>
    public const float MinLength = 0.001f;
    public readonly string Name = name;
    public readonly float Length = length;
    public readonly bool Loop = loop;
    public readonly float Speed = speed;
    public readonly CompiledEvent[] Events = events;
    /// <summary>
    /// Assigned by Build once every transition is resolved, after the state itself exists.
    /// </summary>
    public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();
}

internal readonly record struct CompiledEvent(float Seconds, string Name);

/// <summary>
/// To indexes CompiledController.States. Trigger is -1 when there is none, and ExitSeconds means
/// something only with HasExitTime.
/// </summary>
internal sealed record CompiledTransition(int To, int Trigger, bool HasExitTime, double ExitSeconds, bool AllowSelf, CompiledCondition[] Conditions);

internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold)
{
    /// <summary>
    /// Integers and bools arrive as floats, and a parameter never set reads as 0, so IsFalse holds
    /// for it. Build rejects undefined modes, which leaves only IsFalse for the last arm.
    /// </summary>
    public bool Holds(float value) => Mode switch
    {
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equal => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        ConditionMode.IsTrue => value != 0f,
        _ => value == 0f,
    };
}
