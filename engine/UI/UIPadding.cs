namespace Burrow.Engine.UI;

/// <summary>Inner margins of a layout group, in reference pixels.</summary>
public readonly record struct UIPadding(float Left, float Top, float Right, float Bottom)
{
    public UIPadding(float all) : this(all, all, all, all) { }
}
