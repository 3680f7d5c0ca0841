using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The bomb enemy's barrel. Once lit it marks the blast area on the ground for the delay,
/// then goes off: its carrier dies (with its loot), the player and every enemy within the
/// radius are hurt, a clone of the player within it dies, and the barrel is gone.
/// </summary>
public class ExplosiveBarrell : Component
{
    /// <summary>Extra wait of a barrel lit by its dying carrier (real time).</summary>
    public const float DroppedDelay = 0.5f;

    public Template? explosionField;
    public Template? explosionEffectPrefab;
    public SceneObject? spawnedExplosionField;
    public bool isIgnited;
    public SceneObject? parentEnemy;

    protected override void OnCreate()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        parentEnemy = t.SceneObject;
    }

    /// <summary>Lights the barrel: the blast follows <paramref name="explosionDelay"/> seconds later,
    /// or half a second more when <paramref name="isDelayed"/>.</summary>
    public void IgniteBarrel(float explosionRadius, float explosionDelay, int damage, bool isDelayed)
    {
        // Lit once: a second call, even within the dropped barrel's half second, starts nothing.
        if (isIgnited) return;
        isIgnited = true;
        if (!isDelayed)
        {
            StartRoutine(Explode(explosionRadius, explosionDelay, damage));
            return;
        }
        Scene.Tweens.DelayedCall(DroppedDelay, () =>
        {
            if (IsAlive) StartRoutine(Explode(explosionRadius, explosionDelay, damage));
        });
    }

    private IEnumerator Explode(float radius, float delay, int damage)
    {
        var at = Transform.Position;
        if (explosionField != null)
        {
            var field = Scene.Instantiate(explosionField, at + GroundMarker.Lift, GroundMarker.Rotation);
            spawnedExplosionField = field;
            GroundMarker.Size(field, 2f * radius);
            var full = field.Transform.LocalScale;
            field.Transform.TweenScale(Vector3.One, delay).From(full);
        }

        yield return new WaitSeconds(delay);

        at = Transform.Position;
        SoundManager.instance?.PlayBarrelExplosion();
        SpawnExplosionEffect(at);
        if (spawnedExplosionField is { IsDestroyed: false }) spawnedExplosionField.Destroy();

        if (parentEnemy is { IsDestroyed: false, IsDying: false })
            parentEnemy.GetComponent<EnemyController>()?.Die();

        using var hits = Overlaps.Sphere(Scene.Physics, at, radius);
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (c == null || c.SceneObject.IsDestroyed) continue;
            // Only the live: a climbing, dived or dead enemy carries another tag. A clone carries
            // none of the player's, so that it never picks up loot, and dies all the same.
            if (c.GetComponent<IDamageable>() is not { } target) continue;
            if (c.CompareTag(Tags.Player) || c.CompareTag(Tags.Enemy) || (target.Traits & HitTraits.Clone) != 0)
                target.TakeHit(new Hit(damage, source: this, canApplyCondition: true));
        }
        SceneObject.Destroy();
    }

    /// <summary>The blast's effect, from the effect pools.</summary>
    private void SpawnExplosionEffect(Vector3 at) => ObjectPooler.Generate(explosionEffectPrefab, at);
}
