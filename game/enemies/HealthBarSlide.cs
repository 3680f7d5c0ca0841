using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The two fills of a floating health bar moving to a new share: the front one in 0.2 s, the
/// trailing one 0.5 s later. A new slide replaces the one still running on the same fill, so a
/// hail of hits keeps one tween per fill; the delegates are made once, so a hit allocates nothing.
/// </summary>
public sealed class HealthBarSlide
{
    public const float TweenTime = 0.2f;
    public const float TrailingDelay = 0.5f;

    private readonly Component owner;
    private readonly Func<float> primaryGet, secondaryGet;
    private readonly Action<float> primarySet, secondarySet;
    private WorldBarFill? primary, secondary;
    private Tween primaryTween, secondaryTween;

    public HealthBarSlide(Component owner)
    {
        this.owner = owner;
        primaryGet = () => primary?.Value ?? 0f;
        primarySet = v => { if (primary != null) primary.Value = v; };
        secondaryGet = () => secondary?.Value ?? 0f;
        secondarySet = v => { if (secondary != null) secondary.Value = v; };
    }

    public void To(WorldBarFill? front, WorldBarFill? trailing, float value)
    {
        primaryTween.Kill();
        secondaryTween.Kill();
        primary = front;
        secondary = trailing;
        var tweens = owner.Scene.Tweens;
        if (front != null) primaryTween = tweens.To(primaryGet, primarySet, value, TweenTime).SetTarget(owner);
        if (trailing != null) secondaryTween = tweens.To(secondaryGet, secondarySet, value, TweenTime).SetDelay(TrailingDelay).SetTarget(owner);
    }
}
