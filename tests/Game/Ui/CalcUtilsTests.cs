/*
 * Pins down how CalcUtils turns amounts into short texts with a unit for each power of a thousand.
 * Long and float inputs are compared with fixed texts, the unit letters are tested on their own,
 * and ShownValue is checked against the formatter. Fractions are cut after two decimals, trailing
 * zeros are dropped, and negative amounts read as 0.
 */
using Game;

namespace Burrow.Tests.Game.Ui;

public class CalcUtilsTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-1L, "0")]
    [InlineData(-1500L, "0")]
    [InlineData(1L, "1")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1001L, "1K")]
    [InlineData(1150L, "1.15K")]  // a binary fraction would floor this to 1.14K
    [InlineData(1499L, "1.49K")]  // cut, not rounded
    [InlineData(1500L, "1.5K")]
    [InlineData(999_999L, "999.99K")]
    [InlineData(1_000_000L, "1M")] // a logarithm lands just under 2 here
    [InlineData(1_234_567L, "1.23M")]
    [InlineData(2_000_000L, "2M")]
    [InlineData(999_999_999L, "999.99M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_000_000_000_000L, "1T")]
    [InlineData(1_000_000_000_000_000L, "1aa")]
    [InlineData(1_000_000_000_000_000_000L, "1ab")]
    [InlineData(long.MaxValue, "9.22ab")]
    public void Long_numbers_read_short_across_each_thousand(long value, string shown) =>
        Assert.Equal(shown, CalcUtils.FormatNumberLong(value));

    [Theory]
    [InlineData(-5L)]
    [InlineData(990L)]
    [InlineData(99_900L)]
    [InlineData(999_950L)]
    [InlineData(1_239_950L)]
    [InlineData(999_999_999_950L)]
    [InlineData(999_999_999_999_999_950L)]
    [InlineData(9_219_999_999_999_999_950L)]
    public void Values_share_a_shown_value_exactly_when_they_read_the_same(long from)
    {
        // Coin by coin across the start of a range, and across a unit's change where there is one.
        var seen = new Dictionary<long, string>();
        // The highest start plus 100 still lies below long.MaxValue, so the loop cannot overflow.
        for (var v = from; v <= from + 100; v++)
        {
            var text = CalcUtils.FormatNumberLong(v);
            // Checks both directions: a known key must give the same text, and a new key must give
            // a text not seen before. From 1000 to 1009 the text stays 1K under one key; 1010
            // brings a new key and 1.01K.
            if (seen.TryGetValue(CalcUtils.ShownValue(v), out var other)) Assert.Equal(other, text);
            else Assert.DoesNotContain(text, seen.Values);
            seen[CalcUtils.ShownValue(v)] = text;
        }
        // With a single text in the range the second direction would never have been tested.
        Assert.True(seen.Count > 1, "the range crosses a change of text");
    }

    /// <summary>
    /// Values below 1, negatives and NaN read as 0, while 999.5 keeps its fraction because no unit
    /// applies yet.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.99f, "0")]
    [InlineData(-5f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(1f, "1")]
    [InlineData(999.5f, "999.5")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1150f, "1.15K")]
    [InlineData(4503599627370496f, "4.5aa")] // 2^52, exact in a float
    public void Float_numbers_read_the_same_way(float value, string shown) =>
        Assert.Equal(shown, CalcUtils.FormatNumberFloat(value));

    /// <summary>
    /// The index is the power of a thousand, so 5 stands for 10^15. Letters count from there in
    /// 26s: 30 is 25 steps on and gives az, 31 is 26 steps on and moves the first letter to b. A
    /// long reaches no further than 6, so the higher ones are asked for directly.
    /// </summary>
    [Theory]
    [InlineData(5, "aa")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    public void Past_trillions_the_suffix_is_two_letters(int k, string unit) => Assert.Equal(unit, CalcUtils.Unit(k));
}
