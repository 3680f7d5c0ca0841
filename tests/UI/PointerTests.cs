/*
 * Feeds pointer frames to a Canvas and checks which button is clicked, which states and tints
 * show, and what counts as UI under the pointer. Tests place widgets, send gestures through the
 * PointerScript extensions and compare the clicks list, whose order is the order of clicks. A
 * later sibling lies above an earlier one, so the order of Add calls decides what covers what.
 * Unless a test sets a window size, one canvas unit is one pixel.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class PointerTests
{
    private readonly Canvas canvas = new();
    private readonly List<string> clicks = new();

    private UIButton Button(string name, float x, float y, float w = 200, float h = 100, UIElement? parent = null)
    {
        var b = (parent ?? canvas.Root).Add(new UIButton(name, name));
        b.Place(UIAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        // This handler is added first, so the name is recorded before handlers that a test adds
        // later run.
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    [Fact]
    public void The_topmost_of_two_overlapping_buttons_takes_the_click()
    {
        // A covers 100..300 by 100..200 and B 200..400 by 150..250, so (250, 175) lies in both.
        var a = Button("A", 100, 100);
        Button("B", 200, 150);
        var overlap = new Vector2(250, 175);

        canvas.Tap(overlap);
        canvas.Tap(new Vector2(120, 110)); // A alone
        a.SetAsLastSibling();
        canvas.Tap(overlap);

        Assert.Equal(new[] { "B", "A", "A" }, clicks);
    }

    [Fact]
    public void Buttons_are_hit_in_window_pixels_at_any_window_size()
    {
        canvas.SetScreenSize(1280, 720);
        Button("A", 300, 300); // 200..333, 200..266 in the window

        // The scale is 2/3, which puts the left edge at 200: 190 misses and 210 hits. Read as
        // canvas units both would miss, as the button starts at 300.
        canvas.Tap(new Vector2(190, 210));
        canvas.Tap(new Vector2(210, 210));

        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void A_hidden_screen_takes_no_clicks_and_lets_them_through()
    {
        Button("Under", 100, 100);
        var screen = canvas.Add(new UIPanel("screen"));
        screen.Stretch();
        Button("OnScreen", 100, 100, parent: screen);
        var p = new Vector2(150, 150);

        canvas.Tap(p);
        // Hiding the panel takes its child button out of hit testing too, although the child's own
        // flag is unchanged.
        screen.Visible = false;
        canvas.Tap(p);

        Assert.Equal(new[] { "OnScreen", "Under" }, clicks);
    }

    [Fact]
    public void A_shown_panel_shields_the_buttons_under_it()
    {
        Button("Under", 100, 100);
        var screen = canvas.Add(new UIPanel("screen"));
        screen.Stretch();

        canvas.Tap(new Vector2(150, 150));

        Assert.Empty(clicks);
        Assert.True(canvas.IsPointerOverUi(new Vector2(150, 150)));
        Assert.True(canvas.IsPointerOverUi(new Vector2(1900, 1000)));
    }

    [Fact]
    public void A_faded_out_overlay_lets_the_pointer_through()
    {
        Button("Under", 100, 100);
        var fade = canvas.Add(new UIImage("fade") { Color = UIColors.Black });
        fade.Stretch();
        // Visible stays true here; the zero alpha alone takes the image out of hit testing.
        fade.Alpha = 0;

        canvas.Tap(new Vector2(150, 150));

        Assert.Equal(new[] { "Under" }, clicks);
        Assert.False(canvas.IsPointerOverUi(new Vector2(1000, 1000)));
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_nothing()
    {
        Button("A", 100, 100);
        Button("B", 500, 100);

        // A click needs press and release on the same button. The first gesture starts on A and
        // ends on B; the second starts on empty canvas and ends on A.
        canvas.Press(new Vector2(150, 150));
        canvas.Drag(new Vector2(550, 150));
        canvas.Release(new Vector2(550, 150));
        canvas.Press(new Vector2(1000, 800));
        canvas.Drag(new Vector2(150, 150));
        canvas.Release(new Vector2(150, 150));

        Assert.Empty(clicks);
        Assert.Null(canvas.Pressed);
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks()
    {
        var a = Button("A", 100, 100);

        canvas.Press(new Vector2(150, 150));
        Assert.Equal(SelectableState.Pressed, a.State);
        canvas.Drag(new Vector2(900, 900));
        // Off the button it no longer looks pressed, but the press is remembered, so coming back
        // can still click.
        Assert.Equal(SelectableState.Normal, a.State);
        canvas.Drag(new Vector2(160, 160));
        canvas.Release(new Vector2(160, 160));

        Assert.Equal(new[] { "A" }, clicks);
        Assert.Equal(SelectableState.Hovered, a.State);
    }

    [Fact]
    public void A_disabled_button_takes_no_click_but_still_covers_what_is_under_it()
    {
        Button("Under", 100, 100);
        var top = Button("Top", 100, 100);
        top.Interactable = false;

        canvas.Tap(new Vector2(150, 150));
        var pressedDirectly = top.Click();

        Assert.Empty(clicks);
        Assert.False(pressedDirectly);
        Assert.Equal(SelectableState.Disabled, top.State);
        Assert.True(canvas.IsPointerOverUi(new Vector2(150, 150)));

        // InvokeClick runs the handlers without the Interactable check that Click makes.
        top.InvokeClick();
        Assert.Equal(new[] { "Top" }, clicks);
    }

    [Fact]
    public void A_button_disabled_during_the_press_does_not_click()
    {
        var a = Button("A", 100, 100);

        canvas.Press(new Vector2(150, 150));
        // Interactable counts at release as well, and the press is dropped even though no click
        // follows.
        a.Interactable = false;
        canvas.Release(new Vector2(150, 150));

        Assert.Empty(clicks);
        Assert.Null(canvas.Pressed);
    }

    [Fact]
    public void Direct_clicks_respect_visibility_and_state()
    {
        var screen = canvas.Add(new UIElement("screen"));
        var a = Button("A", 100, 100, parent: screen);

        Assert.True(a.Click());
        // Click looks at the ancestors too: only the parent is hidden here, and it returns false.
        screen.Visible = false;
        Assert.False(a.Click());

        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void A_press_on_a_label_or_icon_counts_as_the_button()
    {
        var a = Button("A", 100, 100);
        var icon = a.Add(new UIImage("icon"));
        // The icon covers 105..145 by 130..170, so (120, 150) hits it; it is the topmost element
        // there, and the click passes up to the button that holds it.
        icon.Place(UIAnchor.Left, new Vector2(5, 0), new Vector2(40, 40));

        canvas.Tap(new Vector2(200, 150)); // on the label
        canvas.Tap(new Vector2(120, 150)); // on the icon

        Assert.Equal(new[] { "A", "A" }, clicks);
        Assert.Same(icon, canvas.ElementAt(new Vector2(120, 150)));
    }

    [Fact]
    public void Texts_do_not_catch_the_pointer()
    {
        var counter = canvas.Add(new UIText("money", "0"));
        counter.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(300, 80));

        Assert.False(canvas.IsPointerOverUi(new Vector2(50, 40)));
        // No element is placed here, so the root by itself must not count as UI.
        Assert.False(canvas.IsPointerOverUi(new Vector2(1500, 900)));
    }

    [Fact]
    public void Hover_and_press_tints_reach_the_draw_colour()
    {
        var a = Button("A", 100, 100);
        a.Color = new Vector4(1, 0.5f, 0, 1);
        a.PressedColor = new Vector4(0.5f, 0.5f, 0.5f, 1);
        a.HoverColor = new Vector4(0.9f, 0.9f, 0.9f, 1);

        canvas.Move(new Vector2(150, 150));
        Assert.True(a.IsHovered);
        // The tint multiplies the colour per component: 0.5 * 0.9 = 0.45 here, and 0.5 * 0.5 =
        // 0.25 for the press.
        Assert.Equal(new Vector4(0.9f, 0.45f, 0, 1), a.DrawColor);
        canvas.Press(new Vector2(150, 150));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 1), a.DrawColor);
        canvas.Release(new Vector2(150, 150));
        // Release leaves the pointer over the button, so it takes a move away to drop the hover
        // tint.
        canvas.Move(new Vector2(900, 900));
        Assert.False(a.IsHovered);
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), a.DrawColor);
    }

    [Fact]
    public void A_click_that_closes_its_screen_opens_nothing_under_it_that_frame()
    {
        Button("Under", 100, 100);
        var screen = canvas.Add(new UIPanel("screen"));
        screen.Stretch();
        var close = Button("Close", 100, 100, parent: screen);
        close.OnClick += () => screen.Visible = false;

        canvas.Tap(new Vector2(150, 150));
        // Under is now uncovered at the pointer, but with no new press it must not be clicked.
        canvas.Move(new Vector2(150, 150));

        Assert.Equal(new[] { "Close" }, clicks);
        Assert.Null(canvas.Pressed);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_keep_working()
    {
        var a = Button("A", 100, 100);
        a.OnClick += () => throw new InvalidOperationException("boom");
        Button("B", 500, 100);

        using var log = Log.Capture();
        canvas.Tap(new Vector2(150, 150));
        canvas.Tap(new Vector2(550, 150));

        // The exception goes to the log and does not leave Tap, so the next tap still runs.
        Assert.True(log.Contains("boom"));
        Assert.Equal(new[] { "A", "B" }, clicks);
    }

    [Fact]
    public void The_scene_canvas_works_while_the_time_scale_is_zero()
    {
        var scene = new Scene("ui");
        scene.Clock.TimeScale = 0;
        var screen = scene.Canvas.Add(new UIPanel("levelUp"));
        screen.Stretch();
        var resume = screen.Add(new UIButton("Speed", "Speed"));
        resume.Place(UIAnchor.Center, Vector2.Zero, new Vector2(300, 120));
        resume.OnClick += () => { screen.Visible = false; scene.Clock.TimeScale = 1; };

        scene.Step(1 / 60f);
        // The button covers 810..1110 by 480..600, so the canvas centre hits it. The time scale is
        // zero until its handler sets it back to 1.
        scene.Canvas.Tap(new Vector2(960, 540));
        scene.Step(1 / 60f);

        Assert.Same(scene.Canvas, scene.GetSystem<Canvas>());
        Assert.False(screen.Visible);
        Assert.Equal(1f, scene.Clock.TimeScale);
    }
}
