/*
 * Creates one shared AudioClip per sound when the class is initialised, pairing a name with a
 * length, and then gathers the clips into All. Static field initialisers run in textual order, so
 * All has to stay below the clips; placed above them it would be filled with nulls. A new clip
 * needs its own field and an entry in All, because code that walks the array sees nothing else.
 * The readonly modifier fixes the array reference and not its elements, so callers should treat
 * All as read-only.
 */
using Burrow.Engine.Audio;

namespace Game;

/// <summary>The game's sound clips, by the names the desktop host synthesises, with their lengths.</summary>
public static class Sounds
{
    /// <summary>
    /// The string, not the field name, is what ties a clip to the host, so the field can be renamed
    /// freely while the string can change only together with the host's name for it. The strings
    /// follow the field names in lower case with hyphens, as in EnemyDeath and "enemy-death".
    /// </summary>
    public static readonly AudioClip Shot = new("shot", 0.14f);
    public static readonly AudioClip Hit = new("hit", 0.12f);
    public static readonly AudioClip EnemyDeath = new("enemy-death", 0.36f);
    public static readonly AudioClip Coin = new("coin", 0.24f);
    public static readonly AudioClip Experience = new("experience", 0.16f);
    public static readonly AudioClip LevelUp = new("level-up", 0.95f);
    public static readonly AudioClip Tap = new("tap", 0.06f);
    public static readonly AudioClip Explosion = new("explosion", 0.9f);
    public static readonly AudioClip Footstep = new("footstep", 0.09f);
    public static readonly AudioClip WallJump = new("wall-jump", 0.26f);
    public static readonly AudioClip Roll = new("roll", 0.32f);
    public static readonly AudioClip Hurt = new("hurt", 0.24f);
    public static readonly AudioClip TankShot = new("tank-shot", 0.55f);
    public static readonly AudioClip Roulette = new("roulette", 1.3f);
    public static readonly AudioClip TurretShot = new("turret-shot", 0.16f);
    public static readonly AudioClip BarrelExplosion = new("barrel-explosion", 1.1f);
    public static readonly AudioClip BoomerangThrow = new("boomerang-throw", 0.45f);
    public static readonly AudioClip Molotov = new("molotov", 0.9f);
    public static readonly AudioClip SkillCollect = new("skill-collect", 0.6f);
    public static readonly AudioClip LaserCharge = new("laser-charge", 0.8f);
    public static readonly AudioClip ChestDrop = new("chest-drop", 0.5f);
    public static readonly AudioClip IceImpact = new("ice-impact", 0.6f);
    public static readonly AudioClip TrollSmash = new("troll-smash", 0.7f);
    public static readonly AudioClip TrollSpin = new("troll-spin", 1.2f);
    public static readonly AudioClip PowerBurst = new("power-burst", 0.7f);
    public static readonly AudioClip PowerArrival = new("power-arrival", 0.9f);
    public static readonly AudioClip CloneSpawn = new("clone-spawn", 0.5f);
    public static readonly AudioClip ForceFieldUp = new("force-field-up", 0.7f);
    public static readonly AudioClip ForceFieldZap = new("force-field-zap", 0.12f);
    public static readonly AudioClip SpinnerOut = new("spinner-out", 0.8f);
    public static readonly AudioClip SpinnerIn = new("spinner-in", 0.6f);
    public static readonly AudioClip MineToss = new("mine-toss", 0.35f);
    public static readonly AudioClip LightningStrike = new("lightning-strike", 1.1f);
    /// <summary>
    /// By far the longest clip, about six times the next one (8 against 1.3 for Roulette). It
    /// closes All, so new effects go in before it there to keep All[^1] the music.
    /// </summary>
    public static readonly AudioClip Music = new("music", 8f);

    /// <summary>Every clip, the music last.</summary>
    public static readonly AudioClip[] All =
    [
        Shot, Hit, EnemyDeath, Coin, Experience, LevelUp, Tap, Explosion, Footstep, WallJump, Roll, Hurt,
        TankShot, Roulette, TurretShot, BarrelExplosion, BoomerangThrow, Molotov, SkillCollect, LaserCharge,
        ChestDrop, IceImpact, TrollSmash, TrollSpin, PowerBurst, PowerArrival,
        CloneSpawn,
        ForceFieldUp, ForceFieldZap,
        SpinnerOut, SpinnerIn,
        MineToss,
        LightningStrike,
        Music,
    ];
}
