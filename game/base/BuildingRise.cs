using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>A building grows out of the ground each time it is shown, so the player sees what he paid for.</summary>
public class BuildingRise : Component
{
    public const float RiseDuration = 0.8f;
    private const float StartHeight = 0.05f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(1f, StartHeight, 1f);
        Scene.Tweens.Scale(Transform, Vector3.One, RiseDuration).SetEase(EaseType.OutBounce);
    }
}
