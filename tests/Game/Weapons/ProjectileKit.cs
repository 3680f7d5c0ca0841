using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Weapons;

/// <summary>Placing bullets, enemies and bodies for contact tests.</summary>
internal static class ProjectileKit
{
    /// <summary>A bullet already in flight at a point; its contacts happen at the next physics step.</summary>
    public static T Fire<T>(this WeaponScene w, T projectile, Vector3 at, int damage, int layer) where T : Projectile
    {
        var obj = w.Scene.CreateObject(projectile.GetType().Name, at);
        WeaponScene.Bullet(obj, projectile, layer);
        projectile.damage = damage;
        projectile.hitEffectPrefab = w.ImpactTemplate;
        return projectile;
    }

    public static Projectile PlayerBullet(this WeaponScene w, Vector3 at, int damage) =>
        w.Fire(new Projectile(), at, damage, GameLayers.PlayerProjectile);

    public static Projectile EnemyBullet(this WeaponScene w, Vector3 at, int damage) =>
        w.Fire(new Projectile(), at, damage, GameLayers.EnemyProjectile);

    /// <summary>An enemy standing at a point, 1 wide and 2 tall, on the "Enemy" layer.</summary>
    public static RecordingEnemy Enemy(this WeaponScene w, string name, Vector3 at)
    {
        var obj = w.Scene.CreateObject(name, at);
        obj.Tag = Tags.Enemy;
        obj.Layer = GameLayers.Enemy;
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        return obj.AddComponent<RecordingEnemy>();
    }

    /// <summary>Another player body (the scene's own player gets a collider the same way).</summary>
    public static PlayerController PlayerBody(this WeaponScene w, string name, Vector3 at)
    {
        var obj = w.Scene.CreateObject(name, at);
        obj.Layer = GameLayers.Player;
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        return obj.AddComponent<PlayerController>();
    }

    public static Collider Solid(this WeaponScene w, string name, Vector3 at, string tag = Tags.Untagged)
    {
        var obj = w.Scene.CreateObject(name, at);
        obj.Tag = tag;
        return obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
    }

    public static void Step(this WeaponScene w) => w.Scene.Step(WeaponScene.Frame);
}
