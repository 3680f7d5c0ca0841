using Burrow.Desktop.Audio;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>
/// The host's own scene for trying the window, loop, drawing and screenshot before the game's
/// scenes are wired in: the demo world and HUD, the music bed through an audio source on the
/// music channel, and a joystick to drag.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Application events").AddComponent<AppEventLog>();
        scene.CreateObject("Joystick").AddComponent<Burrow.Engine.Input.Joystick>();

        var synth = scene.Services.Find<RaylibAudioOutput>();
        AudioClip Clip(string name) => synth?.Has(name) == true ? synth.Clip(name) : new AudioClip(name, 1f);

        var audio = scene.CreateObject("Audio");
        var music = audio.AddComponent<AudioSource>();
        music.Clip = Clip(SoundNames.Music);
        music.Channel = AudioChannel.Music;
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        var effects = audio.AddComponent<AudioSource>();
        effects.PlayOneShot(Clip(SoundNames.LevelUp), 0.75f);

        DemoWorld.Build(scene);
        DemoCanvas.Build(scene, name => effects.PlayOneShot(Clip(name)));
    }
}
