using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The story scene: the skip button, any click, key or pad button, or the end of the last
/// panel opens the game scene, whichever comes first. Starting it marks the story as seen.
/// </summary>
public class SkipStory : Component
{
    private Tween autoSkipTween;
    private bool isSkipped;

    /// <summary>Seconds of real time until the story leads on by itself.</summary>
    public float autoSkipDelay = 18f;

    protected override void OnStart()
    {
        StorySeen.Mark(Scene);
        autoSkipTween = Scene.Tweens.DelayedCall(autoSkipDelay, Skip);
    }

    protected override void OnFrame()
    {
        var input = Scene.Input;
        if (input.PointerDown || input.AnyKeyDown || input.AnyButtonDown) Skip();
    }

    public void Skip()
    {
        if (isSkipped) return;
        isSkipped = true;
        if (autoSkipTween.IsActive) autoSkipTween.Kill();
        Scene.Manager?.Load(SceneIndex.Game);
    }
}
