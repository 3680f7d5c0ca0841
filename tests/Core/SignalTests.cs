/*
 * Checks the order in which Signal calls its listeners and what happens when the list changes or a
 * listener throws while it is firing. Listener counts its calls and can run an action in the
 * middle of one, which is how tests alter the signal from inside Invoke.
 */
using Burrow.Engine.Core;

namespace Burrow.Tests.Core;

public class SignalTests
{
    internal sealed class Listener
    {
        public int Heard;
        public Action? OnHear;
        public void Hear()
        {
            Heard++;
            OnHear?.Invoke();
        }
    }

    [Fact]
    public void ListenersHearInTheOrderAddedAndARemovedOneNoLonger()
    {
        var signal = new Signal();
        var order = new List<int>();
        Action a = () => order.Add(1), b = () => order.Add(2), c = () => order.Add(3);
        signal.Add(a);
        signal.Add(b);
        signal.Add(c);
        signal.Invoke();
        signal.Remove(b);
        signal.Remove(b); // not there any more: nothing happens
        signal.Invoke();
        Assert.Equal(new[] { 1, 2, 3, 1, 3 }, order);
    }

    [Fact]
    public void RemovingTakesTheLastRegistrationOfAHandlerAddedTwice()
    {
        var signal = new Signal();
        var order = new List<string>();
        var twice = new Listener { OnHear = () => order.Add("twice") };
        signal.Add(twice.Hear);
        signal.Add(() => order.Add("other"));
        signal.Add(twice.Hear);
        // Each mention of twice.Hear makes a new delegate, so Remove has to match by equality of
        // target and method. Removing the first registration instead would give "other", "twice".
        signal.Remove(twice.Hear);
        signal.Invoke();
        Assert.Equal(new[] { "twice", "other" }, order);
    }

    [Fact]
    public void ChangesWhileFiringTakeEffectAfterwardsExceptThatRemovedListenersAreSkipped()
    {
        var signal = new Signal();
        var late = new Listener();
        var removed = new Listener();
        var first = new Listener();
        first.OnHear = () =>
        {
            // Hear counts before it calls this, so Heard is 1 in the first round. Without the
            // guard the second round would add the late listener again.
            if (first.Heard > 1) return;
            signal.Add(late.Hear);
            signal.Remove(removed.Hear);
        };
        signal.Add(first.Hear);
        signal.Add(removed.Hear);
        signal.Invoke();
        // The added listener waits for the next round, but the removed one is skipped already in
        // this one, although its turn had not come.
        Assert.Equal((1, 0, 0), (first.Heard, late.Heard, removed.Heard));
        signal.Invoke();
        Assert.Equal((2, 1, 0), (first.Heard, late.Heard, removed.Heard));
    }

    [Fact]
    public void AThrowingListenerStopsTheRestAndLeavesTheSignalUsable()
    {
        var signal = new Signal();
        var after = new Listener();
        var fail = true;
        var removedMidway = new Listener();
        signal.Add(() =>
        {
            signal.Remove(removedMidway.Hear);
            if (fail) throw new InvalidOperationException("boom");
        });
        signal.Add(removedMidway.Hear);
        signal.Add(after.Hear);
        // The exception passes through Invoke to the caller, so the listener after it hears
        // nothing.
        Assert.Throws<InvalidOperationException>(signal.Invoke);
        Assert.Equal(0, after.Heard);
        fail = false;
        signal.Invoke();
        // The removal made just before the throw still counts: the second round reaches the last
        // listener and skips the removed one.
        Assert.Equal((1, 0), (after.Heard, removedMidway.Heard));
    }
}
