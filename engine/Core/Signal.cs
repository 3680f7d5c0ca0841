namespace Burrow.Engine.Core;

/// <summary>A list of parameterless callbacks, like an event, for many listeners that come and go.</summary>
public sealed class Signal : Listeners<Action>
{
    /// <summary>Calls every listener in the order added. An exception stops the rest, as with an event.</summary>
    public void Invoke()
    {
        var count = BeginFiring();
        try
        {
            for (var i = 0; i < count; i++) At(i)?.Invoke();
        }
        finally { EndFiring(); }
    }
}
