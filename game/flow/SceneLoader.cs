using Burrow.Engine.Core;

namespace Game;

/// <summary>The loader scene: opens the story 4 s of real time after it starts.</summary>
public class SceneLoader : Component
{
    protected override void OnStart() => Scene.Tweens.DelayedCall(4f, LoadScene);

    public void LoadScene() => Scene.Manager?.Load(SceneIndex.Story);
}
