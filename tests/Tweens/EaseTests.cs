/*
 * Pins the easing curves as pure functions from progress to eased value. One theory runs over the
 * whole enum for the end points, another compares chosen points with known results, and a third
 * samples three curves densely to check their bounds.
 */
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is tested at its ends without an
    /// edit here.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, so a frame that runs past the end of a tween still
        // gives exactly 1.
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Default follows OutQuad, 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. OutBack and
    /// OutElastic exceed 1 at the midpoint, which is correct for them. Results are compared to four
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.Default, 0.5f, 0.75f)]
    [InlineData(EaseType.Default, 0.25f, 0.4375f)]
    [InlineData(EaseType.InOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseType.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutSine, 0.25f, 0.14645f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.08770f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.OutBounce, 0.9f, 0.988125f)]
    [InlineData(EaseType.OutElastic, 0.5f, 1.015625f)]
    public void Ease_values_inside_the_range(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(EaseType.OutBounce)]
    [InlineData(EaseType.InOutSine)]
    [InlineData(EaseType.InOutQuad)]
    public void Curves_without_overshoot_stay_within_0_and_1(EaseType ease)
    {
        // The 1001 samples include both ends. An overshooting curve such as OutBack, 1.0877 at
        // 0.5, would fail here and must not be added to the cases.
        for (var i = 0; i <= 1000; i++)
        {
            var v = Ease.Evaluate(ease, i / 1000f);
            Assert.InRange(v, 0f, 1f);
        }
    }
}
