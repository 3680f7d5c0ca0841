using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A contact attack's cooldown: the flag goes on, scaled seconds pass, the flag goes off. One
/// timer per cooldown in flight, so an attack allocates nothing.
/// </summary>
internal sealed class ContactCoolDown
{
    private readonly Action<bool> setCooling;
    private readonly Timers<Cooling> timers;

    public ContactCoolDown(Component owner, Action<bool> setCooling)
    {
        this.setCooling = setCooling;
        timers = new Timers<Cooling>(owner, Step, prepared: 1);
    }

    public void Start(float seconds) => timers.Start(new Cooling(seconds, false));

    private record struct Cooling(float Seconds, bool Over);

    private TimerStep Step(ref Cooling wait)
    {
        setCooling(!wait.Over);
        if (wait.Over) return TimerStep.Done;
        wait.Over = true;
        return TimerStep.After(wait.Seconds);
    }
}
