/*
 * Checks FrameInput, a value built up with With calls, and FrameFeed, which applies such a value
 * to a scene. The first test looks only at the bits inside the value. The others feed frames in
 * order and read the results from the scene's input, joystick and canvas; the order matters
 * because a press or release edge depends on the frame before.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Burrow.Tests.Input;

/// <summary>One frame of input as plain data, and the seam that hands it to a scene.</summary>
public class FrameInputTests
{
    [Fact]
    public void EveryKeyAndButtonHasABitOfItsOwn()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var frame = FrameInput.Idle(10, 10).WithKey(key, true).WithKeyTap(key);
            Assert.True(frame.IsHeld(key) && frame.IsTapped(key), $"{key}");
            // Comparing each pair catches two keys on one bit, as happens when a shift wraps: in
            // C#, 1UL << 64 equals 1UL << 0.
            foreach (var other in Enum.GetValues<Key>())
                if (other != key) Assert.False(frame.IsHeld(other), $"{key} also holds {other}");
            Assert.False(frame.WithKey(key, false).IsHeld(key), $"{key} let go");
        }
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            var frame = FrameInput.Idle(10, 10).WithButton(button, true);
            Assert.True(frame.IsHeld(button), $"{button}");
            Assert.Equal(1, System.Numerics.BitOperations.PopCount(frame.Buttons));
        }
    }

    [Fact]
    public void FedFramesReachTheInputStateTheJoystickAndTheCanvas()
    {
        var scene = new Scene("Feed test").MakeCurrent();
        var joystick = scene.CreateObject("Joystick").AddComponent<Joystick>();
        var canvas = scene.Canvas;
        var button = canvas.Add(new UIButton("Go"));
        button.Place(UIAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.OnClick += () => clicks++;
        var feed = new FrameFeed();

        var frame = FrameInput.Idle(1280, 720).WithKey(Key.Q, true) with { Stick = new Vector2(0, 1) };
        // Feeding comes before the step so that the step already sees the key and the stick.
        feed.Feed(scene, frame, 1f / 60);
        scene.Step(1f / 60);
        Assert.True(scene.Input.GetKeyDown(Key.Q));
        Assert.True(joystick.Vertical > 0.9f, $"stick up gave {joystick.Direction}");
        // The scale is window height over reference height. A height of 1080 gives 1 in the next
        // test, so 720 gives about 0.667.
        Assert.Equal(720 / FrameFeed.ReferenceHeight, joystick.Scale);

        // The tap lands on the window's centre, where the button is anchored. Q is missing from
        // this frame, which is what releases it.
        feed.Feed(scene, FrameInput.Idle(1280, 720).WithTap(new Vector2(640, 360)), 1f / 60);
        Assert.True(scene.Input.GetKeyUp(Key.Q));
        // An idle frame follows so that a tap counted twice would show up as a second click.
        feed.Feed(scene, FrameInput.Idle(1280, 720), 1f / 60);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheFeedFollowsJoysticksAsTheyComeAndGo()
    {
        var scene = new Scene("Feed test").MakeCurrent();
        var feed = new FrameFeed();
        feed.Feed(scene, FrameInput.Idle(1280, 720), 1f / 60);
        Assert.Empty(feed.Joysticks);

        var late = scene.CreateObject("Late stick").AddComponent<Joystick>();
        feed.Feed(scene, FrameInput.Idle(1280, 1080), 1f / 60);
        Assert.Same(late, Assert.Single(feed.Joysticks));
        Assert.Equal(1f, late.Scale);

        late.SceneObject.SetActive(false);
        feed.Feed(scene, FrameInput.Idle(1280, 720), 1f / 60);
        Assert.Empty(feed.Joysticks);
        // A joystick that is switched off is no longer fed, so it keeps its old scale although the
        // window is now 720 high.
        Assert.Equal(1f, late.Scale);

        late.SceneObject.SetActive(true);
        feed.Feed(scene, FrameInput.Idle(1280, 720), 1f / 60);
        Assert.Same(late, Assert.Single(feed.Joysticks));
        Assert.Equal(720 / FrameFeed.ReferenceHeight, late.Scale);
    }
}
