using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// The gravity grenade. Where it first touches something it stops dead and, for
/// <see cref="PullTime"/>, drags every enemy within its radius into its centre (enemies that
/// walk into range meanwhile too); then each caught enemy takes the damage once and the
/// grenade bursts. An enemy's grenade pulls nothing: it bursts where it lands and hurts the
/// player and his clones within its radius.
/// </summary>
public class GrenadeProjectile : Component, IReusable
{
    public const float PullTime = 2f;
    public const float PullSpeed = 20f;
    /// <summary>Room for a dense crowd in the pull, so that a big catch does not grow the lists mid-fight.</summary>
    private const int Crowded = 256;
    private static readonly Vector3 OrbitLift = new(0f, 1f, 0f);

    public Template? darkOrbitPrefab;
    public Template? orbitExplosionPrefab;
    public bool hasExploded;
    public int damage;
    /// <summary>Pull radius in whole units.</summary>
    public int explosionRadius;
    /// <summary>The ground marker of this throw.</summary>
    public SceneObject? explosionField;
    public bool isEnemyGrenade;
    public List<EnemyController> enemiesHit = new(Crowded);
    // Who is in the catch already: a pull looks at every enemy in range each frame, and a list
    // search for each of them grows with the square of the catch.
    private readonly HashSet<EnemyController> caught = new(Crowded, ReferenceEqualityComparer.Instance);
    /// <summary>The grenade's own flying look, hidden on impact.</summary>
    public SceneObject? orbit;

    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);
    private static readonly int PlayerMask = Layers.Mask(GameLayers.Player, GameLayers.Invincible);

    private bool isPulling;
    private float elapsed;
    private SceneObject? darkOrbit;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded) return;
        hasExploded = true;
        // Held where it landed: kinematic, since frozen axes would still let the crowd shove it.
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        RemoveMarker();
        if (isEnemyGrenade)
        {
            Burst();
            return;
        }
        StartPull();
    }

    private void StartPull()
    {
        orbit?.SetActive(false);
        // Not hung under the grenade: the grenade is held still, and each goes back to its own pool.
        if (darkOrbitPrefab != null) darkOrbit = Scene.Instantiate(darkOrbitPrefab, Transform.Position + OrbitLift, Quaternion.Identity);
        elapsed = 0f;
        isPulling = true;
    }

    protected override void OnFrame()
    {
        if (!isPulling) return;
        if (elapsed < PullTime)
        {
            elapsed += Scene.Clock.DeltaTime;
            Pull();
            return;
        }
        isPulling = false;
        Release();
    }

    private void Pull()
    {
        var at = Transform.Position;
        // Enemies stand on their own layer; the shots flying through the area are no concern of the pull.
        using var hits = Overlaps.Sphere(Scene.Physics, at, explosionRadius, EnemyMask);
        for (var i = 0; i < hits.Count; i++)
        {
            var enemy = hits[i].GetComponent<EnemyController>();
            if (enemy != null && caught.Add(enemy)) enemiesHit.Add(enemy);
        }
        for (var i = 0; i < enemiesHit.Count; i++)
        {
            var enemy = enemiesHit[i];
            if (!enemy.IsAlive) continue;
            // The agent would walk it on toward the player while it is dragged.
            if (enemy.agent != null) enemy.agent.Enabled = false;
            enemy.isBeingPulled = true;
            var body = enemy.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.IsKinematic = false;
            // Along the ground: enemies walk it and fall by no gravity, so a pull with a rise
            // in it would leave the crowd piled up in the air above the grenade.
            var toCentre = at - enemy.Transform.Position;
            toCentre.Y = 0f;
            var distance = toCentre.Length();
            body.Velocity = distance > 1e-5f ? toCentre / distance * PullSpeed : Vector3.Zero;
        }
    }

    private void Release()
    {
        for (var i = 0; i < enemiesHit.Count; i++)
        {
            var enemy = enemiesHit[i];
            if (!enemy.IsAlive) continue;
            var body = enemy.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
            }
            enemy.isBeingPulled = false;
            if (enemy.agent != null) enemy.agent.Enabled = true;
            // Last, so that a kill switches the agent off again.
            enemy.TakeHit(new Hit(damage, source: this));
        }
        enemiesHit.Clear();
        caught.Clear();
        if (darkOrbit is { IsDestroyed: false }) darkOrbit.Destroy();
        darkOrbit = null;
        Burst();
    }

    /// <summary>The end of every grenade: the burst effect, an enemy's grenade's blast, and the grenade gone.</summary>
    private void Burst()
    {
        var at = Transform.Position;
        if (isEnemyGrenade) HurtPlayers(at);
        ObjectPooler.Generate(orbitExplosionPrefab, at + OrbitLift);
        SoundManager.instance?.PlayGrenadeExplosion();
        SceneObject.Destroy();
    }

    /// <summary>The player and his clones within the radius take the damage.</summary>
    private void HurtPlayers(Vector3 at)
    {
        using var hits = Overlaps.Sphere(Scene.Physics, at, explosionRadius, PlayerMask);
        for (var i = 0; i < hits.Count; i++)
        {
            var target = hits[i].GetComponent<IDamageable>();
            if (target != null && (target.Traits & HitTraits.Player) != 0) target.TakeHit(new Hit(damage, source: this));
        }
    }

    protected void RemoveMarker()
    {
        if (explosionField is { IsDestroyed: false }) explosionField.Destroy();
        explosionField = null;
    }

    public virtual void OnReuse()
    {
        hasExploded = false;
        isPulling = false;
        elapsed = 0f;
        darkOrbit = null;
        enemiesHit.Clear();
        caught.Clear();
        explosionField = null;
        orbit?.SetActive(true);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
