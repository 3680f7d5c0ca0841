/*
 * Creates a SoundManager object with two child audio sources, one on the effects channel and one
 * on the music channel, and returns the manager with its clips assigned. The sources are made
 * first because the manager holds references to them.
 */
using Burrow.Engine.Audio;
using Burrow.Engine.Core;

namespace Game.Scenes;

/// <summary>The sound manager with its two sources and every clip set, as the editor would.</summary>
public static class SoundSetup
{
    public static SoundManager Build(Scene scene)
    {
        var root = scene.CreateObject("SoundManager");
        var effects = scene.CreateObject("EffectsSource", parent: root.Transform).AddComponent(new AudioSource { Channel = AudioChannel.Effects });
        // The music source has its looping clip from the start, while the effects source is left
        // without one. Nothing here starts playback.
        var music = scene.CreateObject("MusicSource", parent: root.Transform).AddComponent(new AudioSource
        {
            Channel = AudioChannel.Music,
            Clip = Sounds.Music,
            Loop = true,
        });
        // Several fields are named differently from the sound they take: bazookaExplosion gets
        // Explosion, enemySplat gets EnemyDeath and fireSFX gets Shot. Check the pairing here
        // before swapping a sound.
        return root.AddComponent(new SoundManager
        {
            EffectsSource = effects,
            MusicSource = music,
            bazookaExplosion = Sounds.Explosion,
            coinSfx = Sounds.Coin,
            tankBossShootSfx = Sounds.TankShot,
            tapButton = Sounds.Tap,
            playerHurt = Sounds.Hurt,
            levelUp = Sounds.LevelUp,
            rouletteSfx = Sounds.Roulette,
            enemySplat = Sounds.EnemyDeath,
            turretShot = Sounds.TurretShot,
            barrelExplosion = Sounds.BarrelExplosion,
            boomerangThrow = Sounds.BoomerangThrow,
            molotov = Sounds.Molotov,
            skillCollect = Sounds.SkillCollect,
            laserCharge = Sounds.LaserCharge,
            chestDrop = Sounds.ChestDrop,
            fireSFX = Sounds.Shot,
            iceImpact = Sounds.IceImpact,
            trollSmash = Sounds.TrollSmash,
            trollSpin = Sounds.TrollSpin,
            powerBurst = Sounds.PowerBurst,
            powerArrival = Sounds.PowerArrival,
            cloneSpawn = Sounds.CloneSpawn,
            forceFieldUp = Sounds.ForceFieldUp,
            forceFieldZap = Sounds.ForceFieldZap,
            spinnerOut = Sounds.SpinnerOut,
            spinnerIn = Sounds.SpinnerIn,
            mineToss = Sounds.MineToss,
            lightningStrike = Sounds.LightningStrike,
        });
    }
}
