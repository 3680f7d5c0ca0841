namespace Burrow.Desktop.Text;

/// <summary>Width in pixels of a run of text at the size being laid out.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> text);
}
