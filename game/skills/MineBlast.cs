using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A mine's icy blast: a frost dome bursts out to the edge of the area and melts away, over a
/// frost disc laid on the ground across the whole area, so a player sees who was caught.
/// </summary>
public class MineBlast : Component
{
    public const float GrowTime = 0.2f;
    public const float MeltTime = 0.7f;
    /// <summary>The dome shows at this share of the area, its edge hidden in the crowd.</summary>
    public const float DomeShare = 0.6f;

    public Transform? dome;
    /// <summary>The frost on the ground, laid the effect's lift below it.</summary>
    public Transform? frost;

    /// <summary>Sizes the blast to an area of the radius and sets it going.</summary>
    public void Spread(float radius)
    {
        if (frost != null) frost.LocalScale = new Vector3(2f * radius, 1f, 2f * radius);
        if (dome == null) return;
        dome.KillTweens();
        var full = new Vector3(2f * radius * DomeShare);
        dome.LocalScale = full * 0.1f;
        dome.TweenScale(full, GrowTime).SetEase(EaseType.OutQuad);
        dome.TweenScale(Vector3.Zero, MeltTime).SetDelay(GrowTime).SetEase(EaseType.InQuad);
    }
}
