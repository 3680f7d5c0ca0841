using Burrow.Engine.Audio;

namespace Game;

/// <summary>
/// Every sound effect of the game, one named operation each, on one effects source, and the
/// music on its own source. Exclusive plays cut off the previous exclusive play; one-shots
/// overlap everything and play at their own volume. Nothing sounds while sound is off.
/// </summary>
public class SoundManager : UISingleton<SoundManager>
{
    /// <summary>The coin pitch climbs by this per coin, so a stream of coins rises.</summary>
    public const float CoinPitchStep = 0.005f;
    /// <summary>Where the climb stops: past it a long stream would squeal.</summary>
    public const float MaxCoinPitch = 1.25f;
    public const float LaserChargePitch = 1.5f;
    /// <summary>Real seconds between two force-field zaps: a crowd in the field would buzz without a break.</summary>
    public const float ForceFieldZapGap = 0.25f;

    public AudioSource? EffectsSource;
    public AudioSource? MusicSource;

    public AudioClip? bazookaExplosion;
    public AudioClip? coinSfx;
    public AudioClip? tankBossShootSfx;
    public AudioClip? tapButton;
    public AudioClip? playerHurt;
    public AudioClip? levelUp;
    public AudioClip? rouletteSfx;
    public AudioClip? enemySplat;
    public AudioClip? turretShot;
    public AudioClip? barrelExplosion;
    public AudioClip? boomerangThrow;
    public AudioClip? molotov;
    public AudioClip? skillCollect;
    public AudioClip? laserCharge;
    public AudioClip? chestDrop;
    public AudioClip? fireSFX;
    public AudioClip? iceImpact;
    public AudioClip? trollSmash;
    public AudioClip? trollSpin;
    public AudioClip? powerBurst;
    public AudioClip? powerArrival;
    public AudioClip? cloneSpawn;
    public AudioClip? forceFieldUp;
    public AudioClip? forceFieldZap;
    public AudioClip? spinnerOut;
    public AudioClip? spinnerIn;
    public AudioClip? mineToss;
    public AudioClip? lightningStrike;

    private double nextForceFieldZap = double.NegativeInfinity;
    private float LowPitchRange = 0.9f;
    private float HighPitchRange = 1.1f;

    private Action<EnemyKilled>? onEnemyKilled;
    private Action<PlayerDamaged>? onPlayerDamaged;
    private Action<LeveledUp>? onLeveledUp;

    protected override void OnCreate()
    {
        base.OnCreate();
        var events = SceneEvents.Of(Scene);
        events.EnemyKilled.Add(onEnemyKilled = _ => PlayEnemySplat());
        events.PlayerDamaged.Add(onPlayerDamaged = _ => PlayPlayerHurt());
        events.LeveledUp.Add(onLeveledUp = _ => PlayLevelUpSfx());
    }

    protected override void OnStart()
    {
        // Sound or music saved as off keeps the music quiet from the first frame.
        if (GameSettings.instance is { isMusicOn: false }) StopMusic();
        else PlayMusic();
    }

    protected override void OnDestroy()
    {
        var events = SceneEvents.Of(Scene);
        events.EnemyKilled.Remove(onEnemyKilled!);
        events.PlayerDamaged.Remove(onPlayerDamaged!);
        events.LeveledUp.Remove(onLeveledUp!);
        base.OnDestroy();
    }

    private static bool SoundsOn => GameSettings.instance is not { isSFXOn: false };

    public void PlayMusic()
    {
        if (MusicSource == null || MusicSource.IsPlaying) return;
        MusicSource.Play();
    }

    public void StopMusic() => MusicSource?.Stop();

    /// <summary>Cuts off whatever effects still sound.</summary>
    public void StopEffects() => EffectsSource?.Stop();

    public void PlayCoinSfx()
    {
        if (!SoundsOn || EffectsSource == null) return;
        EffectsSource.PlayOneShotAt(coinSfx, 0.5f);
        EffectsSource.Pitch = MathF.Min(EffectsSource.Pitch + CoinPitchStep, MaxCoinPitch);
    }

