using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Engine.UI;

/// <summary>
/// Menus without a pointer. The widgets a player can reach are the interactable, navigable
/// buttons, sliders and toggles that the pointer could press where they stand (a backdrop over
/// them hides them here too), so every screen works without wiring of its own. The arrows, the
/// d-pad and the left stick move the focus to the nearest widget that way; left and right
/// change a focused slider, and go on past it from the end of its range. Enter, Space or the
/// pad's south button press the focused widget; Escape or the east button press the topmost
/// reachable cancel button, and that press is taken from later readers. Pressing with the
/// pointer or bringing it over a widget hides the focus until a key or pad is used again.
/// </summary>
public sealed partial class Canvas
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.15f;
    public const int SliderSteps = 10;

    private readonly List<UISelectable> reachable = new();
    private UISelectable? focused;
    private bool keyMode = true;
    private UISelectable? lastHovered;
    private Vector2 heldDirection;
    private float repeatIn;

    /// <summary>A key is being chosen for a binding: the menus leave every key alone meanwhile.</summary>
    public bool KeysCaptured { get; set; }

    /// <summary>The widget that keys and pad act on, while it can be reached.</summary>
    public UISelectable? Focused => focused != null && IsReachable(focused) ? focused : null;

    /// <summary>Whether the host should draw the focus: the player is on keys or pad and something has it.</summary>
    public bool FocusVisible => keyMode && Focused != null;

    public void Focus(UISelectable? widget)
    {
        focused = widget;
        if (widget != null) keyMode = true;
    }

    /// <summary>
    /// Feeds one frame of keys and pad to the menus; call after <see cref="ProcessPointer"/> and
    /// before the scene steps, with the frame's real time (menus work while the game is paused).
    /// </summary>
    public void ProcessNavigation(InputState input, float realDelta)
    {
        UpdateLayout();
        if (KeysCaptured) return;
        // A press, or the pointer coming over another widget, hands the menus to the pointer.
        if (input.PointerDown || (hovered != null && hovered != lastHovered && hovered != focused)) keyMode = false;
        lastHovered = hovered;

        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East))
        {
            if (TopCancel() is { } cancel)
            {
                input.ConsumeKeyDown(Key.Escape);
                input.ConsumeButtonDown(GamepadButton.East);
                cancel.Click();
                return;
            }
        }

        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var submit = (input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);
        var step = Step(input, realDelta);
        if (submit || step != Vector2.Zero)
        {
            if (!keyMode)
            {
                // The first key after the pointer only shows where the focus is.
                keyMode = true;
                EnsureFocus();
                return;
            }
        }
        if (!keyMode) return;
        if (!EnsureFocus()) return;
        if (step != Vector2.Zero) Move(step);
        if (submit) Press(focused!);
    }

    /// <summary>Collects what can be reached now, in draw order.</summary>
    public void CollectReachable(List<UISelectable> into)
    {
        UpdateLayout();
        reachable.Clear();
        Gather(Root);
        into.Clear();
        into.AddRange(reachable);
    }

    private bool EnsureFocus()
    {
        if (focused != null && IsReachable(focused)) return true;
        reachable.Clear();
        Gather(Root);
        focused = First();
        return focused != null;
    }

    // The first in build order: screens build their main choice first (Play, Resume, Retry).
    private UISelectable? First() => reachable.Count > 0 ? reachable[0] : null;

    private void Move(Vector2 direction)
    {
        if (focused is UISlider slider && direction.Y == 0f)
        {
            var span = slider.MaxValue - slider.MinValue;
            var delta = slider.WholeNumbers && MathF.Abs(span) <= 20f ? MathF.Sign(span) : span / SliderSteps;
            var sign = slider.Direction == SliderDirection.RightToLeft ? -1f : 1f;
            var before = slider.Value;
            slider.Value += direction.X * sign * delta;
            // At the end of its range the slider lets the focus go on that way.
            if (slider.Value != before) return;
        }
        reachable.Clear();
        Gather(Root);
        var from = focused!.screenRect.Center;
        UISelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in reachable)
        {
            if (s == focused) continue;
            var d = s.screenRect.Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null) focused = best;
    }

    private static void Press(UISelectable s)
    {
        switch (s)
        {
            case UIButton b: b.Click(); break;
            case UIToggle t: t.Click(); break;
        }
    }

    /// <summary>The direction to move this frame: on a new press at once, then again while held.</summary>
    private Vector2 Step(InputState input, float realDelta)
    {
        var stick = input.GamepadStick;
        var held = Direction(
            input.GetKey(Key.Left) || input.GetButton(GamepadButton.DPadLeft) || stick.X <= -StickThreshold,
            input.GetKey(Key.Right) || input.GetButton(GamepadButton.DPadRight) || stick.X >= StickThreshold,
            input.GetKey(Key.Up) || input.GetButton(GamepadButton.DPadUp) || stick.Y >= StickThreshold,
            input.GetKey(Key.Down) || input.GetButton(GamepadButton.DPadDown) || stick.Y <= -StickThreshold);
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatIn = RepeatDelay;
            if (held != Vector2.Zero) return held;
        }
        if (held == Vector2.Zero)
        {
            // Pressed and let go between two frames: held no more, but a step all the same.
            return Direction(
                input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft),
                input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight),
                input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp),
                input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown));
        }
        repeatIn -= MathF.Max(0f, realDelta);
        if (repeatIn > 0f) return Vector2.Zero;
        repeatIn += RepeatInterval;
        if (repeatIn <= 0f) repeatIn = RepeatInterval;
        return held;
    }

    // One axis at a time: the vertical wins a diagonal. Screen y grows downward.
    private static Vector2 Direction(bool left, bool right, bool up, bool down)
    {
        float x = (right ? 1f : 0f) - (left ? 1f : 0f), y = (down ? 1f : 0f) - (up ? 1f : 0f);
        return y != 0f ? new Vector2(0f, y) : new Vector2(x, 0f);
    }

    private UIButton? TopCancel()
    {
        reachable.Clear();
        Gather(Root);
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i] is UIButton { IsCancel: true } b) return b;
        return null;
    }

    private void Gather(UIElement e)
    {
        if (!e.VisibleSelf || e.AlphaSelf <= 0f) return;
        if (e is UISelectable { Navigable: true, Interactable: true } s && IsReachable(s)) reachable.Add(s);
        var list = e.ChildList;
        for (var i = 0; i < list.Count; i++) Gather(list[i]);
    }

    private bool IsReachable(UISelectable s)
    {
        if (!s.Navigable || !s.IsInteractableInHierarchy || s.Canvas != this) return false;
        var r = s.screenRect;
        return r.Width > 0f && r.Height > 0f && TargetAt(r.Center) == s;
    }
}
