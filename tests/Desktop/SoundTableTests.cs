using Burrow.Desktop.Audio;
using Burrow.Engine.Audio;

namespace Burrow.Tests.Desktop;

public class SoundTableTests
{
    [Fact]
    public void Every_clip_the_game_plays_has_a_synthesised_sound_of_its_length()
    {
        Assert.Equal(global::Game.Sounds.All.Select(c => c.Name).Order(), SoundNames.All.Order());
        var effects = AudioSynth.Effects();
        var music = AudioSynth.MusicLoop();
        // Without a device nothing is loaded, but the names and lengths are known.
        using var output = new RaylibAudioOutput(deviceReady: false, effects, music);
        foreach (var clip in global::Game.Sounds.All)
        {
            Assert.True(output.Has(clip.Name), $"no sound for '{clip.Name}'");
            var made = clip.Name == SoundNames.Music ? music : effects.Single(c => c.Name == clip.Name);
            Assert.Equal(made.Seconds, output.Clip(clip.Name).Length);
            // The game works out whether a clip still plays from the length it was given.
            Assert.Equal(made.Seconds, clip.Length, 3);
        }
        Assert.Equal(0, output.Play(output.Clip(SoundNames.Shot), 1f, 1f, false, AudioChannel.Effects));
    }
}
