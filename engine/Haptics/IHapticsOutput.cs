namespace Burrow.Engine.Haptics;

/// <summary>The host's feedback device (a gamepad rumble or a small camera shake), registered in the scene services.</summary>
public interface IHapticsOutput
{
    void Play(HapticType type);
    /// <summary>Ends any feedback still running.</summary>
    void StopAll();
}
