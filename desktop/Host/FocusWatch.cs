namespace Burrow.Desktop.Host;

/// <summary>Reports when the window's focus changes, not every frame it is polled.</summary>
public sealed class FocusWatch(bool focused)
{
    public bool Focused { get; private set; } = focused;

    /// <summary>The new focus state when it changed since the last poll, else null.</summary>
    public bool? Poll(bool focusedNow)
    {
        if (focusedNow == Focused) return null;
        Focused = focusedNow;
        return focusedNow;
    }
}
