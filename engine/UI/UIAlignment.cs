/*
 * Maps an alignment on either axis to a fraction from 0 (left or top) to 1.
 */
namespace Burrow.Engine.UI;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

internal static class AlignFactor
{
    /// <summary>
    /// An undefined value also gives 0, like Left.
    /// </summary>
    public static float Of(HorizontalAlign a) => a switch { HorizontalAlign.Center => 0.5f, HorizontalAlign.Right => 1f, _ => 0f };
    public static float Of(VerticalAlign a) => a switch { VerticalAlign.Middle => 0.5f, VerticalAlign.Bottom => 1f, _ => 0f };
}
