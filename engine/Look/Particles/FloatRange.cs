using Burrow.Engine.Core;

namespace Burrow.Engine.Look;

/// <summary>A value picked uniformly between two bounds (both included); a plain float converts to a fixed one.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public bool IsConstant => Min == Max;

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);
}
