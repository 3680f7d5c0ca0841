/*
 * Checks which clip, volume, pitch and channel the sound manager uses, and how the sound and music
 * switches act on it. A recording output stands in for the speakers: tests call an operation, then
 * read the newest play record or ask whether its voice still sounds. One-shots layer over other
 * sounds, while exclusive plays cut off the previous exclusive one; both share an effects source
 * whose pitch carries over between plays. The first class builds a small scene with settings and
 * sound only, and the second runs the whole game scene to cover saved switches.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Sound;

public class SoundManagerTests
{
    /// <summary>Settings and the sound manager with every clip, over a recording output.</summary>
    private sealed class Rig
    {
        public readonly Scene Scene = new Scene("sound", seed: 5).MakeCurrent();
        public readonly RecordingAudioOutput Output = new();
        public readonly GameSettings Settings;
        public readonly SoundManager Sound;

        public Rig()
        {
            Scene.Services.Set<IAudioOutput>(Output);
            Settings = Scene.CreateObject("GameSettings").AddComponent<GameSettings>();
            Sound = SoundSetup.Build(Scene);
            // The output must be registered before the manager is built. This first step gets the
            // music going, so a new rig already holds a music record.
            Scene.Step(1f / 60f);
        }

        public RecordingAudioOutput.PlayRecord LastOf(AudioClip clip) => Output.Plays.Last(p => p.Clip == clip);
        public bool Alive(RecordingAudioOutput.PlayRecord p) => Output.IsPlaying(p.Voice);
        /// <summary>
        /// The pitch the source holds now, which the next one-shot may inherit, as opposed to the
        /// pitch recorded with a play.
        /// </summary>
        public float EffectsPitch => Sound.EffectsSource!.Pitch;
    }

    /// <summary>
    /// Operation, clip name and expected volume. The volume is the one-shot's own, and may exceed
    /// 1, as for the boomerang. PlayPlayerHurt here and PlayPlayerHurtSfx among the exclusives
    /// share a clip but differ in volume, 1 against 0.2.
    /// </summary>
    public static TheoryData<string, string, float> OneShots => new()
    {
        { nameof(SoundManager.PlayPlayerHurt), "hurt", 1f },
        { nameof(SoundManager.PlayBazookaExplosion), "explosion", 0.3f },
        { nameof(SoundManager.PlayGrenadeExplosion), "explosion", 0.3f },
        { nameof(SoundManager.PlayBarrelExplosion), "barrel-explosion", 0.5f },
        { nameof(SoundManager.PlayIceImpact), "ice-impact", 0.5f },
        { nameof(SoundManager.PlayMineToss), "mine-toss", 0.4f },
        { nameof(SoundManager.PlayLightningStrike), "lightning-strike", 0.5f },
        { nameof(SoundManager.PlayTurretShot), "turret-shot", 0.25f },
        { nameof(SoundManager.PlayBoomerangThrow), "boomerang-throw", 2f },
        { nameof(SoundManager.PlayMolotov), "molotov", 0.3f },
        { nameof(SoundManager.PlayChestDrop), "chest-drop", 0.5f },
        { nameof(SoundManager.PlayPowerTransmissionBurst), "power-burst", 0.6f },
        { nameof(SoundManager.PlayPowerTransmissionArrival), "power-arrival", 0.7f },
        { nameof(SoundManager.PlayLaserCharge), "laser-charge", 0.5f },
        { nameof(SoundManager.PlayForceFieldUp), "force-field-up", 0.5f },
        { nameof(SoundManager.PlayForceFieldZap), "force-field-zap", 0.2f },
        { nameof(SoundManager.PlayCoinSfx), "coin", 0.5f },
    };

    /// <summary>
    /// The last column tells whether the pitch is drawn from 0.9 to 1.1 or set to exactly 1.
    /// </summary>
    public static TheoryData<string, string, float, bool> Exclusives => new()
    {
        { nameof(SoundManager.PlayButtonTapSfx), "tap", 0.7f, false },
        { nameof(SoundManager.PlayLevelUpSfx), "level-up", 0.75f, false },
        { nameof(SoundManager.PlaySkillCollect), "skill-collect", 0.5f, false },
        { nameof(SoundManager.PlayPlayerHurtSfx), "hurt", 0.2f, false },
        { nameof(SoundManager.PlayRouletteSfx), "roulette", 0.2f, false },
        { nameof(SoundManager.PlayEnemySplat), "enemy-death", 0.5f, true },
        { nameof(SoundManager.PlayFireSfx), "shot", 0.2f, true },
        { nameof(SoundManager.PlayTankBossSfx), "tank-shot", 0.1f, true },
    };

    /// <summary>
    /// Looks the operation up by name, so it must be public, without parameters and not overloaded.
    /// An exception inside it arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(SoundManager sound, string operation) => typeof(SoundManager).GetMethod(operation)!.Invoke(sound, null);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_play_at_their_own_volume_over_whatever_plays(string operation, string clip, float volume)
    {
        var rig = new Rig();
        // A quiet exclusive play first: the one-shot must not inherit its 0.1.
        rig.Sound.PlayTankBossSfx();
        var before = rig.Output.Plays[^1];
        Call(rig.Sound, operation);

        var played = rig.Output.Plays[^1];
        Assert.Equal(clip, played.Clip.Name);
        Assert.Equal(volume, played.Volume, 4);
        Assert.Equal(AudioChannel.Effects, played.Channel);
        Assert.True(rig.Alive(before), $"{operation} cut off the exclusive play");
    }

    [Theory]
    [MemberData(nameof(Exclusives))]
    public void Exclusive_plays_cut_off_the_last_one_and_set_their_volume_and_pitch(string operation, string clip, float volume, bool randomPitch)
    {
        var rig = new Rig();
        rig.Sound.PlayFireSfx();
        var earlier = rig.Output.Plays[^1];
        rig.Sound.PlayChestDrop();
        var oneShot = rig.Output.Plays[^1];
        Call(rig.Sound, operation);

        var played = rig.Output.Plays[^1];
        Assert.Equal(clip, played.Clip.Name);
        Assert.Equal(volume, played.Volume, 4);
        Assert.False(rig.Alive(earlier));
        Assert.True(rig.Alive(oneShot));
        // The shot played first has a random pitch, so an exact 1 here shows that the exclusive
        // play sets the pitch itself.
        if (randomPitch) Assert.InRange(played.Pitch, 0.9f, 1.1f);
        else Assert.Equal(1f, played.Pitch);
    }

    [Fact]
    public void Force_field_hits_close_together_share_one_zap_even_while_the_game_is_paused()
    {
        var rig = new Rig();
        rig.Scene.Clock.TimeScale = 0f;
        int Zaps() => rig.Output.Plays.Count(p => p.Clip.Name == "force-field-zap");
        rig.Sound.PlayForceFieldZap();
        rig.Sound.PlayForceFieldZap();
        Assert.Equal(1, Zaps());
        // The clock is stopped, so the gap has to be measured in real time. The call at 0.05 s
        // before its end is refused, and the one 0.05 s after its end must sound, counted from the
        // zap that played and not from the refused call.
        rig.Scene.Run(SoundManager.ForceFieldZapGap - 0.05f, 1f / 60f);
        rig.Sound.PlayForceFieldZap();
        Assert.Equal(1, Zaps());
        rig.Scene.Run(0.1f, 1f / 60f);
        rig.Sound.PlayForceFieldZap();
        Assert.Equal(2, Zaps());
    }

    [Fact]
    public void Random_pitches_differ_from_play_to_play()
    {
        var rig = new Rig();
        for (var i = 0; i < 6; i++) rig.Sound.PlayEnemySplat();
        // The music's record is in the list too, so a fixed splat pitch would give at most two
        // distinct values; more than three needs real variation.
        Assert.True(rig.Output.Plays.Select(p => p.Pitch).Distinct().Count() > 3);
    }

    [Fact]
    public void Coins_climb_in_pitch_until_the_cap_and_an_exclusive_play_resets_it()
    {
        var rig = new Rig();
        for (var i = 0; i < 10; i++) rig.Sound.PlayCoinSfx();
        var pitches = rig.Output.Plays.Where(p => p.Clip.Name == "coin").Select(p => p.Pitch).ToArray();
        for (var i = 0; i < 10; i++) Assert.Equal(1f + 0.005f * i, pitches[i], 4);

        rig.Sound.PlayLevelUpSfx();
        rig.Sound.PlayCoinSfx();
        Assert.Equal(1f, rig.LastOf(Sounds.Coin).Pitch, 4);

        // Without a cap the last of these would play at 1 + 0.005 * 500 = 3.5, so the cap must lie
        // within that reach.
        for (var i = 0; i < 500; i++) rig.Sound.PlayCoinSfx();
        Assert.Equal(SoundManager.MaxCoinPitch, rig.LastOf(Sounds.Coin).Pitch, 4);
        // Whatever one-shot follows a long stream of coins plays at the capped pitch, not higher.
        Assert.Equal(SoundManager.MaxCoinPitch, rig.EffectsPitch, 4);
    }

    [Fact]
    public void The_laser_charge_plays_high_and_leaves_the_pitch_at_one()
    {
        var rig = new Rig();
        rig.Sound.PlayCoinSfx();
        rig.Sound.PlayLaserCharge();
        Assert.Equal(SoundManager.LaserChargePitch, rig.LastOf(Sounds.LaserCharge).Pitch, 4);
        Assert.Equal(1f, rig.EffectsPitch);
    }

    [Fact]
    public void Sound_off_silences_every_effect_and_the_music_and_sound_on_brings_the_music_back()
    {
        var rig = new Rig();
        var music = rig.LastOf(Sounds.Music);
        Assert.True(music.Loop);
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.True(rig.Alive(music));
        rig.Sound.PlayFireSfx();
        var shot = rig.Output.Plays[^1];
        rig.Sound.PlayBarrelExplosion();
        var boom = rig.Output.Plays[^1];

        rig.Settings.ToggleSFX(false);
        Assert.False(rig.Alive(music));
        Assert.False(rig.Alive(shot));
        Assert.False(rig.Alive(boom));
        // Drops the earlier records, so the list shows only what the muted calls add, and later
        // only what switching back on starts.
        rig.Output.Clear();
        foreach (var row in OneShots) Call(rig.Sound, (string)row[0]);
        foreach (var row in Exclusives) Call(rig.Sound, (string)row[0]);
        Assert.Empty(rig.Output.Plays);

        rig.Settings.ToggleSFX(true);
        Assert.True(rig.Alive(rig.LastOf(Sounds.Music)));
        // Just the music restarts; effects asked for while muted are not played late.
        Assert.Single(rig.Output.Plays);
    }

    [Fact]
    public void The_music_switch_starts_and_stops_only_the_music()
    {
        var rig = new Rig();
        rig.Settings.ToggleMusic(false);
        Assert.False(rig.Alive(rig.LastOf(Sounds.Music)));
        rig.Sound.PlayFireSfx();
        Assert.Equal("shot", rig.Output.Last.Clip.Name);

        rig.Settings.ToggleMusic(true);
        rig.Settings.ToggleMusic(true);
        // One play from the rig's start and one from the first switch on; switching on again while
        // it plays must not start it over.
        Assert.Equal(2, rig.Output.CountOf("music"));
        Assert.True(rig.Alive(rig.LastOf(Sounds.Music)));
    }

    [Fact]
    public void Scene_events_play_the_splat_the_hurt_and_the_level_up()
    {
        var rig = new Rig();
        var events = SceneEvents.Of(rig.Scene);
        // No enemy is passed, so the listeners in this scene must not touch it.
        events.EnemyKilled.Invoke(new EnemyKilled(null!, Vector3.Zero));
        Assert.Equal("enemy-death", rig.Output.Last.Clip.Name);
        events.PlayerDamaged.Invoke(new PlayerDamaged(5, 20));
        // Volume 1 tells the one-shot hurt from the exclusive one at 0.2.
        Assert.Equal(("hurt", 1f), (rig.Output.Last.Clip.Name, rig.Output.Last.Volume));
        events.LeveledUp.Invoke(new LeveledUp(3));
        Assert.Equal(("level-up", 0.75f), (rig.Output.Last.Clip.Name, rig.Output.Last.Volume));

        rig.Sound.SceneObject.Destroy();
        // The step lets the destroy take effect; after it the manager must no longer be subscribed
        // to the scene's events.
        rig.Scene.Step(1f / 60f);
        rig.Output.Clear();
        events.EnemyKilled.Invoke(new EnemyKilled(null!, Vector3.Zero));
        Assert.Empty(rig.Output.Plays);
    }
}

public class MusicSwitchTests
{
    /// <summary>
    /// Judges by the newest music play, since older ones may have been stopped by a switch. No
    /// music play at all counts as silent.
    /// </summary>
    private static bool MusicPlays(GameSceneFixture f)
    {
        var output = f.Scene.Services.Find<IAudioOutput>() as RecordingAudioOutput;
        var plays = output!.Plays.Where(p => p.Clip == Sounds.Music).ToList();
        return plays.Count > 0 && output.IsPlaying(plays[^1].Voice);
    }

    /// <summary>
    /// A given seed replaces the default one, so it has to set onboardingProgress itself.
    /// </summary>
    private static GameSceneFixture Scene(Action<SaveManager.SaveData>? seed = null) =>
        new(seed ?? (r => r.onboardingProgress = 1), s => s.Set<IAudioOutput>(new RecordingAudioOutput()));

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)] // sound off carries the music with it
    public void The_saved_switches_decide_whether_the_music_plays_at_start(bool sfx, bool music, bool plays)
    {
        using var f = Scene(r => { r.onboardingProgress = 1; r.isSFXOn = sfx; r.isMusicOn = music; });
        f.Run(0.1f);
        Assert.Equal(plays, MusicPlays(f));
        // The live switch is checked as well: with sound saved off, music saved on still reads as
        // off.
        Assert.Equal(plays, GameSettings.instance!.isMusicOn);
    }

    [Fact]
    public void The_music_switch_reaches_the_stored_record()
    {
        using var f = Scene();
        f.Run(0.1f);
        Assert.True(MusicPlays(f));
        GameSettings.instance!.ToggleMusic(false);
        Assert.False(MusicPlays(f));
        SaveManager.instance!.Save();
        Assert.False(f.Stored.isMusicOn);
    }

    [Fact]
    public void A_record_written_before_the_music_switch_reads_as_music_on()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-music-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            var store = new RecordStore(new StorageFolder(folder));
            // Leaves isMusicOn out, so loading has to fall back on the default of SaveData.
            store.Save("old", new { money = 5, isSFXOn = true });
            var record = store.Load<SaveManager.SaveData>("old");
            // Shows that the saved values were read, so the music flag does not come from a blank
            // record.
            Assert.Equal(5, record.money);
            Assert.True(record.isMusicOn);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
