/*
 * Checks that the tween runner stops allocating once warmed up, and that finished or killed tweens
 * are reused. The allocation tests first call BytesOver to fill pools and run first-use code, then
 * call it again and expect zero bytes. Callbacks are created once beforehand, since a new delegate
 * per frame would count against the runner. The last test instead checks that tweens may be
 * started while others are being killed.
 */
using System.Numerics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TweenAllocationTests
{
    private readonly TweenFixture f = new();
    private float value;
    private Vector4 colour;
    private int completions;

    /// <summary>
    /// Steps the scene by whole frames and returns the bytes allocated meanwhile. The counter
    /// covers the calling thread only, so it sees the runner's work just because Step runs here.
    /// `eachFrame` runs before each step and its allocations are included.
    /// </summary>
    private long BytesOver(int frames, Action? eachFrame = null)
    {
        using var quiet = AllocationWindow.Quiet();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            f.Scene.Step(TweenFixture.Frame);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        f.Tweens.SetCapacity(100, 10);
        var onUpdate = () => { };
        for (var i = 0; i < 20; i++)
        {
            var t = f.NewObject($"o{i}");
            t.TweenMove(new Vector3(i, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate);
            t.TweenRotateBy(360f, 0.3f).SetLoops(-1, LoopType.Incremental);
            t.TweenScale(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetRealTime();
        }
        var p = f.NewObject("path");
        p.TweenPath([Vector3.UnitY, Vector3.One, new Vector3(2, 0, 0)], 0.4f).SetLoops(-1, LoopType.Yoyo);
        f.Tweens.To(() => value, v => value = v, 5f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        f.Tweens.To(() => colour, v => colour = v, Vector4.One, 0.6f).SetLoops(-1);
        f.Tweens.To(() => value, v => value = v, 1f, 0.6f, (a, b, e) => a + (b - a) * e).SetLoops(-1);
        var q = f.NewObject("seq");
        f.Tweens.NewSequence().Append(q.TweenMoveX(3f, 0.2f)).AppendCallback(onUpdate).Join(q.TweenScale(3f, 0.3f)).AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        f.Tweens.DelayedCall(1000f, onUpdate);

        // The warm-up result is dropped on purpose. The measured 240 frames last 3.75 s, longer
        // than any loop above, so loop ends are covered too.
        BytesOver(30);
        Assert.Equal(0, BytesOver(240));
        // 20 objects with three tweens make 60, then one path, three value tweens, one sequence
        // and one delayed call make 66. The tweens inside the sequence are not counted separately.
        Assert.Equal(66, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_steady_stream_of_short_tweens_reuses_pooled_objects()
    {
        var t = f.NewObject();
        Action done = () => completions++;
        void StartSome()
        {
            t.TweenMove(new Vector3(1, 0, 0), 0.1f).OnComplete(done);
            f.Tweens.DelayedCall(0.05f, done);
            f.Tweens.NewSequence().Append(t.TweenScale(2f, 0.05f)).AppendCallback(done).Append(t.TweenScale(1f, 0.05f));
        }

        // 60 frames is nearly a second, far longer than the 0.1 s the longest of these lives, so
        // starts and finishes are in balance before the counts are taken.
        BytesOver(60, StartSome);
        var tweeners = f.Tweens.CreatedTweeners;
        var sequences = f.Tweens.CreatedSequences;
        Assert.Equal(0, BytesOver(240, StartSome));
        Assert.Equal((tweeners, sequences), (f.Tweens.CreatedTweeners, f.Tweens.CreatedSequences));
        // Guards against an empty pass: three callbacks per frame over 300 frames approach 900, so
        // a runner that finished nothing would be caught.
        Assert.True(completions > 500);
    }

    [Fact]
    public void Tweens_killed_and_replaced_by_the_hundred_between_two_steps_reuse_the_killed_ones()
    {
        // As a crowd's hits do: each hit kills an enemy's hide call and starts another, hundreds
        // of times before the runner steps again.
        f.Tweens.SetCapacity(100, 10);
        Action hide = () => completions++;
        var calls = new Tween[10];
        for (var i = 0; i < calls.Length; i++) calls[i] = f.Tweens.DelayedCall(10f, hide);
        void Hits()
        {
            // Each call makes 500 kill-and-replace pairs with no step in between, so reuse cannot
            // wait for the runner's next step.
            for (var round = 0; round < 50; round++)
                for (var i = 0; i < calls.Length; i++)
                {
                    calls[i].Kill();
                    calls[i] = f.Tweens.DelayedCall(10f, hide);
                }
        }

        Hits();
        // Without reuse, 510 tweens would have been made by now.
        Assert.True(f.Tweens.CreatedTweeners <= 150, $"{f.Tweens.CreatedTweeners} tweens made for 10 alive at a time");
        BytesOver(2, Hits);
        Assert.Equal(0, BytesOver(30, Hits));
        Assert.Equal(calls.Length, f.Tweens.ActiveCount);
        // The calls are due after 10 s but only 32 frames pass, and killing a call must not run
        // its callback.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_tween_started_by_a_kill_callback_while_the_list_is_full_is_stepped_and_the_rest_still_die()
    {
        // The capacity equals the number of tweens started, so the first one added from a kill
        // callback arrives when the list is full.
        f.Tweens.SetCapacity(8, 0);
        var target = f.NewObject("t");
        var others = f.NewObject("o");
        var restarted = 0;
        for (var i = 0; i < 8; i++)
        {
            var tween = target.TweenMoveX(i, 5f);
            // Each kill starts a tween on another object while the runner walks its list.
            tween.OnKill(() => { restarted++; others.TweenMoveX(1f, 0.1f).OnComplete(() => completions++); });
        }
        // The count covers the target's own eight tweens and not those the callbacks add during
        // the walk.
        Assert.Equal(8, f.Tweens.Kill(target));
        Assert.Equal(8, restarted);
        Assert.False(f.Tweens.IsTweening(target));
        // 0.3 s is well past the 0.1 s the new tweens need, so one that was lost from the list
        // would show up as a missing completion.
        f.Scene.Run(0.3f);
        Assert.Equal(8, completions);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
