using Burrow.Desktop.Audio;
using Burrow.Engine.Core;

namespace Burrow.Desktop.Scenes;

/// <summary>
/// The host's own scene for trying the window, loop and screenshot before the game's scenes
/// are wired in. For now it reports the window's focus and quit events and plays the
/// music bed with a fanfare, so that the audio path is heard.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Application events").AddComponent<AppEventLog>();
        if (scene.Services.Find<RaylibAudioOutput>() is { } audio)
        {
            audio.PlayMusic();
            audio.Play(SoundNames.LevelUp, 0.75f);
        }
    }
}
