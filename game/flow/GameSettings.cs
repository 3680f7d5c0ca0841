namespace Game;

/// <summary>
/// Run-time switches for sound effects, music and haptics, taken from the record at creation;
/// changes go back into the record and reach storage at the next save point. The sound switch
/// carries the music with it; the music switch alone starts and stops only the music.
/// </summary>
[Burrow.Engine.Core.RunOrder(-900)]
public class GameSettings : UISingleton<GameSettings>
{
    public bool isSFXOn = true;
    public bool isMusicOn = true;
    public bool isHapticsOn = true;

    protected override void OnCreate()
    {
        // Found by the lazy search; the record is already loaded (the save manager is created first).
        var record = SaveManager.instance?.saveData;
        if (record == null) return;
        isSFXOn = record.isSFXOn;
        isMusicOn = record.isMusicOn;
        isHapticsOn = record.isHapticsOn;
        Scene.Haptics.Enabled = isHapticsOn;
        if (!isSFXOn) ToggleMusic(false);
    }

    public void ToggleSFX(bool isEnabled)
    {
        isSFXOn = isEnabled;
        if (SaveManager.instance is { } save) save.saveData.isSFXOn = isEnabled;
        // Off means silent now, not once the effects already playing have run out.
        if (!isEnabled) SoundManager.instance?.StopEffects();
        ToggleMusic(isEnabled);
    }

    public void ToggleMusic(bool isEnabled)
    {
        isMusicOn = isEnabled;
        if (SaveManager.instance is { } save) save.saveData.isMusicOn = isEnabled;
        if (SoundManager.instance is not { } sound) return;
        if (isEnabled) sound.PlayMusic();
        else sound.StopMusic();
    }

    public void ToggleHaptics(bool isEnabled)
    {
        isHapticsOn = isEnabled;
        Scene.Haptics.Enabled = isEnabled;
        if (SaveManager.instance is { } save) save.saveData.isHapticsOn = isEnabled;
    }
}
