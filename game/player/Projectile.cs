using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// The bullet of every shooter. Whoever fires it creates it from a template, sets its
/// <see cref="damage"/>, gives its body a velocity and destroys it after a life time of its
/// own; the bullet only decides what a contact does.
/// </summary>
public class Projectile : Component, IReusable
{
    public Template? hitEffectPrefab;
    public int damage;
    public Template? ricochetBulletPrefab;
    /// <summary>
    /// Enemies already hit by this bullet or its ricochet chain; one list shared along the chain.
    /// Made with room, so that a new bullet's first hit does not grow it.
    /// </summary>
    public List<Transform> excludedEnemies = new(4);
    public bool isCrit;

    // The list this bullet made itself, and whether a ricochet chain holds it now.
    private List<Transform> ownExcluded;
    private bool excludedLent;

    public Projectile() => ownExcluded = excludedEnemies;

    protected static readonly Vector3 RicochetLift = new(0f, 1f, 0f);
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    // Query scratch, one set per thread since every scene lives on one thread.
    [ThreadStatic] private static Collider[]? overlapHits;
    [ThreadStatic] private static List<Transform>? closest;
    [ThreadStatic] private static List<float>? closestDistances;

    // ----- contact -----

    protected override void OnTriggerEnter(Collider other)
    {
        // A bullet spent earlier in this step must not hit a second thing.
        if (SceneObject.IsDying || IsGone(other.Transform)) return;
        var target = other.GetComponent<IDamageable>();
        if (target is { LetsShotsPass: true }) return;

        ShowImpact();
        if (!CanPlay()) return;

        if (other.CompareTag(Tags.Shield)) Log.Info("Hit Shield");
        else if (target != null && (target.Traits & HitTraits.Clone) != 0)
        {
            target.TakeHit(new Hit(damage, source: this));
            return;
        }
        else if (target != null) Strike(target);
        SceneObject.Destroy();
    }

    /// <summary>
    /// The hit on a damage taker: one a chain can start from is marked and, with the skill owned,
    /// sends a ricochet on (which may raise this bullet's damage first); then the critical roll.
    /// </summary>
    private void Strike(IDamageable target)
    {
        var path = HitPath.Of(Scene);
        if ((target.Traits & HitTraits.ChainsRicochet) != 0)
        {
            excludedEnemies.Add(target.Transform);
            if (path.ricochet != null) RicochetToTheNextEnemy(target.Transform, path.ricochet.maxRicochetCount);
        }
        var hit = new Hit(damage, source: this, canApplyCondition: true);
        path.RollCritical(ref hit, target, Scene.Random);
        target.TakeHit(hit);
    }

    /// <summary>Play stops while the level-up screen is open and after a loss; without a game controller nothing stops it.</summary>
    protected static bool CanPlay() => GameController.instance is not { canPlay: false };

    protected static bool IsGone(Transform? t) => t == null || t.SceneObject.IsDestroyed;

    /// <summary>The impact effect at the bullet, from the effect pools.</summary>
    protected void ShowImpact() => ObjectPooler.Generate(hitEffectPrefab, Transform.Position);

    // ----- ricochet -----

    /// <summary>
    /// Sends a ricochet bullet from here to the nearest enemy not yet hit. This bullet's damage
    /// first grows by the skill bonus, and the grown value is both the ricochet's and this hit's.
    /// </summary>
    public void RicochetToTheNextEnemy(Transform hitEnemy, int ricochetCount)
    {
        if (ricochetBulletPrefab == null) return;
        if (SendRicochet(Scene, Transform.Position, ref damage, excludedEnemies, ricochetBulletPrefab, ricochetCount) && excludedEnemies == ownExcluded)
            excludedLent = true;
    }

    /// <summary>
    /// A ricochet bullet from the position to the nearest enemy not excluded, carrying the list
    /// and the count on, with the damage grown by the skill bonus; false, the damage left as it
    /// was, when there is nothing to send (no skill, no enemy in range).
    /// </summary>
    public static bool SendRicochet(Scene scene, Vector3 position, ref int damage, List<Transform> excludedEnemies, Template ricochetBulletPrefab, int ricochetCount)
    {
        var path = HitPath.Of(scene);
        if (path.ricochet == null) return false;
        var candidates = ClosestEnemies(scene, position, excludedEnemies);
        if (candidates.Count == 0) return false;
        var target = candidates[0];

        var spawned = scene.Instantiate(ricochetBulletPrefab, position + RicochetLift, Quaternion.Identity);
        var bullet = spawned.GetComponent<RicochetProjectile>();
        if (bullet == null)
        {
            spawned.Destroy();
            return false;
        }
        damage = path.WithDamageBonus(damage);
        bullet.damage = damage;
        bullet.ricochetCount = ricochetCount;
        bullet.excludedEnemies = excludedEnemies;
        // The chain carries its template along, so a ricochet can start the next one.
        bullet.ricochetBulletPrefab ??= ricochetBulletPrefab;
        bullet.Transform.LookAt(target.Position + RicochetLift);
        bullet.StartMovement(target);
        return true;
    }

    /// <summary>
    /// Enemies (colliders on the "Enemy" layer) within the ricochet range that are not excluded,
    /// nearest first; none at all while nothing is excluded or the skill is not owned. The list
    /// is reused: it is valid until the next call on this thread.
    /// </summary>
    public List<Transform> GetClosestEnemies(Vector3 position, List<Transform> excludedEnemies) =>
        ClosestEnemies(Scene, position, excludedEnemies);

    private static List<Transform> ClosestEnemies(Scene scene, Vector3 position, List<Transform> excludedEnemies)
    {
        var results = closest ??= new List<Transform>(16);
        var distances = closestDistances ??= new List<float>(16);
        results.Clear();
        distances.Clear();
        var ricochet = HitPath.Of(scene).ricochet;
        if (excludedEnemies.Count == 0 || ricochet == null) return results;

        var count = Overlap(scene, position, ricochet.ricochetRange, EnemyMask, out var hits);
        for (var i = 0; i < count; i++)
        {
            var t = hits[i].Transform;
            if (IsGone(t) || excludedEnemies.Contains(t) || results.Contains(t)) continue;
            var d = Vector3.DistanceSquared(position, t.Position);
            var at = results.Count;
            while (at > 0 && distances[at - 1] > d) at--;
            results.Insert(at, t);
            distances.Insert(at, d);
        }
        Array.Clear(hits, 0, count);
        return results;
    }

    /// <summary>Colliders within a sphere, in the thread's scratch buffer (grown until all fit).</summary>
    protected int Overlap(Vector3 center, float radius, int layerMask, out Collider[] hits) =>
        Overlap(Scene, center, radius, layerMask, out hits);

    private static int Overlap(Scene scene, Vector3 center, float radius, int layerMask, out Collider[] hits)
    {
        hits = overlapHits ??= new Collider[64];
        var physics = scene.Physics;
        int count;
        while ((count = physics.OverlapSphere(center, radius, hits, layerMask)) == hits.Length)
            hits = overlapHits = new Collider[hits.Length * 2];
        return count;
    }

    /// <summary>
    /// A pooled bullet fired again starts with nothing hit. A list a ricochet chain may still
    /// read is left to it and a new one taken.
    /// </summary>
    public virtual void OnReuse()
    {
        damage = 0;
        isCrit = false;
        if (excludedLent)
        {
            ownExcluded = new List<Transform>(4);
            excludedLent = false;
        }
        excludedEnemies = ownExcluded;
        ownExcluded.Clear();
    }
}
