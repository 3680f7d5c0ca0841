namespace Burrow.Desktop.Audio;

/// <summary>Names under which the synthesised clips are played.</summary>
public static class SoundNames
{
    public const string Shot = "shot";
    public const string Hit = "hit";
    public const string EnemyDeath = "enemy-death";
    public const string Coin = "coin";
    public const string Experience = "experience";
    public const string LevelUp = "level-up";
    public const string Tap = "tap";
    public const string Explosion = "explosion";
    public const string Music = "music";
}