    public void PlayButtonTapSfx() => PlaySound(tapButton, 0.7f, false);
    public void PlayLevelUpSfx() => PlaySound(levelUp, 0.75f, false);
    public void PlaySkillCollect() => PlaySound(skillCollect, 0.5f, false);
    public void PlayPlayerHurtSfx() => PlaySound(playerHurt, 0.2f, false);
    public void PlayRouletteSfx() => PlaySound(rouletteSfx, 0.2f, false);
    public void PlayEnemySplat() => PlaySound(enemySplat, 0.5f, true);
    public void PlayFireSfx() => PlaySound(fireSFX, 0.2f, true);
    public void PlayTankBossSfx() => PlaySound(tankBossShootSfx, 0.1f, true);

    public void PlayPlayerHurt() => PlayOneShot(playerHurt, 1f);
    public void PlayBazookaExplosion() => PlayOneShot(bazookaExplosion, 0.3f);
    public void PlayGrenadeExplosion() => PlayOneShot(bazookaExplosion, 0.3f);
    public void PlayBarrelExplosion() => PlayOneShot(barrelExplosion, 0.5f);
    public void PlayIceImpact() => PlayOneShot(iceImpact, 0.5f);
    public void PlayTurretShot() => PlayOneShot(turretShot, 0.25f);
    // Meant louder than everything; the output stops at full volume.
    public void PlayBoomerangThrow() => PlayOneShot(boomerangThrow, 2f);
    public void PlayMolotov() => PlayOneShot(molotov, 0.3f);
    public void PlayChestDrop() => PlayOneShot(chestDrop, 0.5f);
    public void PlayTrollSmash() => PlayOneShot(trollSmash, 0.8f);
    public void PlayTrollSpin() => PlayOneShot(trollSpin, 0.5f);
    public void PlayPowerTransmissionBurst() => PlayOneShot(powerBurst, 0.6f);
    public void PlayPowerTransmissionArrival() => PlayOneShot(powerArrival, 0.7f);
    public void PlayCloneSpawn() => PlayOneShot(cloneSpawn, 0.5f);
    public void PlayForceFieldUp() => PlayOneShot(forceFieldUp, 0.5f);

    /// <summary>A force-field hit; hits closer together than <see cref="ForceFieldZapGap"/> share one zap.</summary>
    public void PlayForceFieldZap()
    {
        var now = Scene.Clock.UnscaledTime;
        if (now < nextForceFieldZap) return;
        nextForceFieldZap = now + ForceFieldZapGap;
        PlayOneShot(forceFieldZap, 0.2f);
    }

    public void PlaySpinnerOut() => PlayOneShot(spinnerOut, 0.5f);
    public void PlaySpinnerIn() => PlayOneShot(spinnerIn, 0.35f);
    public void PlayMineToss() => PlayOneShot(mineToss, 0.4f);
    public void PlayLightningStrike() => PlayOneShot(lightningStrike, 0.5f);

    public void PlayLaserCharge()
    {
        if (!SoundsOn || EffectsSource == null) return;
        EffectsSource.Pitch = LaserChargePitch;
        EffectsSource.PlayOneShotAt(laserCharge, 0.5f);
        ResetPitch();
    }

    private void PlaySound(AudioClip? clip, float volume, bool pitch)
    {
        if (!SoundsOn || EffectsSource == null) return;
        EffectsSource.Volume = volume;
        EffectsSource.Clip = clip;
        if (pitch) EffectsSource.Pitch = Scene.Random.Range(LowPitchRange, HighPitchRange);
        else ResetPitch();
        EffectsSource.Play();
    }

    private void PlayOneShot(AudioClip? clip, float volume)
    {
        if (!SoundsOn) return;
        EffectsSource?.PlayOneShotAt(clip, volume);
    }

    private void ResetPitch()
    {
        if (EffectsSource != null) EffectsSource.Pitch = 1f;
    }
}
