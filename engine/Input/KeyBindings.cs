namespace Burrow.Engine.Input;

/// <summary>
/// One key per action, as the player chose them. The arrow keys always move as well and the
/// pad's Start always pauses, so no choice of keys can leave the player stuck.
/// </summary>
public sealed class KeyBindings
{
    private static readonly Key[] defaults = [Key.W, Key.S, Key.A, Key.D, Key.Escape, Key.F11, Key.F3];
    private readonly Key[] keys = (Key[])defaults.Clone();

    public static int ActionCount => defaults.Length;

    public static Key Default(InputAction action) => defaults[(int)action];

    public Key this[InputAction action]
    {
        get => keys[(int)action];
        set => keys[(int)action] = value;
    }

    /// <summary>Binds a key to an action; the action that held the key before takes this action's old key.</summary>
    public void Rebind(InputAction action, Key key)
    {
        if (key == Key.None) return;
        var old = keys[(int)action];
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) keys[i] = old;
        keys[(int)action] = key;
    }

    public void ResetToDefaults() => Array.Copy(defaults, keys, keys.Length);
}
