namespace Burrow.Engine.Core;

/// <summary>
/// A list of callbacks, like an event, for many listeners that come and go: adding and removing
/// one allocates nothing once the list has room, where an event's delegate is rebuilt whole each
/// time (a crowd of listeners then costs a copy of the crowd per change). Listeners added while
/// it fires wait for the next time; listeners removed while it fires are skipped.
/// </summary>
public sealed class Signal
{
    private readonly List<Action?> handlers = new();
    private int firing;
    private bool holes;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes the last registration of the handler, as <c>-=</c> does for an event.</summary>
    public void Remove(Action handler)
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            var h = handlers[i];
            if (h == null || !h.Equals(handler)) continue;
            if (firing > 0)
            {
                handlers[i] = null;
                holes = true;
            }
            else handlers.RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls every listener in the order added. An exception stops the rest, as with an event.</summary>
    public void Invoke()
    {
        firing++;
        try
        {
            var count = handlers.Count;
            for (var i = 0; i < count; i++) handlers[i]?.Invoke();
        }
        finally
        {
            if (--firing == 0 && holes)
            {
                handlers.RemoveAll(static h => h == null);
                holes = false;
            }
        }
    }
}
