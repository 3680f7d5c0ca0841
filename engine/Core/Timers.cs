using System.Collections;

namespace Burrow.Engine.Core;

/// <summary>What a timer's tick asks for: the next tick after a wait, or the end.</summary>
public readonly struct TimerStep
{
    private enum Kind : byte { Done, Frame, Scaled, Real }

    private readonly Kind kind;
    private readonly float seconds;

    private TimerStep(Kind kind, float seconds)
    {
        this.kind = kind;
        this.seconds = seconds;
    }

    /// <summary>No more ticks; the timer's slot is free again.</summary>
    public static TimerStep Done => default;

    /// <summary>Tick again in the next frame.</summary>
    public static TimerStep NextFrame => new(Kind.Frame, 0f);

    /// <summary>Tick again after scaled seconds: the wait stops while the time scale is 0.</summary>
    public static TimerStep After(float seconds) => new(Kind.Scaled, seconds);

    /// <summary>Tick again after real seconds: the wait goes on while the game is paused.</summary>
    public static TimerStep AfterReal(float seconds) => new(Kind.Real, seconds);

    internal bool IsDone => kind == Kind.Done;

    public override string ToString() => kind switch
    {
        Kind.Frame => "NextFrame",
        Kind.Scaled => $"After({seconds})",
        Kind.Real => $"AfterReal({seconds})",
        _ => "Done",
    };

    /// <summary>The routine wait for this step, set in one of the caller's reusable waits.</summary>
    internal object? Wait(WaitSeconds scaled, WaitRealSeconds real)
    {
        switch (kind)
        {
            case Kind.Scaled:
                scaled.Seconds = seconds;
                return scaled;
            case Kind.Real:
                real.Seconds = seconds;
                return real;
            default:
                return null;
        }
    }
}

/// <summary>One tick of a timer: acts on the timer's own state and says when to tick next.</summary>
public delegate TimerStep TimerTick<TState>(ref TState state);

/// <summary>
/// One owner's timers that share a tick: cooldowns, repeats, delayed strikes, fades. Each timer
/// started carries its own state, so timers overlap freely. They run as routines of the owner
/// (stopping with it, in the same order as its other routines) on reusable slots, so starting
/// one allocates nothing once as many have run at the same time as ever before.
/// </summary>
public sealed class Timers<TState>
{
    private readonly TimerTick<TState> tick;
    private readonly RoutineSlots<Body> slots;

    /// <param name="prepared">Slots made now, so that even the first timers in play allocate nothing.</param>
    public Timers(Component owner, TimerTick<TState> tick, int prepared = 0)
    {
        ArgumentNullException.ThrowIfNull(tick);
        this.tick = tick;
        slots = new RoutineSlots<Body>(owner, MakeBody, prepared);
    }

    /// <summary>Starts a timer whose first tick runs at once, before this returns.</summary>
    public Routine Start(in TState state) => Start(state, default, tickNow: true);

    /// <summary>Starts a timer whose first tick comes after <paramref name="first"/>.</summary>
    public Routine Start(in TState state, TimerStep first) => Start(state, first, tickNow: false);

    private Routine Start(in TState state, TimerStep first, bool tickNow)
    {
        var body = slots.Take();
        body.Arm(state, first, tickNow);
        return slots.Start(body);
    }

    private Body MakeBody() => new(tick);

    private sealed class Body(TimerTick<TState> tick) : IEnumerator
    {
        private readonly WaitSeconds scaled = new(0f);
        private readonly WaitRealSeconds real = new(0f);
        private TState state = default!;
        private TimerStep first;
        private bool tickNow, started;

        public object? Current { get; private set; }

        public void Arm(in TState s, TimerStep firstStep, bool tickAtOnce)
        {
            state = s;
            first = firstStep;
            tickNow = tickAtOnce;
            started = false;
            Current = null;
        }

        public bool MoveNext()
        {
            var step = started || tickNow ? tick(ref state) : first;
            started = true;
            if (step.IsDone)
            {
                // A finished timer lets go of what its state points at.
                state = default!;
                Current = null;
                return false;
            }
            Current = step.Wait(scaled, real);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
