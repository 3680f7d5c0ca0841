/*
 * Lets a tween drive a value whose type it doesn't know: the base class hides T, Capture reads the
 * start through get, and each Apply passes the blended value to set. The delegates and end must be
 * filled in before those calls.
 */
namespace Burrow.Engine.Tweens;

/// <summary>A value of any type tweened through a getter, a setter and a blend function.</summary>
internal abstract class ValueChannel
{
    internal abstract Type ValueType { get; }
    internal abstract void Capture();
    internal abstract void Apply(float e);
    internal abstract void Clear();
}

internal sealed class ValueChannel<T> : ValueChannel
{
    internal Func<T> get = null!;
    internal Action<T> set = null!;
    internal Func<T, T, float, T> blend = null!;
    internal T start = default!, end = default!;

    internal override Type ValueType => typeof(T);
    internal override void Capture() => start = get();
    internal override void Apply(float e) => set(blend(start, end, e));

    /// <summary>
    /// Dropping the delegates and values keeps an idle channel from holding on to objects they
    /// refer to.
    /// </summary>
    internal override void Clear()
    {
        get = null!;
        set = null!;
        blend = null!;
        start = end = default!;
    }
}
