using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A contact attack's cooldown: the flag goes on, scaled seconds pass, the flag goes off. Runs on
/// reusable routine bodies, one per cooldown in flight, so an attack allocates nothing.
/// </summary>
internal sealed class ContactCoolDown(Component owner, Action<bool> setCooling)
{
    private readonly RoutineSlots<CoolDownBody> slots = new(owner, () => new CoolDownBody(setCooling), prepared: 1);

    public void Start(float seconds)
    {
        var body = slots.Take();
        body.Arm(seconds);
        slots.Start(body);
    }
}
