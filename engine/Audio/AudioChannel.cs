namespace Burrow.Engine.Audio;

/// <summary>The two mixer channels the game's settings switch: background music and sound effects.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
