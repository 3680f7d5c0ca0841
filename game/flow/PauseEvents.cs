using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Game;

/// <summary>
/// The host's side of focus and pause, kept here so a replay without a window reports them
/// alike. Tells the scene about focus and pause the way the saves expect: focus loss (or a minimised
/// window) is reported and, when the player wants it, opens the pause menu; every opening and
/// closing of the pause menu, by key, pad, button or focus, is reported as a pause and a resume.
/// </summary>
public sealed class PauseEvents
{
    private Scene? scene;
    private UIManager? ui;
    private bool paused;

    public void FocusChanged(Scene s, bool focused, bool pauseOnFocusLoss)
    {
        Log.Info(focused ? "The window has the focus again." : pauseOnFocusLoss ? "The window lost the focus; pausing." : "The window lost the focus.");
        s.BroadcastFocus(focused);
        if (!focused && pauseOnFocusLoss) Menu(s)?.EnablePauseMenu();
        Follow(s);
    }

    /// <summary>Call once a frame after the step: reports a change of the pause menu's state.</summary>
    public void Follow(Scene s)
    {
        var isPaused = Menu(s)?.IsPauseMenuOpen == true;
        if (isPaused == paused) return;
        paused = isPaused;
        s.BroadcastPause(isPaused);
    }

    private UIManager? Menu(Scene s)
    {
        if (s != scene || ui is { IsAlive: false })
        {
            scene = s;
            ui = s.FindFirst<UIManager>();
            paused = ui?.IsPauseMenuOpen == true;
        }
        return ui;
    }
}
