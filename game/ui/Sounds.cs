/*
 * Creates shared AudioClip instances once, when the class is initialised, each pairing a name with
 * a length. There is no combined list, so callers pick a clip by its field.
 */
using Burrow.Engine.Audio;

namespace Game;

/// <summary>The game's sound clips, by the names the desktop host synthesises.</summary>
public static class Sounds
{
    public static readonly AudioClip Shot = new("shot", 0.12f);
    public static readonly AudioClip Hit = new("hit", 0.1f);
    public static readonly AudioClip EnemyDeath = new("enemy-death", 0.35f);
    public static readonly AudioClip Coin = new("coin", 0.15f);
    public static readonly AudioClip Experience = new("experience", 0.12f);
    public static readonly AudioClip LevelUp = new("level-up", 0.9f);
    public static readonly AudioClip Tap = new("tap", 0.06f);
    public static readonly AudioClip Explosion = new("explosion", 0.8f);
    public static readonly AudioClip Footstep = new("footstep", 0.08f);
    public static readonly AudioClip WallJump = new("wall-jump", 0.3f);
    public static readonly AudioClip Roll = new("roll", 0.3f);
    public static readonly AudioClip Hurt = new("hurt", 0.25f);
    /// <summary>
    /// Roughly nine times as long as the next longest clip, LevelUp (8 against 0.9).
    /// </summary>
    public static readonly AudioClip Music = new("music", 8f);
}
