namespace Burrow.Engine.UI;

/// <summary>
/// The text of small whole numbers, made once each and then reused, so that hit numbers and
/// health counters shown many times a second allocate nothing after warm-up. Numbers outside
/// the cached range are formatted afresh.
/// </summary>
public static class NumberText
{
    public const int CachedBelow = 10000;

    // Filled lazily; threads racing on one entry at worst format it twice.
    private static readonly string?[] cache = new string?[CachedBelow];

    public static string Of(int value) =>
        (uint)value < CachedBelow ? cache[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
