/*
 * Drives a toggle through canvas taps and direct clicks, recording each value it raises in a
 * shared list. The constructor places the toggle and subscribes the list before a test acts. xUnit
 * builds a new instance per test, so state and recorded changes start empty each time.
 */
using System.Numerics;
using Burrow.Engine.UI;

namespace Burrow.Tests.UI;

public class ToggleTests
{
    private readonly Canvas canvas = new();
    private readonly List<bool> changes = new();
    private readonly UIToggle toggle;

    public ToggleTests()
    {
        toggle = canvas.Add(new UIToggle("music"));
        toggle.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(80, 80));
        toggle.OnValueChanged += changes.Add;
    }

    [Fact]
    public void Each_click_flips_it_and_shows_the_checkmark_while_on()
    {
        canvas.Tap(new Vector2(140, 140));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.VisibleInHierarchy);

        canvas.Tap(new Vector2(140, 140));
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark.VisibleInHierarchy);

        // A direct click takes the same path as a tap: it flips the toggle, raises the event and
        // returns true when accepted.
        Assert.True(toggle.Click());
        Assert.Equal(new[] { true, false, true }, changes);
    }

    [Fact]
    public void Setting_without_notify_changes_the_look_but_raises_nothing()
    {
        toggle.SetIsOnWithoutNotify(true);
        // The value is already true here, so the setter has no change to report and the list stays
        // empty.
        toggle.IsOn = true;

        Assert.True(toggle.Checkmark.Visible);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_disabled_or_hidden_toggle_stays_as_it_is()
    {
        toggle.Interactable = false;
        canvas.Tap(new Vector2(140, 140));
        Assert.False(toggle.Click());
        // Interaction is restored before hiding, so the second tap is blocked by visibility alone.
        toggle.Interactable = true;
        toggle.Visible = false;
        canvas.Tap(new Vector2(140, 140));

        Assert.False(toggle.IsOn);
        Assert.Empty(changes);
    }
}
