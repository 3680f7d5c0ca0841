/*
 * Checks how TextLayout.Wrap cuts a text into lines, with a fixed-width measure so that the breaks
 * can be worked out by hand. Each line comes back as a start and a length into the original text;
 * the test cuts these pieces out and joins them with '|' to compare them.
 */
using Burrow.Desktop.Text;

namespace Burrow.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide.</summary>
    private readonly struct Mono : ITextMeasure
    {
        /// <summary>
        /// "one two" is 70 wide and "one two three" 130, so a width of 90 breaks after "two".
        /// </summary>
        public float Width(ReadOnlySpan<char> text) => 10f * text.Length;
    }

    [Theory]
    [InlineData("hello world", 200f, true, "hello world")]
    [InlineData("hello world", 100f, true, "hello|world")]
    [InlineData("hello world", 110f, true, "hello world")]     // fits exactly
    [InlineData("one two three four", 90f, true, "one two|three|four")]
    [InlineData("a  b", 20f, true, "a|b")]                       // spaces at the break go
    [InlineData("first\nsecond line", 200f, true, "first|second line")]
    [InlineData("x\n\ny", 200f, true, "x||y")]                   // blank lines stay
    [InlineData("abcdefghij", 40f, true, "abcd|efgh|ij")]        // a word wider than the line is split
    [InlineData("hello world", 50f, false, "hello world")]       // no wrapping: only line breaks
    [InlineData("dos\r\nlines", 200f, true, "dos|lines")]
    [InlineData("", 100f, true, "")]
    public void Text_breaks_at_spaces_before_the_edge(string text, float width, bool wrap, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, width, wrap, new Mono(), lines);
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        foreach (var l in lines)
        {
            Assert.Equal(10f * l.Length, l.Width);
            // A line of one character is exempt, as it can't be split further.
            if (wrap && l.Length > 1) Assert.True(l.Width <= width, $"'{text.Substring(l.Start, l.Length)}' overflows {width}");
        }
    }
}
