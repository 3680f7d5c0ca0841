using System.Collections;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// An attack cooldown as a reusable routine body: switches the cooldown on, waits the scaled
/// seconds, switches it off. Set up again with <see cref="Arm"/> so each attack needs no new iterator.
/// </summary>
internal sealed class CoolDownBody(Action<bool> setCooling) : IEnumerator
{
    private readonly WaitSeconds wait = new(1f);
    private float seconds;
    private int step;

    public object? Current { get; private set; }

    public void Arm(float coolDown)
    {
        seconds = coolDown;
        step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                setCooling(true);
                wait.Seconds = seconds;
                Current = wait;
                return true;
            case 1:
                step = 2;
                Current = null;
                setCooling(false);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
