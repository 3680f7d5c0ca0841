namespace Burrow.Engine.Haptics;

/// <summary>A haptics output that remembers what it was asked to play, for tests.</summary>
public sealed class RecordingHapticsOutput : IHapticsOutput
{
    public List<HapticType> Played { get; } = new();
    public int StopAllCount { get; private set; }

    public void Play(HapticType type) => Played.Add(type);

    public void StopAll() => StopAllCount++;

    public int CountOf(HapticType type)
    {
        var n = 0;
        foreach (var t in Played) if (t == type) n++;
        return n;
    }
}
