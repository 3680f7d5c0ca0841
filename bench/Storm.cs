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
        var weapon = world.Player.playerWeaponController!;
        var gun = weapon.currentWeapon!;
        var kind = gun.bullet ?? throw new InvalidOperationException("The player's weapon fires no bullet flown as data.");
        // The gun's bullet under a kind of its own, so that the storm tells its bullets from the gun's.
        stormKind ??= new BulletKind { name = kind.name, look = kind.look, radius = kind.radius, hitEffectPrefab = kind.hitEffectPrefab, ricochetBulletPrefab = kind.ricochetBulletPrefab };
        var height = weapon.firePoint!.Position.Y;
        var center = world.Player.Transform.Position;
        var inFlight = 0;
        foreach (var handler in world.Scene.Shots.Handlers)
            if (handler == stormKind) inFlight++;
        var shots = 0;
        while (inFlight < target)
        {
            var from = OnCircle(center, height);
            var to = OnCircle(center, height);
            var along = to - from;
            if (along.LengthSquared() < 1f) continue;
            stormKind.Fire(world.Scene, from, Vector3.Normalize(along), gun.bulletSpeed, Damage, WeaponController.ProjectileLifeTime);
            inFlight++;
            shots++;
        }
        fired += shots;
        firings++;
    }

    private BulletKind? stormKind;

    private Vector3 OnCircle(Vector3 center, float height)
    {
        var angle = random.Range(0f, MathF.Tau);
        return new Vector3(center.X + MathF.Sin(angle) * Radius, height, center.Z + MathF.Cos(angle) * Radius);
    }
}
