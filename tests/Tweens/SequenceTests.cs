/*
 * Checks how sequences place tweens, gaps and callbacks on one timeline, and how they own the
 * tweens put into them. Each test builds a sequence, steps the fixture's clock and compares object
 * state or a log stamped with `f.Now`. The tests cover placement, delays, early completion,
 * nesting and the errors raised by wrong building. A sequence must be fully built before its first
 * step, because it refuses additions afterwards. Times are binary fractions of a second that whole
 * frames can hit, so many comparisons are exact.
 */
using System.Numerics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class SequenceTests
{
    private readonly TweenFixture f = new();

    [Fact]
    public void Append_join_interval_and_callback_run_in_order_at_their_times()
    {
        var t = f.NewObject();
        var log = new List<string>();
        // The time goes into the text, so one list comparison checks both order and timing.
        void Note(string what) => log.Add($"{what}@{f.Now}");
        f.Tweens.NewSequence()
            .AppendCallback(() => Note("begin"))
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(EaseType.Linear).OnComplete(() => Note("x")))
            .Join(t.TweenScale(2f, 0.25f).OnComplete(() => Note("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("gap over"))
            .Append(t.TweenMoveY(1f, 0.5f).SetEase(EaseType.Linear).OnComplete(() => Note("y")))
            .OnComplete(() => Note("done"));

        f.Run(0.25f);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(new Vector3(2), t.LocalScale);
        f.Run(0.75f);
        Assert.Equal(new Vector3(1, 0.5f, 0), t.Position); // the y move began at 0.75 from where x left it
        f.Run(1f);
        // A callback at time zero runs on the first step, not while building, so it is stamped
        // with one frame, 0.015625 s. The rest follow from the lengths: 0.5 for x, 0.25 for the
        // gap and 0.5 for y.
        Assert.Equal(["begin@0.015625", "scale@0.25", "x@0.5", "gap over@0.75", "y@1.25", "done@1.25"], log);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
    }

    [Fact]
    public void A_chain_on_one_object_follows_on_from_each_step()
    {
        // Pop-up: to 0.3 in 0.25 s, then to 0.25 in 0.5 s.
        var t = f.NewObject();
        t.LocalScale = Vector3.Zero;
        var s = f.Tweens.NewSequence()
            .Append(t.TweenScale(0.3f, 0.25f))
            .Append(t.TweenScale(0.25f, 0.5f).SetEase(EaseType.OutBounce));
        Assert.Equal(0.75f, s.Duration);
        f.Run(0.25f);
        Assert.Equal(0.3f, t.LocalScale.X, 5);
        f.Run(0.25f);
        // The second scale must start from the 0.3 the first one left, not from the zero scale
        // present when it was built. Halfway through the bounce the value is 0.3 - 0.05 *
        // 0.765625, about 0.2617.
        Assert.Equal(0.3f - 0.05f * Ease.Evaluate(EaseType.OutBounce, 0.5f), t.LocalScale.X, 5);
        f.Run(0.25f);
        Assert.Equal(0.25f, t.LocalScale.X, 5);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Insert_and_prepend_place_by_absolute_time()
    {
        // Both events share this list: the callback stores its time negated, so the sign tells
        // them apart.
        var started = new List<float>();
        var x = 0f;
        var s = f.Tweens.NewSequence()
            .Insert(0.5f, f.Tweens.To(() => x, v => x = v, 1f, 0.25f).OnUpdate(() => started.Add(f.Now)))
            .InsertCallback(0.25f, () => started.Add(-f.Now))
            .PrependInterval(0.25f);
        // The tween spans 0.5 to 0.75 when inserted, and the prepended interval then moves
        // everything already placed by 0.25. It ends at 1, and the callback moves from 0.25 to
        // 0.5.
        Assert.Equal(1f, s.Duration);
        f.Run(1f);
        Assert.Equal(-0.5f, started[0]);
        Assert.Equal(0.75f, started[1]);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_delayed_tween_in_a_sequence_starts_late_and_a_join_keeps_its_own_delay()
    {
        var a = 0f;
        var b = 0f;
        var s = f.Tweens.NewSequence()
            .Append(f.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetDelay(0.25f))
            .Join(f.Tweens.To(() => b, v => b = v, 1f, 0.25f).SetDelay(0.5f));
        // Each tween takes its delay plus its length: 0.25 + 0.5 for a, 0.5 + 0.25 for b. Both end
        // at 0.75, but b is still untouched at 0.5 when a is halfway.
        Assert.Equal(0.75f, s.Duration);
        f.Run(0.25f);
        Assert.Equal(0f, a);
        f.Run(0.25f);
        Assert.True(a > 0f);
        Assert.Equal(0f, b);
        f.Run(0.25f);
        Assert.Equal((1f, 1f), (a, b));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_complete_runs_everything_left()
    {
        var t = f.NewObject();
        var log = new List<string>();
        var child = t.TweenMoveX(1f, 0.5f).OnKill(() => log.Add("child kill"));
        var s = f.Tweens.NewSequence().Append(child).AppendCallback(() => log.Add("callback")).Append(t.TweenMoveZ(2f, 0.5f))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        f.Run(0.25f);
        // Killing an owned child directly has no effect, so the sequence can still finish its x
        // move below.
        child.Kill(); // children are driven by their sequence only
        Assert.True(child.IsActive);
        s.Complete();
        Assert.Equal(new Vector3(1, 0, 2), t.Position);
        // Complete first plays out the rest of the timeline, including the skipped callback and
        // the z move. The child is killed next, and only then does the sequence report its own
        // completion and kill.
        Assert.Equal(["callback", "child kill", "complete", "kill"], log);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void Building_rules_are_enforced()
    {
        var t = f.NewObject();
        var playing = t.TweenMoveX(1f, 1f);
        // One frame is enough to start the tween, and a started tween can no longer be put into a
        // sequence.
        f.Frames(1);
        var s = f.Tweens.NewSequence();
        Assert.Throws<InvalidOperationException>(() => s.Append(playing));
        // An endless child would leave the sequence without a length, so it is refused. The
        // sequence itself stays usable, as the Append below shows.
        Assert.Throws<ArgumentException>(() => s.Append(t.TweenScale(2f, 1f).SetLoops(-1)));
        var owned = t.TweenMoveY(1f, 1f);
        s.Append(owned);
        // A tween can belong to one sequence only.
        Assert.Throws<InvalidOperationException>(() => f.Tweens.NewSequence().Append(owned));
        // This step starts `s`, which closes it to further building.
        f.Frames(1);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
    }

    [Fact]
    public void An_empty_or_callback_only_sequence_finishes_on_its_first_step()
    {
        // With no length to play, both sequences are over after one step, but callbacks still run
        // in the order added and before completion.
        var log = new List<string>();
        f.Tweens.NewSequence().AppendCallback(() => log.Add("a")).AppendCallback(() => log.Add("b")).OnComplete(() => log.Add("done"));
        var empty = f.Tweens.NewSequence();
        f.Frames(1);
        Assert.Equal(["a", "b", "done"], log);
        Assert.False(empty.IsActive);
    }

    [Fact]
    public void Sequence_ease_bends_the_whole_timeline()
    {
        var x = 0f;
        f.Tweens.NewSequence().Append(f.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(EaseType.Linear)).SetEase(EaseType.InQuad);
        f.Run(0.5f);
        // The sequence's ease is applied to its time first: InQuad turns 0.5 into 0.25, and the
        // linear child then reads 0.25 from that.
        Assert.Equal(0.25f, x, 4);
    }

    [Fact]
    public void A_sequence_can_hold_another_sequence()
    {
        var t = f.NewObject();
        var log = new List<string>();
        // The inner sequence plays on the outer timeline from 0.25 to 0.5, so its closing callback
        // lands at 0.5 and the z move follows until 0.75.
        var inner = f.Tweens.NewSequence().Append(t.TweenMoveX(1f, 0.25f)).AppendCallback(() => log.Add($"inner@{f.Now}"));
        f.Tweens.NewSequence().AppendInterval(0.25f).Append(inner).Append(t.TweenMoveZ(1f, 0.25f))
            .OnComplete(() => log.Add($"outer@{f.Now}"));
        f.Run(1f);
        Assert.Equal(["inner@0.5", "outer@0.75"], log);
        Assert.Equal(new Vector3(1, 0, 1), t.Position);
    }
}
