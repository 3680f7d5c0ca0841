/*
 * Checks how a frame profile chooses its warm-up length and charges heap allocations to the frames
 * after it. The tests drive the profile in the order a frame loop would: Begin, End for each part,
 * then FrameDone. Allocations are planted at known frames and measured on the spot by Grow, so the
 * expected figures are exact byte counts.
 */
using Burrow.Desktop.Host;

namespace Burrow.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public sealed class FrameProfileTests
{
    /// <summary>
    /// Half the run, rounded down, is warm-up: 1201 gives 600. An unknown length, or one as short
    /// as 40, gets the minimum instead.
    /// </summary>
    [Theory]
    [InlineData(null, FrameProfile.MinWarmUpFrames)]
    [InlineData(40, FrameProfile.MinWarmUpFrames)]
    [InlineData(600, 300)]
    [InlineData(1201, 600)]
    public void A_run_of_known_length_counts_allocations_over_its_second_half(int? budget, int warmUp) =>
        Assert.Equal(warmUp, new FrameProfile(budget).WarmUpFrames);

    [Fact]
    public void Warm_frames_are_charged_what_they_allocate_and_the_warm_up_and_the_summary_are_not()
    {
        // Frames 0 to 49 are warm-up and 50 to 99 are counted, so the growths at frames 60 and 70
        // both fall in the counted half.
        var profile = new FrameProfile(100);
        var keep = new List<byte[]>();
        using var quiet = AllocationWindow.Quiet();
        long inStep = 0, between = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            profile.Begin();
            // A pool filling during the warm-up, then growing twice once warm: once inside a
            // part, once between frames (where the loop's own bookkeeping runs).
            if (frame < profile.WarmUpFrames) keep.Add(new byte[4096]);
            profile.End(FrameProfile.Part.Input);
            if (frame == 60) inStep = Grow(keep);
            profile.End(FrameProfile.Part.Step);
            profile.End(FrameProfile.Part.World);
            profile.End(FrameProfile.Part.Canvas);
            profile.End(FrameProfile.Part.Present);
            // Runs after the last End but before FrameDone, so these bytes count towards the frame
            // total without showing under a part.
            if (frame == 70) between = Grow(keep);
            profile.FrameDone();
        }
        var summary = profile.Summary();

        Assert.Equal(50, profile.WarmFrames);
        Assert.Equal(2, profile.AllocatingFrames);
        // The divisor is the 50 counted frames, not the 2 that allocated.
        Assert.Equal((inStep + between) / 50.0, profile.BytesPerFrame);
        Assert.Matches($@"step [0-9.]+ ms \({inStep / 50.0:F1} B\), world [0-9.]+ ms, ", summary);
        Assert.DoesNotMatch(@"input [0-9.]+ ms \(", summary);
        // Building the summary allocated; the figure stays the frames'.
        Assert.Equal((inStep + between) / 50.0, profile.BytesPerFrame);
        Assert.Contains("over the last 50 frames", summary);
        Assert.Contains("(in 2 of them)", summary);
    }

    [Fact]
    public void A_run_that_ends_in_its_warm_up_reports_no_allocation_figure()
    {
        var profile = new FrameProfile(100);
        // Twenty frames stay inside the 50-frame warm-up, so the figure is null rather than a
        // misleading zero.
        for (var frame = 0; frame < 20; frame++)
        {
            profile.Begin();
            profile.End(FrameProfile.Part.Step);
            profile.FrameDone();
        }
        Assert.Null(profile.BytesPerFrame);
        Assert.DoesNotContain("allocated", profile.Summary());
    }

    private static long Grow(List<byte[]> keep)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        keep.Add(new byte[1000]);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
