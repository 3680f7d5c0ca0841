using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

/// <summary>A bare scene stepped in frames of 1/64 s, which add up exactly in binary.</summary>
internal sealed class TweenFixture
{
    public const float Frame = 1f / 64f;

    public Scene Scene { get; } = new();
    public TweenRunner Tweens => Scene.Tweens;

    public Transform NewObject(string name = "Thing", Vector3 position = default) =>
        Scene.CreateObject(name, position).Transform;

    public void Run(float seconds) => Scene.Run(seconds, Frame);
    public void Frames(int count) => Scene.RunFrames(count, Frame);

    /// <summary>Scaled seconds the scene has run.</summary>
    public float Now => (float)Scene.Clock.Time;
}
