using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Bench;

/// <summary>
/// Keeps a number of the player's bullets in the air: his weapon's own bullet template and speed,
/// fired at muzzle height along chords of a circle around the player, so that each one crosses
/// the crowd unless an enemy stops it. Each deals 1 damage, so that the crowd stays whole through
/// the hail as it does under the player's own gun. Fired between frames, outside the timing.
/// </summary>
internal sealed class Storm(BenchWorld world, int bullets, RandomSource random)
{
    /// <summary>Radius of the circle the chords run between: just outside the crowd's ring.</summary>
    public const float Radius = Crowd.OuterRadius + 4f;

    public const int Damage = 1;

    private readonly List<SceneObject> inFlight = new(bullets);
    private long fired;
    private int firings;

    public int Bullets => bullets;
    /// <summary>Bullets fired per top-up: those that hit something or timed out since the last one.</summary>
    public double FiredPerFrame => firings == 0 ? 0 : (double)fired / firings;

    public void ResetCounts() => fired = firings = 0;

    /// <summary>Fires until the given number is in the air (all of them when no number is given).</summary>
    public void TopUp(int? upTo = null)
    {
        var target = Math.Min(upTo ?? bullets, bullets);
        inFlight.RemoveAll(static o => !o.ActiveInHierarchy || o.IsDying);
        var weapon = world.Player.playerWeaponController!;
        var gun = weapon.currentWeapon!;
        var height = weapon.firePoint!.Position.Y;
        var center = world.Player.Transform.Position;
        var shots = 0;
        while (inFlight.Count < target)
        {
            var from = OnCircle(center, height);
            var to = OnCircle(center, height);
            var along = to - from;
            if (along.LengthSquared() < 1f) continue;
            var projectile = weapon.SpawnProjectile(gun, from, Vector3.Normalize(along), Damage)
                ?? throw new InvalidOperationException("The player's weapon fires no projectile.");
            inFlight.Add(projectile.SceneObject);
            shots++;
        }
        fired += shots;
        firings++;
        // The storm drains the pool it shares with the player's own gun: leave the gun its spares.
        var template = gun.projectileTemplate!;
        var spare = GunSpares - world.Scene.PooledCount(template);
        if (spare > 0) world.Scene.Prewarm(template, spare);
    }

    private const int GunSpares = 64;

    private Vector3 OnCircle(Vector3 center, float height)
    {
        var angle = random.Range(0f, MathF.Tau);
        return new Vector3(center.X + MathF.Sin(angle) * Radius, height, center.Z + MathF.Cos(angle) * Radius);
    }
}
