namespace Burrow.Desktop.Text;

/// <summary>
/// Breaks text into lines that fit a width: at line breaks always, and with wrapping on, at
/// spaces before a word would cross the edge. A word wider than the whole line is split
/// between characters. Spaces at a wrap point are dropped. Pure, and it allocates nothing.
/// </summary>
public static class TextLayout
{
    public static void Wrap<TMeasure>(ReadOnlySpan<char> text, float maxWidth, bool wrap, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            var paragraphEnd = end < 0 ? text.Length : start + end;
            var paragraph = text[start..paragraphEnd];
            if (paragraph.Length > 0 && paragraph[^1] == '\r') paragraph = paragraph[..^1];
            if (wrap && maxWidth > 0f) WrapParagraph(paragraph, start, maxWidth, measure, lines);
            else lines.Add(new TextLine(start, paragraph.Length, measure.Width(paragraph)));
            if (end < 0) return;
            start = paragraphEnd + 1;
        }
    }

    private static void WrapParagraph<TMeasure>(ReadOnlySpan<char> p, int offset, float maxWidth, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        if (p.IsEmpty)
        {
            lines.Add(new TextLine(offset, 0, 0f));
            return;
        }
        var lineStart = 0;
        while (lineStart < p.Length)
        {
            // The longest run of whole words that fits.
            var fitEnd = -1;
            var i = lineStart;
            while (i < p.Length)
            {
                var wordEnd = i;
                while (wordEnd < p.Length && p[wordEnd] != ' ') wordEnd++;
                if (measure.Width(p[lineStart..wordEnd]) > maxWidth) break;
                fitEnd = wordEnd;
                i = wordEnd;
                while (i < p.Length && p[i] == ' ') i++;
            }
            if (i >= p.Length && fitEnd >= 0)
            {
                Add(p, offset, lineStart, fitEnd, measure, lines);
                return;
            }
            if (fitEnd < 0) fitEnd = SplitWord(p, lineStart, maxWidth, measure);
            Add(p, offset, lineStart, fitEnd, measure, lines);
            lineStart = fitEnd;
            while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>Where to cut a word too wide for a line: as many characters as fit, at least one.</summary>
    private static int SplitWord<TMeasure>(ReadOnlySpan<char> p, int start, float maxWidth, TMeasure measure)
        where TMeasure : ITextMeasure
    {
        var end = start + 1;
        while (end < p.Length && p[end] != ' ' && measure.Width(p[start..(end + 1)]) <= maxWidth) end++;
        return end;
    }

    private static void Add<TMeasure>(ReadOnlySpan<char> p, int offset, int start, int end, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        while (end > start && p[end - 1] == ' ') end--;
        lines.Add(new TextLine(offset + start, end - start, measure.Width(p[start..end])));
    }
}
