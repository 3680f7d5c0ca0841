/*
 * Checks how InputState turns plain held or not-held reports into down, held and up answers. The
 * tests keep the host's order: BeginFrame clears the last frame's edges, the setters report the
 * current state, and only then are the answers read. Control wraps a key, the pointer and a
 * gamepad button in the same pair of delegates, so one script can run against each. The last test
 * covers how scenes share the state through Services.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;

namespace Burrow.Tests.Input;

public class InputStateTests
{
    /// <summary>One control of each kind, seen through the same three questions.</summary>
    private static (Action<InputState, bool> set, Func<InputState, (bool down, bool held, bool up)> read) Control(string kind) => kind switch
    {
        "key" => ((s, h) => s.SetKey(Key.Space, h), s => (s.GetKeyDown(Key.Space), s.GetKey(Key.Space), s.GetKeyUp(Key.Space))),
        "pointer" => ((s, h) => s.SetPointer(h, new Vector2(10, 20)), s => (s.PointerDown, s.PointerHeld, s.PointerUp)),
        _ => ((s, h) => s.SetGamepadButton(GamepadButton.South, h),
            s => (s.GetButtonDown(GamepadButton.South), s.GetButton(GamepadButton.South), s.GetButtonUp(GamepadButton.South))),
    };

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    [InlineData("button")]
    public void DownAndUpLastOneFrameWhileHeldLasts(string kind)
    {
        var (set, read) = Control(kind);
        var input = new InputState();
        var held = new[] { false, true, true, true, false, false };
        var seen = new List<(bool, bool, bool)>();
        foreach (var h in held)
        {
            input.BeginFrame();
            set(input, h);
            // The reading is taken before the next BeginFrame, which would wipe the edges.
            seen.Add(read(input));
        }

        // Frame two goes from false to true and gives down and held. Frames three and four repeat
        // the same report, which must not raise down again, and frame five gives up alone.
        Assert.Equal(new[]
        {
            (false, false, false), (true, true, false), (false, true, false),
            (false, true, false), (false, false, true), (false, false, false),
        }, seen);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    [InlineData("button")]
    public void PressAndReleaseBetweenTwoFramesShowsBothEdges(string kind)
    {
        var (set, read) = Control(kind);
        var input = new InputState();
        input.BeginFrame();
        set(input, true);
        set(input, false);

        // Edges add up until the next BeginFrame, so a tap shorter than a frame is still seen even
        // though held is already false.
        Assert.Equal((true, false, true), read(input));
        input.BeginFrame();
        Assert.Equal((false, false, false), read(input));
    }

    [Fact]
    public void OnlyTheReportedKeyChanges()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Digit3, true);

        Assert.True(input.GetKeyDown(Key.Digit3));
        Assert.False(input.GetKeyDown(Key.Digit2));
        Assert.False(input.GetKey(Key.F11));
        Assert.True(input.AnyKeyDown);
        Assert.False(input.GetKey(Key.None));
    }

    [Fact]
    public void LosingFocusReleasesEverythingAndIgnoresPressesUntilItReturns()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.W, true);
        input.SetPointer(true, new Vector2(5, 5));
        input.SetGamepadStick(new Vector2(0.8f, 0));

        // The new frame clears the down edges, so the releases checked below can only come from
        // losing focus.
        input.BeginFrame();
        input.SetFocus(false);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.PointerUp);
        Assert.Equal(Vector2.Zero, input.GamepadStick);

        // This press is dropped rather than stored; otherwise the same report after focus returns
        // would be no change and give no down edge.
        input.SetKey(Key.W, true);
        Assert.False(input.GetKey(Key.W));

        input.BeginFrame();
        input.SetFocus(true);
        input.SetKey(Key.W, true);
        Assert.True(input.GetKeyDown(Key.W));
    }

    [Fact]
    public void SceneFindsOneInputServiceSharedWithScenesOfTheSameServices()
    {
        var services = new Services();
        var first = new Scene("a", services: services);
        var second = new Scene("b", services: services);

        Assert.Same(first.Input, first.Input);
        Assert.Same(first.Input, second.Input);
        // The scene's input is also registered in its services, so code that holds only the
        // services reaches the same object.
        Assert.Same(first.Input, services.Get<InputState>());
    }
}
