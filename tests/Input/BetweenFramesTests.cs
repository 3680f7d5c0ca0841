using System.Numerics;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Burrow.Tests.Input;

/// <summary>Presses that come and go between two frames, as the host hands them to the game.</summary>
public class BetweenFramesTests
{
    private static readonly Vector2 At = new(960, 540);

    [Theory]
    // held before, down now, presses seen, then down / held / up this frame
    [InlineData(false, false, 1, true, false, true)]   // a tap between frames
    [InlineData(false, false, 3, true, false, true)]   // several taps count as one this frame
    [InlineData(false, true, 1, true, true, false)]    // an ordinary press
    [InlineData(true, true, 0, false, true, false)]    // held on
    [InlineData(true, false, 0, false, false, true)]   // an ordinary release
    [InlineData(false, false, 0, false, false, false)] // nothing
    public void ThePointerGetsTheEdgesOfWhatHappened(bool before, bool now, int presses, bool down, bool held, bool up)
    {
        var input = new InputState();
        input.SetPointer(before, At);
        input.BeginFrame();
        BetweenFrames.FeedPointer(input, now, presses, At);
        Assert.Equal((down, held, up), (input.PointerDown, input.PointerHeld, input.PointerUp));
    }

    [Fact]
    public void ATapBetweenFramesClicksTheButtonUnderIt()
    {
        var canvas = new Canvas();
        canvas.SetScreenSize(1920, 1080);
        var button = canvas.Add(new UIButton("Skip"));
        button.Place(UIAnchor.Center, Vector2.Zero, new Vector2(260, 90));
        var clicks = 0;
        button.OnClick += () => clicks++;
        var input = new InputState();

        input.BeginFrame();
        BetweenFrames.FeedPointer(input, down: false, presses: 1, At);
        canvas.ProcessPointer(input.PointerPosition, input.PointerDown, input.PointerHeld, input.PointerUp);
        input.BeginFrame();
        BetweenFrames.FeedPointer(input, down: false, presses: 0, At);
        canvas.ProcessPointer(input.PointerPosition, input.PointerDown, input.PointerHeld, input.PointerUp);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, true)]  // tapped between frames: down and up now
    [InlineData(true, false)]  // still held: an ordinary press, nothing added
    public void AQueuedKeyPressThatIsNoLongerHeldIsATap(bool stillHeld, bool tap)
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Space, stillHeld);
        BetweenFrames.FeedKeyTap(input, Key.Space);
        Assert.True(input.GetKeyDown(Key.Space) == (tap || stillHeld));
        Assert.Equal(tap, input.GetKeyUp(Key.Space));
        Assert.Equal(stillHeld, input.GetKey(Key.Space));
    }
}
