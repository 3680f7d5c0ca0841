namespace Game;

public class GameSettings : UISingleton<GameSettings>
{
    public bool isSFXOn = true;
    public bool isMusicOn = true;
    public bool isHapticsOn = true;

    public void ToggleSFX(bool isEnabled) { }
    public void ToggleMusic(bool isEnabled) { }
    public void ToggleHaptics(bool isEnabled) { }
}
