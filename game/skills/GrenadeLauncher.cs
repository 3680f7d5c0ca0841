using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Lobs what it throws (a gravity grenade, a molotov, a tank's grenade) on a ballistic arc that
/// rises <see cref="h"/> above the launch point and comes down on the target, and marks the
/// landing area on the ground. The arc falls by the physics world's own gravity, which the
/// thrown body flies by.
/// </summary>
public class GrenadeLauncher : Component
{
    private const float ZeroSquared = 1e-10f;
    private static readonly Vector3 LaunchLift = new(0f, 1f, 0f);

    public Template? grenadePrefab;
    /// <summary>Apex height of the arc above the launch point.</summary>
    public float h = 25f;
    /// <summary>The body of the latest throw.</summary>
    public Rigidbody? ballRb;
    public Template? explosionField;
    /// <summary>The marker of the latest throw.</summary>
    public SceneObject? spawnedExplosionField;

    public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget);

    /// <summary>
    /// Throws one object toward <paramref name="targetPos"/>, carrying the radius and damage
    /// (each truncated) and whether an enemy threw it. A throw whose arc cannot be flown is
    /// taken back at once, with its marker.
    /// </summary>
    public void Launch(Vector3 targetPos, float explosionRadius, float grenadeDamage, bool isEnemy)
    {
        if (grenadePrefab == null) return;
        var ball = Scene.Instantiate(grenadePrefab, Transform.Position + LaunchLift, Transform.Rotation);
        ballRb = ball.GetComponent<Rigidbody>();

        SceneObject? marker = null;
        if (explosionField != null)
        {
            marker = Scene.Instantiate(explosionField, targetPos + GroundMarker.Lift, GroundMarker.Rotation);
            GroundMarker.Size(marker, 2f * explosionRadius);
            spawnedExplosionField = marker;
        }

        var grenade = ball.GetComponent<GrenadeProjectile>();
        if (grenade != null)
        {
            grenade.explosionField = marker;
            grenade.damage = (int)grenadeDamage;
            grenade.explosionRadius = (int)explosionRadius;
            grenade.isEnemyGrenade = isEnemy;
        }

        var velocity = CalculateLaunchData(targetPos).initialVelocity;
        if (ballRb != null && !ball.IsDestroyed && !CheckIfNan(velocity)
            && velocity.LengthSquared() >= ZeroSquared && targetPos.LengthSquared() >= ZeroSquared)
        {
            ballRb.Velocity = velocity;
            return;
        }
        // Nothing lands, so nothing may stay marked.
        ball.Destroy();
        marker?.Destroy();
    }

    /// <summary>
    /// The velocity that takes the latest throw (or a throw from here, before the first) to
    /// the target after rising <see cref="h"/>, and the time it takes. A target higher than
    /// the apex gives a velocity that is not a number.
    /// </summary>
    public LaunchData CalculateLaunchData(Vector3 targetPos)
    {
        var p = ballRb != null && ballRb.IsAlive ? ballRb.Position : Transform.Position + LaunchLift;
        var g = Scene.Physics.Gravity.Y;
        var dy = targetPos.Y - p.Y;
        var t = MathF.Sqrt(-2f * h / g) + MathF.Sqrt(2f * (dy - h) / g);
        if (t <= 0f) return new LaunchData(Vector3.Zero, 1f);
        var up = MathF.Sqrt(-2f * g * h) * (g < 0f ? 1f : -1f);
        return new LaunchData(new Vector3((targetPos.X - p.X) / t, up, (targetPos.Z - p.Z) / t), t);
    }

    public static bool CheckIfNan(Vector3 vector) => float.IsNaN(vector.X) || float.IsNaN(vector.Y) || float.IsNaN(vector.Z);
}
