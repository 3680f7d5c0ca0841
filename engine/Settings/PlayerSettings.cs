using Burrow.Engine.Input;

namespace Burrow.Engine.Settings;

/// <summary>
/// The player's own choices for this machine: sound levels, the hit flash, the window and the
/// keys. Kept in a plain file of their own, apart from the progress record, so a bad edit here
/// never costs progress. Every value is kept in range when set.
/// </summary>
public sealed class PlayerSettings
{
    public const int MinWindowWidth = 320, MinWindowHeight = 240, MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    private float masterVolume = 1f, musicVolume = 0.8f, effectsVolume = 1f, hitFlash = 1f;
    private int windowWidth = 1280, windowHeight = 720;

    public float MasterVolume { get => masterVolume; set => masterVolume = Unit(value, 1f); }
    public float MusicVolume { get => musicVolume; set => musicVolume = Unit(value, 0.8f); }
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Unit(value, 1f); }
    /// <summary>How strongly hit enemies flash, 0 (not at all) to 1 (as designed).</summary>
    public float HitFlash { get => hitFlash; set => hitFlash = Unit(value, 1f); }
    public bool FullScreen { get; set; }
    public int WindowWidth { get => windowWidth; set => windowWidth = Math.Clamp(value, MinWindowWidth, MaxWindowWidth); }
    public int WindowHeight { get => windowHeight; set => windowHeight = Math.Clamp(value, MinWindowHeight, MaxWindowHeight); }
    /// <summary>Top-left corner of the window on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }
    public bool PauseOnFocusLoss { get; set; } = true;
    public bool ShowFrameRate { get; set; }
    /// <summary>Smoothed edges (4x multisampling), read when the window opens; null leaves it to the machine (off on a software renderer).</summary>
    public bool? Antialiasing { get; set; }
    /// <summary>Keep the local analytics file beside the save.</summary>
    public bool Analytics { get; set; } = true;
    public KeyBindings Keys { get; } = new();

    /// <summary>Raised by <see cref="NotifyChanged"/>; the host saves and applies.</summary>
    public event Action? Changed;

    public void NotifyChanged() => Changed?.Invoke();

    private static float Unit(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
