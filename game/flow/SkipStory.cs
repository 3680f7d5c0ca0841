using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>The story scene: the skip button or 18 s of real time open the game scene, whichever comes first.</summary>
public class SkipStory : Component
{
    private Tween autoSkipTween;

    protected override void OnStart() => autoSkipTween = Scene.Tweens.DelayedCall(18f, Skip);

    public void Skip()
    {
        if (autoSkipTween.IsActive) autoSkipTween.Kill();
        Scene.Manager?.Load(SceneIndex.Game);
    }
}
