/*
 * Drives a Joystick through its scene's input and checks the direction it derives from pointer
 * drags, keys and a gamepad stick. Frame plays one host frame, and Drag uses two of them: the
 * press sets the base and the move gives the offset. At scale 1 the range is 100 pixels. Screen y
 * grows downwards while the vertical axis grows upwards, so a drag of -50 in y reads as +0.5.
 * JoystickCoverTests uses a frame helper of its own to cover UI that appears during a drag.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;

namespace Burrow.Tests.Input;

public class JoystickTests
{
    private static readonly Vector2 Press = new(400, 700);

    private readonly Scene scene = new Scene("Joystick test").MakeCurrent();
    private readonly Joystick joystick;

    public JoystickTests()
    {
        joystick = scene.CreateObject("Joystick").AddComponent<Joystick>();
    }

    private InputState Input => scene.Input;

    /// <summary>One host frame: fresh edges, the reported state, then the scene's step.</summary>
    private void Frame(Action<InputState> report)
    {
        Input.BeginFrame();
        report(Input);
        scene.Step(1f / 60f);
    }

    /// <summary>
    /// Leaves the pointer held, so a test that wants another press has to report a release first.
    /// </summary>
    private void Drag(Vector2 by)
    {
        Frame(i => i.SetPointer(true, Press));
        Frame(i => i.SetPointer(true, Press + by));
    }

    /// <summary>
    /// Three decimals let the rounded 0.7071 stand for one over the square root of two.
    /// </summary>
    private static void Near(float expectedH, float expectedV, Vector2 actual)
    {
        Assert.Equal(expectedH, actual.X, 3);
        Assert.Equal(expectedV, actual.Y, 3);
    }

    /// <summary>
    /// Each axis is the offset over 100 pixels times the scale, so 25 pixels at scale 0.5 give 25 /
    /// 50 = 0.5. An offset of (-300, -300) is cut to length 1 along its own direction. The dead
    /// zone only cuts off and does not rescale: with 0.1, an offset of 0.08 becomes 0 while 0.2
    /// stays 0.2.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1, 0, 0.5, 0)]
    [InlineData(0, -50, 1, 0, 0, 0.5)] // up the screen is up
    [InlineData(-30, 80, 1, 0, -0.3, -0.8)]
    [InlineData(300, 0, 1, 0, 1, 0)] // beyond the range
    [InlineData(-300, -300, 1, 0, -0.7071, 0.7071)]
    [InlineData(25, 0, 0.5, 0, 0.5, 0)] // half-size window, half the pixels
    [InlineData(8, 0, 1, 0.1, 0, 0)] // inside the dead zone
    [InlineData(20, 0, 1, 0.1, 0.2, 0)]
    public void DragGivesAxes(float dx, float dy, float scale, float deadZone, float h, float v)
    {
        joystick.Scale = scale;
        joystick.DeadZone = deadZone;

        Drag(new Vector2(dx, dy));

        Assert.True(joystick.IsActive);
        // A drag inside the dead zone is still active but steers nothing, so it names no source.
        Assert.Equal(h == 0 && v == 0 ? JoystickSource.None : JoystickSource.Pointer, joystick.Source);
        Assert.Equal(h, joystick.Horizontal, 3);
        Assert.Equal(v, joystick.Vertical, 3);
        Assert.Equal(Press, joystick.BasePosition);
    }

    [Fact]
    public void KnobFollowsTheDragWithinTheRangeAndReleaseResets()
    {
        Drag(new Vector2(60, 0));
        Assert.Equal(Press + new Vector2(60, 0), joystick.KnobPosition);

        // The knob stops 100 pixels from the base, and the base stays put instead of trailing the
        // pointer.
        Frame(i => i.SetPointer(true, Press + new Vector2(0, 500)));
        Assert.Equal(Press + new Vector2(0, 100), joystick.KnobPosition);

        Frame(i => i.SetPointer(false, Press + new Vector2(0, 500)));
        Assert.False(joystick.IsActive);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(JoystickSource.None, joystick.Source);
        Assert.Equal(joystick.BasePosition, joystick.KnobPosition);
    }

    [Fact]
    public void EachPressPlacesTheJoystickWhereItLands()
    {
        Drag(new Vector2(60, 0));
        // The base is placed on a press, so the pointer must be let go before it can move
        // elsewhere.
        Frame(i => i.SetPointer(false, Press));
        var second = new Vector2(1500, 300);

        Frame(i => i.SetPointer(true, second));
        Frame(i => i.SetPointer(true, second + new Vector2(-40, 0)));

        Assert.Equal(second, joystick.BasePosition);
        Near(-0.4f, 0, joystick.Direction);
    }

    [Fact]
    public void PressesOnTheUiAreLeftAlone()
    {
        joystick.IsOverUi = p => p.Y < 200;
        var onButton = new Vector2(400, 100);
        Frame(i => i.SetPointer(true, onButton));
        // The drag stays inside the strip that counts as UI, since only x changes.
        Frame(i => i.SetPointer(true, onButton + new Vector2(80, 0)));

        Assert.False(joystick.IsActive);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        Frame(i => i.SetPointer(false, onButton));
        // The release above makes this a new press, and it lands at y 700, outside the strip.
        Drag(new Vector2(80, 0));
        Near(0.8f, 0, joystick.Direction);
    }

    /// <summary>
    /// Opposite keys cancel, so A, D and Up leave only up. Two keys for one direction do not add up
    /// to 2, and diagonals are brought to length 1.
    /// </summary>
    [Theory]
    [InlineData("W", 0, 1)]
    [InlineData("Up", 0, 1)]
    [InlineData("S", 0, -1)]
    [InlineData("A", -1, 0)]
    [InlineData("Right", 1, 0)]
    [InlineData("W D", 0.7071, 0.7071)]
    [InlineData("Down Left", -0.7071, -0.7071)]
    [InlineData("W S", 0, 0)]
    [InlineData("A D Up", 0, 1)]
    [InlineData("W Up", 0, 1)]
    [InlineData("Space", 0, 0)]
    public void KeysGiveEightDirections(string keys, float h, float v)
    {
        Frame(i =>
        {
            // The names must match Key members, or Enum.Parse throws.
            foreach (var k in keys.Split(' ')) i.SetKey(Enum.Parse<Key>(k), true);
        });

        Near(h, v, joystick.Direction);
        Assert.Equal(h == 0 && v == 0 ? JoystickSource.None : JoystickSource.Keys, joystick.Source);
    }

    /// <summary>
    /// Unlike the pointer's dead zone, this one rescales what is left: (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5. A stick right at 0.2 gives 0, and full tilt still reaches 1. The corner (1, 1) is cut
    /// to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void GamepadStickHasADeadZone(float x, float y, float h, float v)
    {
        joystick.GamepadDeadZone = 0.2f;
        Frame(i => i.SetGamepadStick(new Vector2(x, y)));

        Near(h, v, joystick.Direction);
    }

    [Fact]
    public void MostRecentSourceWinsAndHandsBackWhenReleased()
    {
        // W stays down for the whole test, so there is a source to fall back on at the end.
        Frame(i => i.SetKey(Key.W, true));
        Near(0, 1, joystick.Direction);

        Drag(new Vector2(50, 0));
        Assert.Equal(JoystickSource.Pointer, joystick.Source);
        Near(0.5f, 0, joystick.Direction);

        // The pointer is still held at its offset here, so the stick wins only because it moved
        // last.
        Frame(i => i.SetGamepadStick(new Vector2(-1, 0)));
        Assert.Equal(JoystickSource.Gamepad, joystick.Source);

        Frame(i => { i.SetGamepadStick(Vector2.Zero); i.SetPointer(false, Press); });
        Assert.Equal(JoystickSource.Keys, joystick.Source);
        Near(0, 1, joystick.Direction);
    }

    [Fact]
    public void ReadingBeforeTheFrameSeesThisFramesInput()
    {
        // Physics steps run before the frame phase and must not lag a frame behind.
        Input.BeginFrame();
        Input.SetKey(Key.D, true);
        // No step has run, so the value has to be worked out from the input when it is read.
        Assert.Equal(1f, joystick.Horizontal);

        // The axis was already read in this frame, so a result kept for the whole frame would be
        // stale here.
        Input.SetKey(Key.D, false);
        Assert.Equal(0f, joystick.Horizontal);

        // A press read at once and then dragged within the same frame keeps its base.
        var asked = 0;
        joystick.IsOverUi = _ => { asked++; return false; };
        Input.SetPointer(true, Press);
        Assert.True(joystick.IsActive);
        // The pointer's down edge is still set at this second report, so the base must be fixed by
        // the first read or it would jump to the new position.
        Input.SetPointer(true, Press + new Vector2(0, -30));
        Assert.Equal(Press, joystick.BasePosition);
        Assert.Equal(0.3f, joystick.Vertical, 3);
        // The UI question belongs to the press: further reads and moves in this frame must not ask
        // it again.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void DisablingZeroesTheAxes()
    {
        Drag(new Vector2(50, 0));
        // The pointer is still held, so the zeroes come from disabling and not from a release.
        joystick.Enabled = false;

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsActive);
    }
}

public class JoystickCoverTests
{
    private static readonly Vector2 Press = new(400, 700);

    [Theory]
    // covered: what UI covers after two frames of dragging; then whether the drag still steers
    [InlineData("nothing", false)]
    [InlineData("a button under the pointer only", false)]
    [InlineData("a screen over everything", true)]
    public void UiCoveringWhereTheDragBeganEndsTheDragUntilTheNextPress(string covered, bool released)
    {
        var scene = new Scene("Joystick cover").MakeCurrent();
        var joystick = scene.CreateObject("Joystick").AddComponent<Joystick>();
        var screen = false;
        var pointer = Press;
        // The lambda reads screen and pointer when it is called, so changing them later changes
        // the answer. The button case covers the pointer but leaves out the press point, which
        // shows that the cover check looks at where the drag began.
        joystick.IsOverUi = p => screen || (covered == "a button under the pointer only" && p == pointer && p != Press);
        void Frame(bool held, Vector2 at)
        {
            pointer = at;
            scene.Input.BeginFrame();
            scene.Input.SetPointer(held, at);
            scene.Step(1f / 60f);
        }

        Frame(true, Press);
        Frame(true, Press + new Vector2(60, 0));
        Assert.True(joystick.IsActive);
        screen = covered == "a screen over everything";
        Frame(true, Press + new Vector2(80, 0));
        Frame(true, Press + new Vector2(90, 0));

        Assert.Equal(!released, joystick.IsActive);
        Assert.Equal(released, joystick.Direction == Vector2.Zero);
        if (!released) return;
        Assert.Equal(joystick.BasePosition, joystick.KnobPosition);

        // The screen closes: the held pointer stays released; a new press steers again.
        screen = false;
        // The pointer is held but was not pressed anew, so uncovering the spot must not revive the
        // drag.
        Frame(true, Press + new Vector2(40, 0));
        Assert.False(joystick.IsActive);
        // Letting go here gives the next frame a real press.
        Frame(false, Press);
        Frame(true, Press);
        Frame(true, Press + new Vector2(50, 0));
        Assert.True(joystick.IsActive);
        Assert.True(joystick.Horizontal > 0.4f);
    }
}
