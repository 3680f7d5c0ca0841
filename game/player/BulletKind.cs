using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// The player's straight bullet, flown as data by the scene's shot system rather than as an
/// object: its look, its reach, and what a hit does. A hit does what a <see cref="Projectile"/>'s
/// contact does: its impact, the ricochet and critical roll on an enemy, "Hit Shield" on a shield
/// plate, nothing while play is stopped (the bullet flies on), and the bullet is spent.
/// </summary>
public sealed class BulletKind : IShotHandler
{
    public required string name;
    public required ShotLook look;
    /// <summary>Radius of the sphere that meets things.</summary>
    public float radius;
    public Template? hitEffectPrefab;
    public Template? ricochetBulletPrefab;

    /// <summary>One bullet from the origin along the direction, gone after its life in seconds unless it hits first.</summary>
    public void Fire(Scene scene, Vector3 origin, Vector3 direction, float speed, int damage, float life) =>
        scene.Shots.Fire(this, look, GameLayers.PlayerProjectile, radius, origin, speed * direction, life, damage);

    public bool OnShotHit(in ShotHit hit)
    {
        var other = hit.Other;
        var scene = other.Scene;
        var target = other.GetComponent<IDamageable>();
        if (target is { LetsShotsPass: true }) return false;

        ObjectPooler.Generate(hitEffectPrefab, hit.Position);
        if (GameController.instance is { canPlay: false }) return false;

        if (other.CompareTag(Tags.Shield)) Log.Info("Hit Shield");
        else if (target != null) Strike(scene, target, hit.Position, hit.Payload);
        return true;
    }

    /// <summary>As a bullet object's strike: an enemy a chain can start from sends a ricochet on (which may raise the damage first), then the critical roll.</summary>
    private void Strike(Scene scene, IDamageable target, Vector3 position, int damage)
    {
        var path = HitPath.Of(scene);
        if ((target.Traits & HitTraits.ChainsRicochet) != 0 && path.ricochet != null && ricochetBulletPrefab != null)
            Projectile.SendRicochet(scene, position, ref damage, [target.Transform], ricochetBulletPrefab, path.ricochet.maxRicochetCount);
        var h = new Hit(damage, canApplyCondition: true);
        path.RollCritical(ref h, target, scene.Random);
        target.TakeHit(h);
    }
}
