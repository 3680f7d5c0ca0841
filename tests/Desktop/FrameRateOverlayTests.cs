/*
 * Checks the frame-rate corner text: its rounding, its refresh without heap allocation, and its
 * empty result when the buffer is too short.
 */
using Burrow.Desktop.Render;

namespace Burrow.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public sealed class FrameRateOverlayTests
{
    [Fact]
    public void The_corner_is_rewritten_twice_a_second_in_its_own_buffer_without_allocating()
    {
        // Drawing is never asked for here, so no fonts are needed.
        var overlay = new FrameRateOverlay(null!);
        void Second(double frame, double step)
        {
            for (var i = 0; i < 60; i++) overlay.Add(frame, step);
        }
        // Runs before the measurement starts, so that first-call costs are not counted.
        Second(1 / 60.0, 0.002);
        Assert.Equal("60 fps  16.7 ms frame  2.00 ms sim", overlay.Text.ToString());

        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Figures with many digits, new each refresh.
        for (var s = 0; s < 10; s++) Second(1 / (47.3 - s * 0.0371), 0.0013579 + s * 1e-7);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("47 fps  21.3 ms frame  1.36 ms sim", overlay.Text.ToString());
    }

    /// <summary>
    /// The full text for these figures is 34 characters, so 33 is the closest miss: one character
    /// short must still give 0.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(33)]
    public void A_text_too_long_for_the_buffer_shows_nothing_rather_than_a_cut_figure(int room) =>
        Assert.Equal(0, FrameRateOverlay.Format(new char[room], 60, 16.7, 2));
}
