using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Engine.Input;

/// <summary>
/// Presses that began and ended between two frames, handed to the input state as a press and
/// a release in the same frame, so a tap reaches buttons and screens however short it was.
/// </summary>
public static class BetweenFrames
{
    /// <summary>
    /// The primary pointer: the button state the frame begins with, and how many presses the
    /// system saw since the last frame. Up now with a press seen means a tap came and went.
    /// </summary>
    public static void FeedPointer(InputState input, bool down, int presses, Vector2 position)
    {
        if (!down && presses > 0) input.SetPointer(true, position);
        input.SetPointer(down, position);
    }

    /// <summary>A key the system reported pressed since the last frame that is no longer held: it was tapped.</summary>
    public static void FeedKeyTap(InputState input, Key key)
    {
        if (key == Key.None || input.GetKey(key)) return;
        input.SetKey(key, true);
        input.SetKey(key, false);
    }
}
