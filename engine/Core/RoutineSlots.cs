using System.Collections;

namespace Burrow.Engine.Core;

/// <summary>
/// One owner's reusable routine bodies, each with its own handle. A routine started on every
/// hit takes a body that no longer runs instead of a new iterator, so steady play allocates
/// nothing; the list grows only while more run at once than ever before.
/// </summary>
public sealed class RoutineSlots<T> where T : class, IEnumerator
{
    private readonly Component owner;
    private readonly Func<T> make;
    private readonly List<T> bodies = new();
    private readonly List<Routine?> handles = new();

    /// <param name="prepared">Bodies built now, each with an idle handle, so that even the
    /// first uses in play allocate nothing.</param>
    public RoutineSlots(Component owner, Func<T> make, int prepared = 0)
    {
        this.owner = owner;
        this.make = make;
        for (var i = 0; i < prepared; i++)
        {
            bodies.Add(make());
            handles.Add(new Routine { owner = owner });
        }
    }

    /// <summary>A body that no routine runs, for the caller to set up and pass to <see cref="Start"/>.</summary>
    public T Take()
    {
        // A handle that finished this frame stays in the runner's list until the frame ends and
        // cannot be reused yet; skipping it keeps the handles, not just the bodies, allocation-free.
        for (var i = 0; i < bodies.Count; i++)
            if (handles[i] is null or { IsRunning: false, listed: false }) return bodies[i];
        var body = make();
        bodies.Add(body);
        handles.Add(null);
        return body;
    }

    /// <summary>Starts a body from <see cref="Take"/> as a routine of the owner.</summary>
    public Routine Start(T body)
    {
        var i = bodies.IndexOf(body);
        if (i < 0) throw new ArgumentException("The body was not taken from these slots.", nameof(body));
        var routine = owner.Scene.Routines.Start(owner, body, handles[i]);
        handles[i] = routine;
        return routine;
    }
}
