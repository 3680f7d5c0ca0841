/*
 * Checks which tweens follow the scene's time scale and which run on real time. Tests set
 * `Clock.TimeScale` to 0 or 0.5, advance the fixture, and compare a scaled object with a real-time
 * one. Tweens and sequences are scaled unless switched with SetRealTime or SetUpdate(true),
 * whereas DelayedCall uses real time unless told otherwise.
 */
using System.Numerics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class TimeScaleTests
{
    private readonly TweenFixture f = new();

    [Fact]
    public void While_paused_scaled_tweens_hold_and_real_time_ones_go_on()
    {
        var scaled = f.NewObject("scaled");
        var real = f.NewObject("real");
        var fired = new List<string>();
        scaled.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(EaseType.Linear);
        real.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(EaseType.Linear).SetRealTime();
        f.Tweens.DelayedCall(0.5f, () => fired.Add("real call"));
        f.Tweens.DelayedCall(0.5f, () => fired.Add("scaled call"), realTime: false);
        var scaledSequence = f.Tweens.NewSequence().AppendInterval(0.25f).AppendCallback(() => fired.Add("scaled sequence"));
        f.Tweens.NewSequence().SetUpdate(true).AppendInterval(0.25f).AppendCallback(() => fired.Add("real sequence"));

        f.Scene.Clock.TimeScale = 0;
        f.Run(1f);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, real.Position.X);
        // Order follows the due times, 0.25 before 0.5, although the delayed call was created
        // first.
        Assert.Equal(["real sequence", "real call"], fired);
        Assert.True(scaledSequence.IsActive);

        f.Scene.Clock.TimeScale = 1;
        // Scaled work resumes with its full time still to go: the sequence callback comes after
        // 0.25 s and the delayed call after 0.5 s.
        f.Run(0.5f);
        Assert.Equal(1f, scaled.Position.X);
        Assert.Equal(["real sequence", "real call", "scaled sequence", "scaled call"], fired);
    }

    [Fact]
    public void A_real_time_delayed_call_fires_on_the_frame_its_time_is_up()
    {
        // -1 marks a call that has not fired, since clock times here are not negative.
        var firedAt = -1f;
        f.Scene.Clock.TimeScale = 0;
        f.Tweens.DelayedCall(0.5f, () => firedAt = (float)f.Scene.Clock.UnscaledTime);
        // Stopping one frame short and then stepping once catches a call that is a frame early as
        // well as one that is late.
        f.Run(0.5f - TweenFixture.Frame);
        Assert.Equal(-1f, firedAt);
        f.Frames(1);
        Assert.Equal(0.5f, firedAt);
    }

    [Fact]
    public void Half_time_scale_halves_scaled_progress_only()
    {
        var scaled = f.NewObject("scaled");
        var real = f.NewObject("real");
        scaled.TweenMoveX(1f, 1f).SetEase(EaseType.Linear);
        real.TweenMoveX(1f, 1f).SetEase(EaseType.Linear).SetRealTime();
        f.Scene.Clock.TimeScale = 0.5f;
        f.Run(0.5f);
        // Half a second at half scale is 0.25 s of scaled time, a quarter of the one-second move.
        Assert.Equal(0.25f, scaled.Position.X, 4);
        Assert.Equal(0.5f, real.Position.X, 4);
    }
}
