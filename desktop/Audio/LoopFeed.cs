namespace Burrow.Desktop.Audio;

/// <summary>Copies a looping clip into an output buffer, wrapping from its end to its start.</summary>
public static class LoopFeed
{
    /// <summary>Fills all of <paramref name="output"/> from <paramref name="position"/> on and returns the position after it.</summary>
    public static int Fill(ReadOnlySpan<short> loop, int position, Span<short> output)
    {
        if (loop.IsEmpty)
        {
            output.Clear();
            return 0;
        }
        if ((uint)position >= (uint)loop.Length) position = 0;
        while (!output.IsEmpty)
        {
            var n = Math.Min(output.Length, loop.Length - position);
            loop.Slice(position, n).CopyTo(output);
            output = output[n..];
            position += n;
            if (position == loop.Length) position = 0;
        }
        return position;
    }
}
