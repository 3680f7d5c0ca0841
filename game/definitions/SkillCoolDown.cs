namespace Game;

/// <summary>The one way a skill's wait is shortened by the cooldown reduction.</summary>
public static class SkillCoolDown
{
    /// <summary>No wait gets shorter than this, so nothing fires at every frame.</summary>
    public const float Floor = 0.1f;

    /// <summary>The wait <paramref name="seconds"/> shortened by the reduction fraction, never below <see cref="Floor"/>.</summary>
    public static float Of(float seconds, float reduction) => MathF.Max(Floor, seconds - seconds * reduction);
}
