/*
 * Gives callers compile-time constants for the strings that RaylibAudioOutput uses as dictionary
 * keys. Those dictionaries compare ordinally, so case and hyphens must match exactly: "Level-Up"
 * would not find "level-up". The All array is written out by hand, so a new constant has to be
 * added there as well, or code that walks the array will miss it.
 */
namespace Burrow.Desktop.Audio;

/// <summary>The clip names the game plays, each made by the synthesiser.</summary>
public static class SoundNames
{
    /// <summary>
    /// As a const, the value is compiled into the code that uses it, so other assemblies must be
    /// rebuilt after a change.
    /// </summary>
    public const string Shot = "shot";
    public const string Hit = "hit";
    public const string EnemyDeath = "enemy-death";
    public const string Coin = "coin";
    public const string Experience = "experience";
    public const string LevelUp = "level-up";
    public const string Tap = "tap";
    public const string Explosion = "explosion";
    public const string Footstep = "footstep";
    public const string WallJump = "wall-jump";
    public const string Roll = "roll";
    public const string Hurt = "hurt";
    public const string TankShot = "tank-shot";
    public const string Roulette = "roulette";
    public const string TurretShot = "turret-shot";
    public const string BarrelExplosion = "barrel-explosion";
    public const string BoomerangThrow = "boomerang-throw";
    public const string Molotov = "molotov";
    public const string SkillCollect = "skill-collect";
    public const string LaserCharge = "laser-charge";
    public const string ChestDrop = "chest-drop";
    public const string IceImpact = "ice-impact";
    public const string TrollSmash = "troll-smash";
    public const string TrollSpin = "troll-spin";
    public const string PowerBurst = "power-burst";
    public const string PowerArrival = "power-arrival";
    public const string CloneSpawn = "clone-spawn";
    public const string ForceFieldUp = "force-field-up";
    public const string ForceFieldZap = "force-field-zap";
    public const string SpinnerOut = "spinner-out";
    public const string SpinnerIn = "spinner-in";
    public const string MineToss = "mine-toss";
    public const string LightningStrike = "lightning-strike";
    /// <summary>
    /// RaylibAudioOutput.Play compares the clip name with this constant before any slot lookup and
    /// sends a match to the looping stream. An effect given this name would therefore never be
    /// heard through Play, and a music clip under another name would be loaded but not started.
    /// </summary>
    public const string Music = "music";

    /// <summary>Every name, effects first, the music loop last.</summary>
    public static readonly string[] All =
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
