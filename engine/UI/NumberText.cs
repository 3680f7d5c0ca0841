namespace Burrow.Engine.UI;

/// <summary>
/// The text of small whole numbers, all made once up front and then reused, so that hit numbers
/// and health counters shown many times a second allocate nothing, even for a value never shown
/// before. Numbers outside the cached range are formatted afresh.
/// </summary>
public static class NumberText
{
    public const int CachedBelow = 10000;

    // About 400 KB in all, made when the class is first used (a few hundred microseconds).
    private static readonly string[] cache = Build();

    private static string[] Build()
    {
        var texts = new string[CachedBelow];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Of(int value) =>
        (uint)value < CachedBelow ? cache[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
