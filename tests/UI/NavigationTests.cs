/*
 * Drives a Canvas with keys, pad and stick and checks which widget holds the focus and which
 * buttons were pressed. Each test builds widgets with Grid or Button, then calls Frame, which
 * loads one frame of input and runs ProcessNavigation. A first Frame without keys lets the first
 * widget take the focus. Buttons append their names to clicks, so its order is the order of
 * presses. xUnit makes a new instance per test, so canvas, input and clicks start empty.
 */
using System.Numerics;
using Burrow.Engine.Input;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class NavigationTests
{
    private readonly Canvas canvas = new();
    private readonly InputState input = new();
    private readonly List<string> clicks = new();

    /// <summary>
    /// A 3×2 grid, left to right then top to bottom:
    ///   A B C
    ///   D . F     (the middle of the second row is far to the right of D, near F)
    /// </summary>
    private void Grid()
    {
        // Each button is 200 by 100, so C spans 900 to 1100 and F 850 to 1050. The expected names
        // in the tests rest on these distances.
        Button("A", 100, 100);
        Button("B", 500, 100);
        Button("C", 900, 100);
        Button("D", 100, 400);
        Button("F", 850, 400);
    }

    private UIButton Button(string name, float x, float y, UIElement? parent = null)
    {
        var b = (parent ?? canvas.Root).Add(new UIButton(name, name));
        b.Place(UIAnchor.TopLeft, new Vector2(x, y), new Vector2(200, 100));
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// Keys from the last frame are released before hold runs, so a key stays down across frames
    /// only if each call sets it again. Navigation runs last so that it sees what hold has set.
    /// </summary>
    private void Frame(Action<InputState>? hold = null, float seconds = 1f / 60f)
    {
        input.BeginFrame();
        input.ReleaseAll();
        hold?.Invoke(input);
        canvas.ProcessNavigation(input, seconds);
    }

    /// <summary>
    /// The second, empty frame lets the key go; without it, tapping the same key twice would read
    /// as one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame();
    }

    [Theory]
    [InlineData("", "A")]                 // the first built has the focus
    [InlineData("Right", "B")]
    [InlineData("Right Right Right", "C")] // nothing further: it stays
    [InlineData("Down", "D")]
    [InlineData("Right Right Down", "F")]
    [InlineData("Right Right Down Left", "D")]
    [InlineData("Down Up Left", "A")]
    public void Arrows_move_to_the_nearest_widget_that_way(string keys, string expected)
    {
        Grid();
        Frame();
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Tap(Enum.Parse<Key>(k));
        Assert.Equal(expected, canvas.Focused?.Name);
        Assert.True(canvas.FocusVisible);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Pad_and_stick_move_and_south_presses()
    {
        Grid();
        Frame(i => i.SetGamepadButton(GamepadButton.DPadRight, true));
        Frame();
        // From B, centred on x 600, D lies 400 to the left and F 350 to the right, so down goes to
        // F. Negative y is down.
        Frame(i => i.SetGamepadStick(new Vector2(0.3f, -0.9f))); // down, past the threshold
        Frame();
        Assert.Equal("F", canvas.Focused?.Name);
        Frame(i => i.SetGamepadStick(new Vector2(0.4f, 0f)));   // under it: no move
        Frame(i => i.SetGamepadButton(GamepadButton.South, true));
        Assert.Equal(["F"], clicks);
    }

    [Fact]
    public void Only_what_the_pointer_could_press_can_take_the_focus()
    {
        Grid();
        var hidden = Button("Hidden", 100, 700);
        hidden.Visible = false;
        var off = Button("Off", 500, 700);
        off.Interactable = false;
        var skipped = Button("Skipped", 900, 700);
        skipped.Navigable = false;
        var all = new List<UISelectable>();
        canvas.CollectReachable(all);
        Assert.Equal(["A", "B", "C", "D", "F"], all.ConvertAll(s => s.Name));

        // A screen's backdrop over everything leaves only its own buttons.
        var screen = canvas.Root.Add(new UIPanel("Backdrop"));
        screen.Stretch();
        var ok = Button("Ok", 800, 800, screen);
        Frame();
        // The same list is passed again and must end up with Ok alone, so CollectReachable has to
        // replace the old contents, not append.
        canvas.CollectReachable(all);
        Assert.Equal(["Ok"], all.ConvertAll(s => s.Name));
        Assert.Same(ok, canvas.Focused);
        Tap(Key.Up);
        Assert.Same(ok, canvas.Focused);
    }

    [Fact]
    public void Escape_presses_the_topmost_cancel_and_takes_the_key_from_later_readers()
    {
        Grid();
        Frame();
        // No way back on the screen: the key stays for the game (its pause key).
        Frame(i => i.SetKey(Key.Escape, true));
        Assert.True(input.GetKeyDown(Key.Escape));

        var screen = canvas.Root.Add(new UIPanel("Screen"));
        screen.Stretch();
        Button("Resume", 300, 300, screen).IsCancel = true;
        // Over is added after Screen and so lies above it; its Back must win over Resume, which is
        // also a cancel button.
        var over = canvas.Root.Add(new UIPanel("Over"));
        over.Stretch();
        Button("Apply", 300, 600, over);
        Button("Back", 600, 600, over).IsCancel = true;
        Frame();
        Frame(i => i.SetKey(Key.Escape, true));
        // Navigation used the press, so code that reads input later in the frame no longer sees
        // it.
        Assert.False(input.GetKeyDown(Key.Escape));
        Frame();
        Frame(i => i.SetGamepadButton(GamepadButton.East, true));
        Assert.False(input.GetButtonDown(GamepadButton.East));
        Assert.Equal(["Back", "Back"], clicks);
    }

    [Fact]
    public void A_focused_slider_steps_by_a_tenth_and_lets_go_at_its_end_and_a_toggle_flips()
    {
        var slider = canvas.Root.Add(new UISlider("Volume") { MinValue = 0, MaxValue = 1, Value = 0.5f });
        slider.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40));
        Button("Beside", 700, 80);
        var toggle = canvas.Root.Add(new UIToggle("Shake", isOn: true));
        toggle.Place(UIAnchor.TopLeft, new Vector2(100, 300), new Vector2(100, 60));
        Frame();
        // The range is 1, so one step is 0.1: 0.5 goes to 0.6, 0.7 and back to 0.6.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        for (var i = 0; i < 4; i++) Tap(Key.Right);
        Assert.Equal(1f, slider.Value);
        Assert.Equal("Volume", canvas.Focused?.Name);
        // At its maximum the slider no longer uses Right, so the key moves the focus on.
        Tap(Key.Right);
        Assert.Equal("Beside", canvas.Focused?.Name);
        // This Left only brings the focus back to the slider and does not step it, which the last
        // assert checks.
        Tap(Key.Left);
        Tap(Key.Down);
        Assert.Equal("Shake", canvas.Focused?.Name);
        Tap(Key.Space);
        Assert.False(toggle.IsOn);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_moves_once()
    {
        Grid();
        Frame();
        // The key is already up when navigation runs, so the move must come from the recorded
        // press and not from the current state.
        Frame(i => { i.SetKey(Key.Right, true); i.SetKey(Key.Right, false); });
        Frame();
        Assert.Equal("B", canvas.Focused?.Name);
        Frame(i => { i.SetGamepadButton(GamepadButton.DPadDown, true); i.SetGamepadButton(GamepadButton.DPadDown, false); });
        Assert.Equal("F", canvas.Focused?.Name);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay()
    {
        for (var i = 0; i < 6; i++) Button("R" + i, 100, 100 + i * 150);
        Frame();
        void Hold(float seconds) => Frame(i => i.SetKey(Key.Down, true), seconds);
        // The first frame moves at once. The next ends just short of RepeatDelay, the third goes
        // about 0.05 past it for one repeat, and RepeatInterval more gives the second.
        Hold(0.01f);
        Assert.Equal("R1", canvas.Focused?.Name);
        Hold(Canvas.RepeatDelay - 0.05f);
        Assert.Equal("R1", canvas.Focused?.Name);
        Hold(0.1f);
        Assert.Equal("R2", canvas.Focused?.Name);
        Hold(Canvas.RepeatInterval);
        Assert.Equal("R3", canvas.Focused?.Name);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_only_shows_it()
    {
        Grid();
        Frame();
        Tap(Key.Right);
        canvas.ProcessPointer(new Vector2(950, 150), down: true, held: true, up: false);
        Frame(i => i.SetPointer(true, new Vector2(950, 150)));
        Assert.False(canvas.FocusVisible);
        canvas.ProcessPointer(new Vector2(950, 150), down: false, held: false, up: true);
        Assert.Equal(["C"], clicks);

        Tap(Key.Enter);
        Assert.True(canvas.FocusVisible);
        Assert.Equal(["C"], clicks);
        // The focus stayed on B although the pointer clicked C, so Enter presses B.
        Tap(Key.Enter);
        Assert.Equal(["C", "B"], clicks);
    }

    [Fact]
    public void Alt_Enter_is_left_to_the_window_and_a_key_being_chosen_is_left_alone()
    {
        Grid();
        Frame();
        Frame(i => { i.SetKey(Key.LeftAlt, true); i.SetKey(Key.Enter, true); });
        Frame();
        // While KeysCaptured is set, Right must not move the focus and Enter must not press.
        canvas.KeysCaptured = true;
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal("A", canvas.Focused?.Name);
        Assert.Empty(clicks);
    }
}
