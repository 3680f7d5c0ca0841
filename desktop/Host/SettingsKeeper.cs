using Burrow.Desktop.Render;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Settings;

namespace Burrow.Desktop.Host;

/// <summary>
/// Puts the player's settings into effect on the window, the sound and the drawing, takes the
/// window's own shortcuts (full screen, frame rate) into them, and writes them when changed:
/// a second after the last change, so a dragged slider is written once, and at the end.
/// </summary>
public sealed class SettingsKeeper : IDisposable
{
    public const float SaveDelay = 1f;

    private readonly PlayerSettings settings;
    private readonly SettingsFile file;
    private readonly Action changed;
    private string saved;
    private bool dirty;
    private float unsavedFor;
    private float appliedMusic = -1f, appliedEffects = -1f;
    private bool appliedFullScreen;

    public SettingsKeeper(PlayerSettings settings, SettingsFile file, bool fullScreen)
    {
        this.settings = settings;
        this.file = file;
        saved = SettingsFile.ToJson(settings);
        appliedFullScreen = fullScreen;
        changed = () => dirty = true;
        settings.Changed += changed;
    }

    /// <summary>The full-screen key (or Alt+Enter) and the frame-rate key, as the player bound them.</summary>
    public void HandleShortcuts(InputState input, HostWindow window)
    {
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetActionDown(InputAction.FullScreen) || (alt && input.GetKeyDown(Key.Enter)))
        {
            window.ToggleFullScreen();
            settings.FullScreen = appliedFullScreen = window.IsFullScreen;
            dirty = true;
        }
        if (input.GetActionDown(InputAction.FrameRate))
        {
            settings.ShowFrameRate = !settings.ShowFrameRate;
            dirty = true;
        }
    }

    /// <summary>Cheap when nothing changed: the volumes reach the sounds only when they change.</summary>
    public void Apply(Services services, WorldRenderer world, HostWindow window)
    {
        // The settings screen's switch; F11 sets the setting from the window itself.
        if (settings.FullScreen != appliedFullScreen)
        {
            appliedFullScreen = settings.FullScreen;
            if (window.IsFullScreen != settings.FullScreen) window.ToggleFullScreen();
        }
        float music = settings.MasterVolume * settings.MusicVolume, effects = settings.MasterVolume * settings.EffectsVolume;
        if (music != appliedMusic || effects != appliedEffects)
        {
            var mixer = AudioMixer.Of(services);
            mixer.SetVolume(AudioChannel.Music, appliedMusic = music);
            mixer.SetVolume(AudioChannel.Effects, appliedEffects = effects);
        }
        world.HitFlash = settings.HitFlash;
    }

    public void SaveWhenDue(float realDelta)
    {
        if (!dirty || (unsavedFor += realDelta) < SaveDelay) return;
        Save();
    }

    /// <summary>Writes what differs from the file; <paramref name="window"/>'s size and place go in unless this run chose its own.</summary>
    public void SaveAtExit(HostWindow window, bool rememberWindow)
    {
        if (rememberWindow) window.Remember(settings);
        if (SettingsFile.ToJson(settings) != saved) Save();
    }

    private void Save()
    {
        file.Save(settings);
        saved = SettingsFile.ToJson(settings);
        dirty = false;
        unsavedFor = 0f;
    }

    public void Dispose() => settings.Changed -= changed;
}
