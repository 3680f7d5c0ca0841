/*
 * Checks how loop count and loop type turn elapsed time into a value, for single tweens and for
 * sequences. Each test builds a tween over a captured local through the fixture, advances the
 * clock with Run, then reads the local, the active flag or a callback log. Most cases stop partway
 * through a loop, where the loop types give different values.
 */
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class LoopTests
{
    private readonly TweenFixture f = new();

    /// <summary>
    /// Three one-second loops end at 3 s, so running to 5 s checks the resting value. At 1.25 s the
    /// second loop is a quarter done: Restart gives 0.25, Yoyo is on its way back at 0.75, and
    /// Incremental adds to the finished loop for 1.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 5f, 1f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 5f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 5f, 3f)]
    public void Three_loops_of_a_value_from_0_to_1(LoopType type, float at, float expected)
    {
        var x = 0f;
        var completions = 0;
        var tween = f.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(EaseType.Linear).SetLoops(3, type).OnComplete(() => completions++);
        f.Run(at);
        Assert.Equal(expected, x, 4);
        Assert.Equal(at >= 3f, !tween.IsActive);
        // Completion is reported once for the whole tween, not once per loop.
        Assert.Equal(at >= 3f ? 1 : 0, completions);
    }

    [Fact]
    public void An_even_number_of_yoyo_loops_ends_back_at_the_start()
    {
        var x = 0f;
        f.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetLoops(2, LoopType.Yoyo);
        f.Run(2f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_complete_lands_on_a_loop_end()
    {
        var t = f.NewObject();
        var spin = t.TweenRotateBy(360f, 0.5f).SetEase(EaseType.Linear).SetLoops(-1);
        f.Run(10.125f);
        Assert.True(spin.IsActive);
        // 10.125 s is 20.25 loops of half a second, and a quarter of 360 degrees is 90.
        Assert.Equal(90f, t.Yaw, 2);
        var x = 0f;
        var endless = f.Tweens.To(() => x, v => x = v, 2f, 1f).SetLoops(-1, LoopType.Yoyo);
        f.Run(0.5f);
        endless.Complete();
        // An endless tween has no final end, so Complete goes to the end of the current loop. That
        // loop is a forward one, hence 2.
        Assert.Equal(2f, x);
        Assert.False(endless.IsActive);
    }

    [Fact]
    public void Delay_comes_once_before_the_first_loop()
    {
        var x = 0f;
        f.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(EaseType.Linear).SetDelay(1f).SetLoops(2);
        f.Run(1f);
        Assert.Equal(0f, x);
        f.Run(0.75f);
        // The clock is at 1.75 s, so 0.75 s of looping has passed, or one and a half loops. Had
        // the delay been repeated, x would still be resting at 1.
        Assert.Equal(0.5f, x, 4);
    }

    /// <summary>
    /// One pass lasts 1 s, with the callback at 0.5 s. Callbacks stay silent on a backward Yoyo
    /// pass: at 1.75 s the timeline has come back over the callback to 0.25, yet the log holds a
    /// single entry. The forward third pass adds the second one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, "cb,cb", 0.5f)]
    [InlineData(LoopType.Restart, 3f, "cb,cb,cb", 1f)]
    [InlineData(LoopType.Yoyo, 1.75f, "cb", 0.5f)]
    [InlineData(LoopType.Yoyo, 2.75f, "cb,cb", 1f)]
    public void Sequences_loop_and_rerun_their_callbacks(LoopType type, float at, string expected, float expectedX)
    {
        var x = 0f;
        var log = new List<string>();
        f.Tweens.NewSequence()
            .Append(f.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(EaseType.Linear))
            .AppendCallback(() => log.Add("cb"))
            .AppendInterval(0.5f)
            .SetLoops(3, type);
        f.Run(at);
        Assert.Equal(expected, string.Join(",", log));
        Assert.Equal(expectedX, x, 4);
    }
}
