using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Burrow.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state whose playhead advances each frame
/// by the scaled frame time × <see cref="Speed"/> × the state's speed, transitions on triggers,
/// exit times and conditions, and animation events delivered to the
/// <see cref="IAnimationEventReceiver"/> components of the same object, then to <see cref="EventFired"/>.
/// <para>
/// Each frame: the transitions that are ready now fire first (any-state ones before those of the
/// current state, each in data order), then the playhead moves. When it passes an exit time, the
/// events up to that moment fire, the transition is taken and the rest of the frame's time plays
/// in the next state. An event fires once each time the playhead passes its moment (every loop of
/// a looping state), in order of its moments; an event at the very start fires on the first move
/// after entering. A one-shot state without a way out holds its last moment.
/// </para>
/// <para>
/// Triggers stay set until a transition consumes them or <see cref="ResetTrigger(string)"/>.
/// Parameters share one name space (floats, integers, bools and triggers) with process-wide ids;
/// the id overloads skip the name lookup.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    // Cuts off cycles of transitions whose conditions are all true.
    private const int MaxTransitionsPerFrame = 8;
    // A huge step over a short loop only fires the events of its last loops.
    private const int MaxLoopsPerStep = 64;

    private AnimatorController? controller;
    private CompiledController? compiled;
    private CompiledState? state;
    private int stateIndex = -1;
    private double time;
    private bool fresh;
    private int entries;
    private float speed = 1f;
    private float[] values = Array.Empty<float>();

    public Animator() { }

    public Animator(AnimatorController controller) => Controller = controller;

    /// <summary>Raised after the receivers, for listeners elsewhere.</summary>
    public event Action<string>? EventFired;

    /// <summary>Setting it checks the data (throwing on errors) and enters its default state; parameters keep their values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            var next = value?.Compiled;
            controller = value;
            compiled = next;
            if (next == null)
            {
                state = null;
                stateIndex = -1;
                time = 0;
                entries++;
                return;
            }
            Grow(next.ParameterSpan);
            Enter(next.DefaultState);
        }
    }

    /// <summary>Playback speed; 0 freezes the animation. Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0 ? value : 0;
    }

    /// <summary>The current state's name; empty without a controller.</summary>
    public string CurrentState => state?.Name ?? "";
    public bool IsInState(string name) => state != null && string.Equals(state.Name, name, StringComparison.Ordinal);

    /// <summary>Seconds played in the current state (at its speeds), counting loops.</summary>
    public float StateTime => (float)time;
    public float StateLength => state?.Length ?? 0f;

    /// <summary>Where the playhead is in the state, 0 to 1: the part of the current loop, or held at 1 at the end of a one-shot state.</summary>
    public float NormalizedTime
    {
        get
        {
            if (state == null) return 0f;
            var t = time / state.Length;
            return state.Loop ? (float)(t - Math.Floor(t)) : (float)Math.Min(t, 1.0);
        }
    }

    /// <summary>Whole loops completed in a looping state.</summary>
    public int LoopCount => state is { Loop: true } s ? (int)(time / s.Length) : 0;

    public bool HasState(string name) => compiled != null && compiled.StateIds.ContainsKey(name);

    /// <summary>Enters a state at once, at a normalised time; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (compiled == null || !compiled.StateIds.TryGetValue(stateName, out var id))
        {
            Log.Warning($"Animator on '{SceneObject?.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(id);
        if (normalizedTime > 0) time = (double)normalizedTime * state!.Length;
    }

    // ----- parameters -----

    /// <summary>The id of a parameter name, the same in every animator.</summary>
    public static int ParameterId(string name) => ParameterRegistry.Id(name);

    public void SetTrigger(string name) => Set(ParameterRegistry.Id(name), 1f);
    public void SetTrigger(int id) => Set(id, 1f);
    public void ResetTrigger(string name) => Set(ParameterRegistry.Id(name), 0f);
    public void ResetTrigger(int id) => Set(id, 0f);
    public bool IsTriggerSet(string name) => Get(name) != 0f;
    public bool IsTriggerSet(int id) => Get(id) != 0f;

    public void SetFloat(string name, float value) => Set(ParameterRegistry.Id(name), value);
    public void SetFloat(int id, float value) => Set(id, value);
    public float GetFloat(string name) => Get(name);
    public float GetFloat(int id) => Get(id);

    public void SetBool(string name, bool value) => Set(ParameterRegistry.Id(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public bool GetBool(int id) => Get(id) != 0f;

    public void SetInteger(string name, int value) => Set(ParameterRegistry.Id(name), value);
    public void SetInteger(int id, int value) => Set(id, value);
    public int GetInteger(string name) => (int)Get(name);
    public int GetInteger(int id) => (int)Get(id);

    private float Get(string name) => ParameterRegistry.TryGetId(name, out var id) ? Get(id) : 0f;
    private float Get(int id) => (uint)id < (uint)values.Length ? values[id] : 0f;

    private void Set(int id, float value)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id));
        if (id >= values.Length) Grow(Math.Max(id + 1, ParameterRegistry.Count));
        values[id] = value;
    }

    private void Grow(int size)
    {
        if (size > values.Length) Array.Resize(ref values, size);
    }

    // ----- playback -----

    protected internal override void OnFrame() => Advance(Scene.Clock.DeltaTime);

    /// <summary>Moves the animator by a scaled frame time (before <see cref="Speed"/>).</summary>
    internal void Advance(float deltaTime)
    {
        if (state == null) return;
        var remaining = (double)deltaTime * speed;
        if (!(remaining > 0)) remaining = 0;
        for (var n = 0; n < MaxTransitionsPerFrame; n++)
        {
            var ready = FindReady();
            if (ready != null)
            {
                Take(ready);
                continue;
            }
            var s = state!;
            var step = remaining * s.Speed;
            if (!(step > 0)) return;
            var end = time + step;
            var exit = FindExit(end);
            if (exit == null)
            {
                if (FireEvents(time, end)) time = end;
                return;
            }
            var start = time;
            if (!FireEvents(start, exit.ExitSeconds)) return;
            remaining -= (exit.ExitSeconds - start) / s.Speed;
            time = exit.ExitSeconds;
            Take(exit);
        }
    }

    private CompiledTransition? FindReady()
    {
        var any = compiled!.AnyState;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == stateIndex && !t.AllowSelf) continue;
            if (Ready(t)) return t;
        }
        var own = state!.Transitions;
        for (var i = 0; i < own.Length; i++)
            if (Ready(own[i]) && (!own[i].HasExitTime || time >= own[i].ExitSeconds)) return own[i];
        return null;
    }

    /// <summary>The exit-time transition whose moment comes first in (time, end], if its other tests pass.</summary>
    private CompiledTransition? FindExit(double end)
    {
        CompiledTransition? best = null;
        var own = state!.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (!t.HasExitTime || t.ExitSeconds <= time || t.ExitSeconds > end) continue;
            if (best != null && t.ExitSeconds >= best.ExitSeconds) continue;
            if (Ready(t)) best = t;
        }
        return best;
    }

    /// <summary>Trigger and conditions; the exit time is the caller's business.</summary>
    private bool Ready(CompiledTransition t)
    {
        if (t.Trigger >= 0 && Get(t.Trigger) == 0f) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(Get(conditions[i].Parameter))) return false;
        return true;
    }

    private void Take(CompiledTransition t)
    {
        if (t.Trigger >= 0) values[t.Trigger] = 0f;
        Enter(t.To);
    }

    private void Enter(int index)
    {
        stateIndex = index;
        state = compiled!.States[index];
        time = 0;
        fresh = true;
        entries++;
    }

    /// <summary>
    /// Fires the events whose moments lie in (from, to], or [from, to] on the first move after
    /// entering. False when a receiver moved the animator to another state meanwhile.
    /// </summary>
    private bool FireEvents(double from, double to)
    {
        var s = state!;
        var closedStart = fresh;
        fresh = false;
        var events = s.Events;
        if (events.Length == 0) return true;
        var entry = entries;
        double length = s.Length;
        long first = 0, last = 0;
        if (s.Loop)
        {
            first = (long)Math.Floor(from / length);
            last = (long)Math.Floor(to / length);
            if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        }
        for (var k = first; k <= last; k++)
        {
            var offset = k * length;
            for (var i = 0; i < events.Length; i++)
            {
                var moment = events[i].Seconds + offset;
                if (moment > to) return true;
                if (moment < from || (moment == from && !closedStart)) continue;
                time = moment;
                Deliver(events[i].Name);
                if (entries != entry) return false;
            }
        }
        return true;
    }

    private void Deliver(string name)
    {
        var obj = SceneObject;
        // By index: a receiver may add components.
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{obj.Name}' failed on animation event '{name}': {e}"); }
        }
        if (EventFired == null) return;
        try { EventFired(name); }
        catch (Exception e) { Log.Error($"A listener of '{obj.Name}' failed on animation event '{name}': {e}"); }
    }
}
