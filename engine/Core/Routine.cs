using System.Collections;

namespace Burrow.Engine.Core;

/// <summary>A running routine: an iterator owned by a component, resumed by the scene.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Physics, Scaled, Real, Until, While, Routine }

    internal readonly List<IEnumerator> stack = new(2);
    internal Component? owner;
    internal WaitKind kind;
    internal double resumeAt;
    internal long yieldFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;

    public bool IsRunning { get; internal set; }
    public Component? Owner => owner;
}
