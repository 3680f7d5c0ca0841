using Burrow.Desktop.Audio;
using Burrow.Engine.Audio;

namespace Burrow.Tests.Desktop;

public class SoundTableTests
{
    // The names the game's code and data play clips by.
    private static readonly string[] GameClipNames =
    [
        "shot", "hit", "enemy-death", "coin", "experience", "level-up", "tap", "explosion",
        "footstep", "wall-jump", "roll", "hurt", "music",
    ];

    [Fact]
    public void Every_clip_the_game_plays_has_a_synthesised_sound_of_its_length()
    {
        Assert.Equal(GameClipNames.Order(), SoundNames.All.Order());
        var effects = AudioSynth.Effects();
        var music = AudioSynth.MusicLoop();
        // Without a device nothing is loaded, but the names and lengths are known.
        using var output = new RaylibAudioOutput(deviceReady: false, effects, music);
        foreach (var name in GameClipNames)
        {
            Assert.True(output.Has(name), $"no sound for '{name}'");
            var made = name == SoundNames.Music ? music : effects.Single(c => c.Name == name);
            Assert.Equal(made.Seconds, output.Clip(name).Length);
        }
        Assert.Equal(0, output.Play(output.Clip(SoundNames.Shot), 1f, 1f, false, AudioChannel.Effects));
    }
}
