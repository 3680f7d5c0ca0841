namespace Burrow.Engine.Core;

/// <summary>
/// The listener list under <see cref="Signal"/> and <see cref="Signal{T}"/>: adding and removing
/// one allocates nothing once the list has room, where an event's delegate is rebuilt whole each
/// time (a crowd of listeners then costs a copy of the crowd per change). Listeners added while
/// it fires wait for the next time; listeners removed while it fires are skipped.
/// </summary>
public abstract class Listeners<THandler> where THandler : Delegate
{
    private readonly List<THandler?> handlers = new();
    private int firing;
    private bool holes;

    public int Count => handlers.Count;

    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes the last registration of the handler, as <c>-=</c> does for an event.</summary>
    public void Remove(THandler handler)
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

    /// <summary>Starts a round of calls; returns how many listeners it reaches.</summary>
    protected int BeginFiring()
    {
        firing++;
        return handlers.Count;
    }

    /// <summary>The listener at the index, or null when it was removed during this round.</summary>
    protected THandler? At(int index) => handlers[index];

    protected void EndFiring()
    {
        if (--firing != 0 || !holes) return;
        handlers.RemoveAll(static h => h == null);
        holes = false;
    }
}
