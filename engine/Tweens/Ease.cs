namespace Burrow.Engine.Tweens;

/// <summary>Easing curves. Every curve maps 0 to 0 and 1 to 1; some overshoot in between.</summary>
public enum EaseType : byte
{
    /// <summary>The library's default curve, the same as <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    OutBounce,
    /// <summary>Overshoots and rings down to the end.</summary>
    OutElastic,
}

public static class Ease
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress for a time fraction; t is clamped to [0, 1] so the ends are exact.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.InQuad: return t * t;
            case EaseType.Default:
            case EaseType.OutQuad: return t * (2f - t);
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case EaseType.InOutCubic: { var u = 1f - t; return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u; }
            case EaseType.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case EaseType.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // Four falling arcs, each lower than the one before.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
