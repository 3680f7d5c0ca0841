using static Burrow.Desktop.Audio.Waveforms;

namespace Burrow.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code at start-up: short effects and a looping music bed.
/// Pure functions of nothing but their constants, so every start sounds the same.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;
    public const float EffectPeak = 0.9f, MusicPeak = 0.6f;
    /// <summary>The music bed: 4 chords of 4 beats at 120 beats a minute.</summary>
    public const double MusicSeconds = 8.0;

    public static IReadOnlyList<SynthClip> Effects() =>
    [
        Shot(), Hit(), EnemyDeath(), Coin(), Experience(), LevelUp(), Tap(), Explosion(),
        Footstep(), WallJump(), Roll(), Hurt(),
        TankShot(), Roulette(), TurretShot(), BarrelExplosion(), BoomerangThrow(), Molotov(),
        SkillCollect(), LaserCharge(), ChestDrop(), IceImpact(), TrollSmash(), TrollSpin(), PowerBurst(), PowerArrival(),
        CloneSpawn(),
        ForceFieldUp(), ForceFieldZap(),
        SpinnerOut(), SpinnerIn(),
        MineToss(),
        LightningStrike(),
    ];

    /// <summary>A snappy falling square with a burst of noise.</summary>
    public static SynthClip Shot() => Effect(SoundNames.Shot, 0.14, 11, (t, len, ref v) =>
    {
        v.Phase += Glide(880, 180, t, len) / SampleRate;
        var tone = Square(v.Phase, 0.3) * Pluck(t, 0.002, 0.04);
        var burst = v.Noise.Next() * Pluck(t, 0.001, 0.012);
        return 0.6f * tone + 0.5f * burst;
    });

    /// <summary>A short low thump.</summary>
    public static SynthClip Hit() => Effect(SoundNames.Hit, 0.12, 23, (t, len, ref v) =>
    {
        v.Phase += Glide(190, 55, t, len) / SampleRate;
        var body = Sine(v.Phase) * Pluck(t, 0.002, 0.035);
        var grit = v.Filter.Next(v.Noise.Next(), 1800, SampleRate) * Pluck(t, 0.001, 0.015);
        return body + 0.8f * grit;
    });

    /// <summary>A wet splat: darkening noise over a falling sine.</summary>
    public static SynthClip EnemyDeath() => Effect(SoundNames.EnemyDeath, 0.36, 37, (t, len, ref v) =>
    {
        v.Phase += Glide(150, 40, t, len) / SampleRate;
        var cutoff = Glide(3500, 250, t, len);
        var splat = v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * Pluck(t, 0.003, 0.09);
        var body = Sine(v.Phase) * Pluck(t, 0.004, 0.08);
        return 1.6f * splat + 0.7f * body;
    });

    /// <summary>The classic two-note coin blip (B5 then E6).</summary>
    public static SynthClip Coin() => Effect(SoundNames.Coin, 0.24, 41, (t, _, ref v) =>
    {
        const double step = 0.06;
        v.Phase += (t < step ? Note(83) : Note(88)) / SampleRate;
        var env = t < step ? Pluck(t, 0.002, 1) : Pluck(t - step, 0.001, 0.07);
        return 0.5f * Square(v.Phase) * env;
    });

    /// <summary>A quick rising chirp.</summary>
    public static SynthClip Experience() => Effect(SoundNames.Experience, 0.16, 43, (t, len, ref v) =>
    {
        v.Phase += Glide(620, 1560, t, len) / SampleRate;
        return (0.7f * Sine(v.Phase) + 0.3f * Triangle(v.Phase * 2)) * Pluck(t, 0.006, 0.07);
    });

    /// <summary>A rising major arpeggio that rings out on the top note.</summary>
    public static SynthClip LevelUp() => Effect(SoundNames.LevelUp, 0.95, 47, (t, len, ref v) =>
    {
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        const double step = 0.11;
        var i = Math.Min((int)(t / step), notes.Length - 1);
        var start = i * step;
        var vibrato = i == notes.Length - 1 ? 1 + 0.006 * Math.Sin(2 * Math.PI * 6 * (t - start)) : 1;
        v.Phase += Note(notes[i]) * vibrato / SampleRate;
        var tau = i == notes.Length - 1 ? 0.35 : 0.09;
        var env = Pluck(t - start, 0.004, tau);
        return (0.7f * Triangle(v.Phase) + 0.3f * Square(v.Phase, 0.25) * 0.5f) * env;
    });

    /// <summary>A soft, very short tap.</summary>
    public static SynthClip Tap() => Effect(SoundNames.Tap, 0.06, 53, (t, _, ref v) =>
    {
        v.Phase += 1250.0 / SampleRate;
        return Sine(v.Phase) * Pluck(t, 0.001, 0.014) + 0.2f * v.Noise.Next() * Pluck(t, 0.0005, 0.003);
    });

    /// <summary>A boom: noise closing down from bright to dark over a sub-bass drop.</summary>
    public static SynthClip Explosion() => Effect(SoundNames.Explosion, 0.9, 59, (t, len, ref v) =>
    {
        v.Phase += Glide(70, 28, t, len) / SampleRate;
        var cutoff = Glide(4500, 160, t, 0.6);
        var roar = v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * Pluck(t, 0.004, 0.22);
        var sub = Sine(v.Phase) * Pluck(t, 0.006, 0.3);
        return 1.5f * roar + 0.8f * sub;
    });

    /// <summary>A soft, dull scuff: dark noise over a low knock.</summary>
    public static SynthClip Footstep() => Effect(SoundNames.Footstep, 0.09, 67, (t, len, ref v) =>
    {
        v.Phase += Glide(120, 70, t, len) / SampleRate;
        var scuff = v.Filter.Next(v.Noise.Next(), 900, SampleRate) * Pluck(t, 0.002, 0.02);
        return 1.4f * scuff + 0.5f * Sine(v.Phase) * Pluck(t, 0.001, 0.015);
    });

    /// <summary>A springy push off: a thump that bends up into a quick rising tone.</summary>
    public static SynthClip WallJump() => Effect(SoundNames.WallJump, 0.26, 71, (t, len, ref v) =>
    {
        v.Phase += Glide(180, 900, t, len * 0.8) / SampleRate;
        var tone = (0.6f * Triangle(v.Phase) + 0.4f * Square(v.Phase, 0.35) * 0.5f) * Pluck(t, 0.01, 0.08);
        var thump = v.Filter.Next(v.Noise.Next(), 1200, SampleRate) * Pluck(t, 0.001, 0.02);
        return 0.8f * tone + thump;
    });

    /// <summary>A whoosh: noise whose brightness swells and falls back.</summary>
    public static SynthClip Roll() => Effect(SoundNames.Roll, 0.32, 73, (t, len, ref v) =>
    {
        var swell = (float)Math.Sin(Math.PI * Math.Clamp(t / len, 0, 1));
        var cutoff = 400 + 2600 * swell;
        return v.Filter.Next(v.Noise.Next(), cutoff, SampleRate) * swell * swell;
    });

    /// <summary>A harsh falling buzz, so taking damage is heard over the guns.</summary>
    public static SynthClip Hurt() => Effect(SoundNames.Hurt, 0.24, 79, (t, len, ref v) =>
    {
        v.Phase += Glide(420, 140, t, len) / SampleRate;
        var buzz = Square(v.Phase, 0.4) * 0.6f + Square(v.Phase * 1.01, 0.5) * 0.4f;
        return buzz * Pluck(t, 0.004, 0.09) + 0.3f * v.Noise.Next() * Pluck(t, 0.001, 0.02);
    });

    /// <summary>A cannon: a sharp crack, a metal clank and a deep boom rolling off.</summary>
    public static SynthClip TankShot() => Effect(SoundNames.TankShot, 0.55, 83, (t, len, ref v) =>
    {
        v.Phase += Glide(95, 32, t, 0.35) / SampleRate;
        var x = v.Noise.Next();
        var crack = (x - v.Filter2.Next(x, 2500, SampleRate)) * Pluck(t, 0.0005, 0.01);
        var roll = v.Filter.Next(x, Glide(2200, 120, t, 0.3), SampleRate) * Pluck(t, 0.002, 0.14);
        var clank = (Sine(t * 317) + 0.7f * Sine(t * 523) + 0.4f * Sine(t * 871)) * Pluck(t, 0.001, 0.03);
        var boom = Sine(v.Phase) * Pluck(t, 0.003, 0.16);
        return 0.9f * crack + 2.2f * roll + 0.25f * clank + 1.1f * boom;
    });

    /// <summary>A prize wheel: ticks that slow down as it spins out, then a bell on the winner.</summary>
    public static SynthClip Roulette() => Effect(SoundNames.Roulette, 1.3, 89, (t, _, ref v) =>
    {
        const double bellAt = 1.02;
        // Tick k comes 0.035 s × 1.17^k after the one before it.
        double at = 0, gap = 0.035, last = 0;
        while (at + gap <= t && at + gap < bellAt) { at += gap; last = at; gap *= 1.17; }
        var since = t - last;
        var x = v.Noise.Next();
        var tick = ((x - v.Filter.Next(x, 3000, SampleRate)) * 0.8f + Sine(t * 2350) * 0.6f) * Pluck(since, 0.0003, 0.006);
        var bell = t < bellAt ? 0f
            : (Sine((t - bellAt) * 1318.5) + 0.5f * Sine((t - bellAt) * 2637) + 0.25f * Sine((t - bellAt) * 3955.5)) * Pluck(t - bellAt, 0.002, 0.1);
        return tick + 0.45f * bell;
    });

    /// <summary>A light mechanical gun: a click, a thin zap and a metal ping, quicker than the player's shot.</summary>
    public static SynthClip TurretShot() => Effect(SoundNames.TurretShot, 0.16, 97, (t, len, ref v) =>
    {
        v.Phase += Glide(1900, 520, t, 0.08) / SampleRate;
        var x = v.Noise.Next();
        var click = (x - v.Filter.Next(x, 4000, SampleRate)) * Pluck(t, 0.0003, 0.005);
        var zap = Square(v.Phase, 0.2) * Pluck(t, 0.001, 0.025);
        var ping = Sine(t * 3150) * Pluck(t, 0.001, 0.02);
        return click + 0.45f * zap + 0.35f * ping;
    });

    /// <summary>A wooden barrel bursting: a hollow knock, a low roar and splinters crackling as it falls.</summary>
    public static SynthClip BarrelExplosion() => Effect(SoundNames.BarrelExplosion, 1.1, 101, (t, len, ref v) =>
    {
        v.Phase += Glide(62, 24, t, len) / SampleRate;
        var x = v.Noise.Next();
        var roar = v.Filter.Next(x, Glide(3200, 140, t, 0.7), SampleRate) * Pluck(t, 0.005, 0.26);
        var knock = (Sine(t * 185) + 0.5f * Sine(t * 370)) * Pluck(t, 0.001, 0.05);
        // Splinters: sparse clicks, most of them early.
        if (v.Noise2.Next() > 1 - 0.004 * Math.Exp(-t / 0.35)) v.Level = 1f;
        v.Level *= 0.9975f;
        var crackle = (x - v.Filter2.Next(x, 1800, SampleRate)) * v.Level * (t > 0.04 ? 1f : 0f);
        var sub = Sine(v.Phase) * Pluck(t, 0.008, 0.3);
        return 1.6f * roar + 0.5f * knock + 0.5f * crackle + 0.8f * sub;
    });

    /// <summary>A spinning blade cutting the air: a whoosh that flutters as it turns and fades off.</summary>
    public static SynthClip BoomerangThrow() => Effect(SoundNames.BoomerangThrow, 0.45, 103, (t, len, ref v) =>
    {
        var swell = (float)Math.Sin(Math.PI * Math.Clamp(t / len, 0, 1));
        var spin = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 13 * t);
        var x = v.Noise.Next();
        var air = v.Filter.Next(x, 500 + 2800 * spin * swell, SampleRate);
        var body = air - v.Filter2.Next(air, 250, SampleRate);
        v.Phase += (160 + 40 * spin) / SampleRate;
        var whirr = Triangle(v.Phase) * 0.12f * swell;
        return (body * (0.35f + 0.65f * (float)spin) * swell * swell) + whirr;
    });

    /// <summary>A bottle smashing and the fire catching with a whump that burns off.</summary>
    public static SynthClip Molotov() => Effect(SoundNames.Molotov, 0.9, 107, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var shards = (Sine(t * 3210) * Pluck(t, 0.0005, 0.03) + Sine(t * 4730) * Pluck(t - 0.012, 0.0005, 0.025)
            + Sine(t * 6120) * Pluck(t - 0.025, 0.0005, 0.02) + Sine(t * 7940) * Pluck(t - 0.04, 0.0005, 0.018));
        var smash = (x - v.Filter2.Next(x, 3500, SampleRate)) * Pluck(t, 0.0005, 0.03);
        var flame = v.Filter.Next(x, 300 + 1400 * Pluck(t - 0.06, 0.12, 0.3), SampleRate) * Pluck(t - 0.06, 0.1, 0.35);
        if (v.Noise2.Next() > 1 - 0.002 * Pluck(t - 0.1, 0.05, 0.4)) v.Level = 1f;
        v.Level *= 0.996f;
        return 0.35f * shards + 0.6f * smash + 2.4f * flame + 0.25f * v.Level * x;
    });

    /// <summary>A bright sparkle: a quick rising run of shimmering bell notes.</summary>
    public static SynthClip SkillCollect() => Effect(SoundNames.SkillCollect, 0.6, 109, (t, _, ref v) =>
    {
        ReadOnlySpan<int> notes = [88, 92, 95, 100];
        const double step = 0.055;
        var sum = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var local = t - i * step;
            if (local < 0) break;
            var f = Note(notes[i]);
            var tau = i == notes.Length - 1 ? 0.22 : 0.12;
            sum += (Sine(local * f) + 0.6f * Sine(local * f * 1.004) + 0.2f * Sine(local * f * 2.76)) * Pluck(local, 0.002, tau);
        }
        var x = v.Noise.Next();
        var glitter = (x - v.Filter.Next(x, 6000, SampleRate)) * 0.15f * Pluck(t, 0.01, 0.15);
        return sum + glitter;
    });

    /// <summary>A power-up hum that climbs and tightens its wobble until it is charged.</summary>
    public static SynthClip LaserCharge() => Effect(SoundNames.LaserCharge, 0.8, 113, (t, len, ref v) =>
    {
        var u = Math.Clamp(t / len, 0, 1);
        var wobble = 1 + 0.03 * Math.Sin(2 * Math.PI * (6 + 30 * u) * t);
        v.Phase += Glide(180, 1500, t, len) * wobble / SampleRate;
        var tone = 0.6f * Square(v.Phase, 0.5 - 0.35 * u) + 0.5f * Sine(v.Phase * 2);
        var hum = v.Filter.Next(tone, 1200 + 4000 * u, SampleRate);
        var rise = (float)(0.25 + 0.75 * u * u);
        return hum * rise * Edges(t, len, 0.03);
    });

    /// <summary>A heavy wooden chest landing: a thud, two smaller bounces and a rattle of coins inside.</summary>
    public static SynthClip ChestDrop() => Effect(SoundNames.ChestDrop, 0.5, 127, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var dust = v.Filter.Next(x, 700, SampleRate);
        float Thud(double at, float gain) =>
            t < at ? 0f : gain * (Sine((t - at) * Glide(120, 65, t - at, 0.1)) * Pluck(t - at, 0.001, 0.05) + 1.5f * dust * Pluck(t - at, 0.001, 0.03));
        var thuds = Thud(0, 1f) + Thud(0.13, 0.45f) + Thud(0.22, 0.2f);
        var jingle = (Sine(t * 2630) * Pluck(t - 0.02, 0.001, 0.03) + Sine(t * 3320) * Pluck(t - 0.07, 0.001, 0.03)
            + Sine(t * 2950) * Pluck(t - 0.15, 0.001, 0.025)) * 0.18f;
        return thuds + jingle;
    });

    /// <summary>Ice cracking: a bright snap, glassy ringing partials and a cold hiss.</summary>
    public static SynthClip IceImpact() => Effect(SoundNames.IceImpact, 0.6, 131, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var snap = (x - v.Filter.Next(x, 3000, SampleRate)) * Pluck(t, 0.0003, 0.012);
        var glass = Sine(t * 2110) * Pluck(t, 0.001, 0.09) + 0.8f * Sine(t * 3390) * Pluck(t, 0.001, 0.07)
            + 0.6f * Sine(t * 5230) * Pluck(t, 0.001, 0.05) + 0.4f * Sine(t * 6870) * Pluck(t, 0.001, 0.035);
        var hiss = (x - v.Filter2.Next(x, 5000, SampleRate)) * 0.25f * Pluck(t - 0.02, 0.04, 0.2);
        return snap + 0.35f * glass + hiss;
    });

    /// <summary>A boulder of a fist meeting the ground: a deep falling boom, a crack and rubble settling.</summary>
    public static SynthClip TrollSmash() => Effect(SoundNames.TrollSmash, 0.7, 149, (t, len, ref v) =>
    {
        v.Phase += Glide(95, 28, t, len) / SampleRate;
        var boom = Sine(v.Phase) * Pluck(t, 0.002, 0.2);
        var x = v.Noise.Next();
        var crack = (x - v.Filter.Next(x, 2500, SampleRate)) * Pluck(t, 0.0005, 0.025);
        var rubble = v.Filter2.Next(x, 500, SampleRate) * Pluck(t - 0.05, 0.03, 0.25);
        return 1.2f * boom + 0.5f * crack + 1.8f * rubble;
    });

    /// <summary>A heavy whirl: wind noise swelling and fading with a whoosh on every turn.</summary>
    public static SynthClip TrollSpin() => Effect(SoundNames.TrollSpin, 1.2, 151, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var whoosh = (float)(0.5 + 0.5 * Math.Sin(2 * Math.PI * 5 * t));
        var wind = v.Filter.Next(x, 400 + 1400 * whoosh, SampleRate);
        return 1.6f * wind * whoosh * Edges(t, len, 0.15);
    });

    /// <summary>A shimmering whoosh that rises as the fallen troll's power breaks loose.</summary>
    public static SynthClip PowerBurst() => Effect(SoundNames.PowerBurst, 0.7, 137, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var cutoff = Glide(400, 5000, t, len * 0.6);
        var whoosh = v.Filter.Next(x, cutoff, SampleRate) * Pluck(t, 0.12, 0.25);
        v.Phase += Glide(330, 990, t, len * 0.5) / SampleRate;
        var shimmer = (Sine(v.Phase) + 0.5f * Sine(v.Phase * 1.5)) * Pluck(t, 0.05, 0.2);
        return 1.4f * whoosh + 0.35f * shimmer;
    });

    /// <summary>The power sinking into the soldier: a low swell under a bright major chord.</summary>
    public static SynthClip PowerArrival() => Effect(SoundNames.PowerArrival, 0.9, 139, (t, len, ref v) =>
    {
        v.Phase += Glide(70, 110, t, len) / SampleRate;
        var swell = Sine(v.Phase) * Pluck(t, 0.05, 0.35);
        var chord = (Sine(t * Note(69)) + Sine(t * Note(73)) + Sine(t * Note(76)) + 0.6f * Sine(t * Note(81)))
            * 0.25f * Pluck(t - 0.04, 0.02, 0.3);
        return swell + chord;
    });

    /// <summary>Two quick shimmering copies of one rising tone, a hair apart: the clones stepping out.</summary>
    public static SynthClip CloneSpawn() => Effect(SoundNames.CloneSpawn, 0.5, 157, (t, len, ref v) =>
    {
        v.Phase += Glide(330, 660, t, len * 0.7) / SampleRate;
        var first = Triangle(v.Phase) * Pluck(t, 0.01, 0.18);
        var echo = Triangle(v.Phase * 1.006) * Pluck(t - 0.07, 0.01, 0.2);
        return 0.6f * first + 0.45f * echo;
    });

    /// <summary>A field coming up around the soldier: a hum that swells and settles, with a shimmer over it.</summary>
    public static SynthClip ForceFieldUp() => Effect(SoundNames.ForceFieldUp, 0.7, 163, (t, len, ref v) =>
    {
        var u = Math.Clamp(t / len, 0, 1);
        v.Phase += Glide(110, 220, t, len * 0.4) / SampleRate;
        var hum = v.Filter.Next(Square(v.Phase, 0.5), 900, SampleRate) + 0.5f * Sine(v.Phase * 2);
        var shimmer = (Sine(t * 1760 * (1 + 0.01 * Math.Sin(2 * Math.PI * 9 * t))) + 0.5f * Sine(t * 2640)) * 0.25f;
        var swell = (float)(Math.Sin(Math.PI * Math.Min(1, u * 1.6)) * 0.7 + 0.3 * (1 - u));
        return (hum + shimmer * (float)u) * swell * Edges(t, len, 0.05);
    });

    /// <summary>A short electric crackle: a high buzz snapping off.</summary>
    public static SynthClip ForceFieldZap() => Effect(SoundNames.ForceFieldZap, 0.12, 167, (t, len, ref v) =>
    {
        v.Phase += Glide(2400, 900, t, len) / SampleRate;
        var buzz = Square(v.Phase, 0.25) * Pluck(t, 0.001, 0.03);
        var x = v.Noise.Next();
        var crackle = (x - v.Filter.Next(x, 3500, SampleRate)) * Pluck(t, 0.0005, 0.02);
        return 0.5f * buzz + 0.8f * crackle;
    });

    /// <summary>Blades coming out: a metallic whirr that speeds up and rises, with a ring of steel.</summary>
    public static SynthClip SpinnerOut() => Effect(SoundNames.SpinnerOut, 0.8, 211, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var whirr = (float)(0.5 + 0.5 * Math.Sin(2 * Math.PI * (6 * t + 8 * t * t)));
        var air = v.Filter.Next(x, Glide(600, 2600, t, len), SampleRate) * whirr;
        v.Phase += Glide(1200, 1900, t, len) / SampleRate;
        var steel = (Sine(v.Phase) + 0.4f * Sine(v.Phase * 2.76)) * Pluck(t - 0.05, 0.01, 0.3);
        return (1.3f * air + 0.25f * steel) * Edges(t, len, 0.1);
    });

    /// <summary>Blades going away: the whirr slowing and falling into quiet.</summary>
    public static SynthClip SpinnerIn() => Effect(SoundNames.SpinnerIn, 0.6, 223, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var whirr = (float)(0.5 + 0.5 * Math.Sin(2 * Math.PI * (14 * t - 8 * t * t)));
        var air = v.Filter.Next(x, Glide(2200, 400, t, len), SampleRate) * whirr;
        return 1.2f * air * Edges(t, len, 0.08);
    });

    /// <summary>Mines leaving the soldier: a hollow metal clunk, then two rising beeps as they fly.</summary>
    public static SynthClip MineToss() => Effect(SoundNames.MineToss, 0.35, 227, (t, len, ref v) =>
    {
        v.Phase += Glide(220, 140, t, 0.08) / SampleRate;
        var clunk = (Sine(v.Phase) + 0.5f * Sine(v.Phase * 2.3)) * Pluck(t, 0.001, 0.06);
        var beeps = Sine(t * 1760) * Pluck(t - 0.1, 0.004, 0.04) + Sine(t * 2350) * Pluck(t - 0.19, 0.004, 0.05);
        return 0.9f * clunk + 0.3f * beeps;
    });

    /// <summary>A strike from the sky: a sharp white crack, then a low rumble rolling away.</summary>
    public static SynthClip LightningStrike() => Effect(SoundNames.LightningStrike, 1.1, 229, (t, len, ref v) =>
    {
        var x = v.Noise.Next();
        var crack = (x - v.Filter.Next(x, 2500, SampleRate)) * Pluck(t, 0.0005, 0.05);
        // The rumble flutters as it rolls away.
        var flutter = (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * (9 * t - 3 * t * t)));
        var rumble = v.Filter2.Next(x, Glide(900, 120, t, len), SampleRate) * Pluck(t - 0.03, 0.03, 0.45) * flutter;
        return 1.2f * crack + 1.8f * rumble;
    });

    /// <summary>
    /// An 8-second loop of A minor, F, C and G: plucked arpeggio, bass on the beats, a soft
    /// pad and off-beat ticks. Every note starts and ends silent inside its slot, so the end
    /// of the loop meets its start without a click.
    /// </summary>
    public static SynthClip MusicLoop()
    {
        const double beat = 0.5, chordLength = 4 * beat, eighth = beat / 2;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        ReadOnlySpan<int> pattern = [0, 1, 2, 3, 2, 1, 0, 2];
        var n = (int)Math.Round(MusicSeconds * SampleRate);
        var samples = new float[n];
        var noise = new Noise(61);

        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var chordStart = c * chordLength;

            // Pad: the three notes held for the whole chord with slow edges.
            for (var k = 0; k < chord.Length; k++)
                AddNote(samples, chordStart, chordLength, Note(chord[k]), 0.05f, static (p, _) => Sine(p), (t, len) => Edges(t, len, 0.25));

            // Arpeggio in eighths, the fourth step an octave above the root.
            for (var s = 0; s < 8; s++)
            {
                var idx = pattern[s];
                var midi = idx == 3 ? chord[0] + 12 : chord[idx];
                AddNote(samples, chordStart + s * eighth, eighth, Note(midi + 12), 0.16f,
                    static (p, _) => 0.75f * Triangle(p) + 0.25f * Square(p, 0.5) * 0.4f,
                    static (t, len) => Pluck(t, 0.004, 0.11) * Edges(t, len, 0.008));
            }

            // Bass: the root two octaves down on each beat.
            for (var b = 0; b < 4; b++)
                AddNote(samples, chordStart + b * beat, beat, Note(chord[0] - 12), 0.3f,
                    static (p, _) => Sine(p) + 0.2f * Triangle(p * 2),
                    static (t, len) => Pluck(t, 0.006, 0.22) * Edges(t, len, 0.01));

            // Ticks on the off-beats.
            for (var b = 0; b < 4; b++)
            {
                var start = (int)Math.Round((chordStart + b * beat + eighth) * SampleRate);
                var len = (int)(0.03 * SampleRate);
                var hp = 0f;
                for (var i = 0; i < len && start + i < n; i++)
                {
                    var x = noise.Next();
                    var high = x - hp; // crude high-pass: subtract a running mean
                    hp += 0.2f * (x - hp);
                    var t = (double)i / SampleRate;
                    samples[start + i] += 0.06f * high * Pluck(t, 0.0005, 0.008) * Edges(t, 0.03, 0.002);
                }
            }
        }
        return new SynthClip(SoundNames.Music, Normalize(samples, MusicPeak), SampleRate, Loops: true);
    }

    /// <summary>Converts samples to signed 16-bit, clamping to the range.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>The running state of one voice while an effect is rendered.</summary>
    public struct Voice
    {
        public double Phase;
        public Noise Noise;
        /// <summary>A second, independent noise, for events such as crackles.</summary>
        public Noise Noise2;
        public LowPass Filter;
        public LowPass Filter2;
        /// <summary>A free level a sound may decay by hand.</summary>
        public float Level;
    }

    public delegate float VoiceStep(double t, double length, ref Voice voice);

    private static SynthClip Effect(string name, double seconds, uint seed, VoiceStep step)
    {
        var n = (int)Math.Round(seconds * SampleRate);
        var samples = new float[n];
        var v = new Voice { Noise = new Noise(seed), Noise2 = new Noise(seed * 7919u + 1u) };
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / SampleRate;
            samples[i] = step(t, seconds, ref v) * Edges(t, seconds, 0.004);
        }
        return new SynthClip(name, Normalize(samples, EffectPeak), SampleRate);
    }

    private static void AddNote(float[] into, double start, double length, double frequency, float gain,
        Func<double, double, float> wave, Func<double, double, float> envelope)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            var t = (double)i / SampleRate;
            into[first + i] += gain * wave(frequency * t, t) * envelope(t, length);
        }
    }
}
