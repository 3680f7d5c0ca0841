namespace Game;

/// <summary>Critically damped smoothing toward a moving goal, stable at any step size.</summary>
public static class Smoothing
{
    /// <summary>
    /// Moves a value toward a target as a critically damped spring that settles in about
    /// smoothTime seconds, never overshooting. The velocity is the caller's state.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A cheap fit of exp(-x), accurate enough for every step the game takes.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var goal = target;
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        if (!float.IsPositiveInfinity(maxChange)) change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Arriving past the goal would be an overshoot: stop on it.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>As <see cref="SmoothDamp"/> for angles in degrees, taking the shorter way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var goal = current + Burrow.Engine.Core.Angles.DeltaAngle(current, target);
        return SmoothDamp(current, goal, ref velocity, smoothTime, maxSpeed, deltaTime);
    }
}
