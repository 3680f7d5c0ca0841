/*
 * Checks tweens that drive plain values through delegates instead of moving a scene object. To
 * reads its start through a getter, while Value is given both ends. The fixture steps 1/64 s
 * frames, and linear easing makes the expected value a simple fraction of the distance.
 */
using System.Numerics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class ValueTweenTests
{
    private readonly TweenFixture f = new();

    [Fact]
    public void Values_of_each_kind_blend_from_their_current_value()
    {
        var fl = 1f;
        var whole = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = new Vector4(1, 1, 1, 0);
        f.Tweens.To(() => fl, v => fl = v, 3f, 1f).SetEase(EaseType.Linear);
        f.Tweens.To(() => whole, v => whole = v, 10, 1f).SetEase(EaseType.Linear);
        f.Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1f).SetEase(EaseType.Linear);
        f.Tweens.To(() => v3, v => v3 = v, new Vector3(3), 1f).SetEase(EaseType.Linear);
        f.Tweens.To(() => colour, v => colour = v, new Vector4(1, 0, 0, 1), 1f).SetEase(EaseType.Linear);
        // A quarter of the way, 1 to 3 gives 1 + 0.25 × 2 = 1.5. The integer stands at 2.5 and
        // must give 3, which rounding halves to the even number would not.
        f.Run(0.25f);
        Assert.Equal(1.5f, fl, 4);
        Assert.Equal(3, whole); // 2.5 rounds up
        Assert.Equal(new Vector2(0.5f, 1f), v2);
        Assert.Equal(new Vector3(1.5f), v3);
        Assert.Equal(new Vector4(1, 0.75f, 0.75f, 0.25f), colour);
        f.Run(0.75f);
        Assert.Equal((3f, 10), (fl, whole));
        Assert.Equal(new Vector4(1, 0, 0, 1), colour);
    }

    [Fact]
    public void A_value_of_any_type_blends_through_its_own_function()
    {
        var level = new Level(0);
        // The runner cannot blend a Level by itself, so the caller supplies the blend: start, end
        // and eased progress in, new value out.
        f.Tweens.To(() => level, v => level = v, new Level(100), 1f, (a, b, e) => new Level(a.Amount + (b.Amount - a.Amount) * e))
            .SetEase(EaseType.Linear);
        f.Run(0.5f);
        Assert.Equal(50f, level.Amount, 3);
        f.Run(0.5f);
        Assert.Equal(100f, level.Amount);
    }

    [Fact]
    public void A_free_value_runs_between_given_ends_and_loops_back_and_forth()
    {
        var seen = new List<float>();
        f.Tweens.Value(0f, 2f, 0.5f, v => seen.Add(v)).SetEase(EaseType.Linear).SetLoops(2, LoopType.Yoyo);
        f.Run(1f);
        Assert.Equal(2f, seen.Max());
        Assert.Equal(0f, seen[^1]);
        // Two loops of 0.5 s are 64 frames with one setter call each. The turn falls exactly on
        // frame 32, so the peak of 2 is really written, and the way back ends on 0.
        Assert.Equal(64, seen.Count);
    }

    private readonly record struct Level(float Amount);
}
