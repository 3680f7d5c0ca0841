/*
 * Checks the text made for whole numbers on both sides of the cache limit and at the lowest int.
 */
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(25, "25")]
    [InlineData(NumberText.CachedBelow - 1, "9999")]
    [InlineData(NumberText.CachedBelow, "10000")]
    [InlineData(-40, "-40")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Formats_whole_numbers_plainly(int value, string expected) => Assert.Equal(expected, NumberText.Of(value));

    [Fact]
    public void Small_numbers_are_made_once()
    {
        // Assert.Same compares references, so equal text in a new string would fail.
        Assert.Same(NumberText.Of(1234), NumberText.Of(1234));
    }
}
