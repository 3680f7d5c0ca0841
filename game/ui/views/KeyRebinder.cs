using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// Waits for the next key after a key button of the settings screen was pressed and binds it
/// to that button's action. While it waits the menus ignore the keys; Escape gives up.
/// </summary>
[RunOrder(-800)]
public class KeyRebinder : Component
{
    private static readonly Key[] keys = Enum.GetValues<Key>();

    public PlayerSettings? settings;
    public Canvas? canvas;
    /// <summary>Called after a key was bound or the wait was given up.</summary>
    public Action? rebound;

    private long begunOnFrame = -1;

    public InputAction? Waiting { get; private set; }

    public void Begin(InputAction action)
    {
        Waiting = action;
        begunOnFrame = Scene.Input.Frame;
        if (canvas != null) canvas.KeysCaptured = true;
    }

    protected override void OnFrame()
    {
        if (Waiting is not { } action) return;
        var input = Scene.Input;
        // The Enter or Space that pressed the button is not the key being chosen.
        if (input.Frame == begunOnFrame) return;
        if (input.GetKeyDown(Key.Escape))
        {
            input.ConsumeKeyDown(Key.Escape);
            End();
            return;
        }
        foreach (var key in keys)
        {
            if (key == Key.None || !input.GetKeyDown(key)) continue;
            settings?.Keys.Rebind(action, key);
            input.ConsumeKeyDown(key);
            End();
            settings?.NotifyChanged();
            return;
        }
    }

    protected override void OnDisable() => End();

    private void End()
    {
        if (Waiting == null) return;
        Waiting = null;
        if (canvas != null) canvas.KeysCaptured = false;
        rebound?.Invoke();
    }
}
