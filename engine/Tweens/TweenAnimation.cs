using System.Numerics;
using Burrow.Engine.Core;

namespace Burrow.Engine.Tweens;

public enum TweenAnimationKind : byte
{
    /// <summary>World position.</summary>
    Move,
    LocalMove,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>World Euler angles in degrees.</summary>
    Rotate,
    LocalRotate,
    /// <summary>Turn by <c>EndValue.Y</c> degrees about the local vertical axis.</summary>
    RotateBy,
}

/// <summary>
/// A tween set up ahead as data (as a level designer would) and played on demand, e.g. a recoil
/// kick on every shot or a lid opening. Each <see cref="Play"/> restarts it: the driven property is
/// put back to the value it had when the animation was first played, so relative moves never drift.
/// </summary>
public sealed class TweenAnimation : Component, IReusable
{
    private Tween tween;
    private bool hasRest;
    private Vector3 restVector;
    private Quaternion restRotation;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalMove;
    /// <summary>Target position, scale or Euler angles; an offset when <see cref="Relative"/>.</summary>
    public Vector3 EndValue { get; set; }
    public bool Relative { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public EaseType Ease { get; set; } = EaseType.Default;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool RealTime { get; set; }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying => tween.IsActive;
    public Tween Current => tween;

    public Tween Play()
    {
        tween.Kill();
        var t = Transform;
        if (!hasRest)
        {
            hasRest = true;
            restVector = Kind switch
            {
                TweenAnimationKind.Move => t.Position,
                TweenAnimationKind.LocalMove => t.LocalPosition,
                TweenAnimationKind.Scale => t.LocalScale,
                _ => default,
            };
            restRotation = Kind == TweenAnimationKind.Rotate ? t.Rotation : t.LocalRotation;
        }
        else
        {
            switch (Kind)
            {
                case TweenAnimationKind.Move: t.Position = restVector; break;
                case TweenAnimationKind.LocalMove: t.LocalPosition = restVector; break;
                case TweenAnimationKind.Scale: t.LocalScale = restVector; break;
                case TweenAnimationKind.Rotate: t.Rotation = restRotation; break;
                default: t.LocalRotation = restRotation; break;
            }
        }
        var runner = Scene.Tweens;
        var euler = Angles.FromEuler(EndValue.X, EndValue.Y, EndValue.Z);
        tween = Kind switch
        {
            TweenAnimationKind.Move => runner.Move(t, EndValue, Duration).SetRelative(Relative),
            TweenAnimationKind.LocalMove => runner.LocalMove(t, EndValue, Duration).SetRelative(Relative),
            TweenAnimationKind.Scale => runner.Scale(t, EndValue, Duration).SetRelative(Relative),
            TweenAnimationKind.Rotate => runner.Rotate(t, Relative ? euler * restRotation : euler, Duration),
            TweenAnimationKind.LocalRotate => runner.LocalRotate(t, Relative ? restRotation * euler : euler, Duration),
            _ => runner.RotateBy(t, Vector3.UnitY, EndValue.Y, Duration),
        };
        return tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetRealTime(RealTime);
    }

    public void Stop(bool complete = false) => tween.Kill(complete);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>A pooled effect shown again plays again.</summary>
    void IReusable.OnReuse()
    {
        if (PlayOnStart && started) Play();
    }

    protected internal override void OnDestroy() => tween.Kill();
}
