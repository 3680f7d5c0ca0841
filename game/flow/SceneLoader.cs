using Burrow.Engine.Core;

namespace Game;

/// <summary>The loader scene: 4 s of real time after it starts, opens the story on a first launch, else the main menu.</summary>
public class SceneLoader : Component
{
    protected override void OnStart() => Scene.Tweens.DelayedCall(4f, LoadScene);

    public void LoadScene() => Scene.Manager?.Load(StorySeen.Of(Scene) ? SceneIndex.Menu : SceneIndex.Story);
}
