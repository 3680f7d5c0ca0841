namespace Burrow.Engine.Core;

/// <summary>
/// A typed <see cref="Signal"/>: every listener gets the same payload. With a struct payload a
/// raise allocates nothing.
/// </summary>
public sealed class Signal<T> : Listeners<Action<T>>
{
    /// <summary>Calls every listener in the order added. An exception stops the rest, as with an event.</summary>
    public void Invoke(T payload)
    {
        var count = BeginFiring();
        try
        {
            for (var i = 0; i < count; i++) At(i)?.Invoke(payload);
        }
        finally { EndFiring(); }
    }
}
