using System.Collections;

namespace Burrow.Engine.Core;

/// <summary>A running routine: an iterator owned by a component, resumed by the scene.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Physics, Scaled, Real, Until, While, Routine }

    internal IteratorStack stack;
    internal Component? owner;
    internal WaitKind kind;
    internal double resumeAt;
    internal long yieldFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
    // Still in the runner's list (finished ones leave it at the end of the frame).
    internal bool listed;

    public bool IsRunning { get; internal set; }
    public Component? Owner => owner;
}

/// <summary>
/// The iterators of one routine, innermost last. Most routines never nest, so the first one
/// is kept in a field and an array is made only for nested ones.
/// </summary>
internal struct IteratorStack
{
    private IEnumerator? first;
    private IEnumerator?[]? more;
    private int count;

    public readonly int Count => count;

    public readonly IEnumerator Top => count == 1 ? first! : more![count - 2]!;

    public void Add(IEnumerator e)
    {
        if (count == 0) first = e;
        else
        {
            more ??= new IEnumerator?[2];
            if (count - 1 == more.Length) Array.Resize(ref more, more.Length * 2);
            more[count - 1] = e;
        }
        count++;
    }

    public void RemoveTop()
    {
        count--;
        if (count == 0) first = null;
        else more![count - 1] = null;
    }

    public void Clear()
    {
        while (count > 0) RemoveTop();
    }
}
