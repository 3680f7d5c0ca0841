using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

public partial class TankBoss
{
    /// <summary>Below these shares of its health the tank smokes, then burns.</summary>
    public const float SmokeBelow = 0.65f, FireBelow = 0.35f;
    public const float ExplosionForce = 700f, ExplosionRadius = 10f;
    /// <summary>How long the wreck stays.</summary>
    public const float WreckTime = 10f;

    /// <summary>
    /// Loses the damage and shows it; smoke and fire start on every hit below their shares.
    /// Hits after death still move the bar and the numbers; the death comes once.
    /// </summary>
    public override void TakeDamage(int damage, bool isCrit)
    {
        LoseHealth(damage, isCrit);

        var share = (float)currentHealth / maxHealth;
        if (share < SmokeBelow) smokeSfx?.Play();
        if (share < FireBelow) fireSfx?.Play();
        if (currentHealth <= 0) Die();
    }

    /// <summary>
    /// Dies once: the attacks stop, the base opens and the wave hears of it, and the tank
    /// blows up into its wreck with the crew thrown clear; the wreck goes after 10 s.
    /// </summary>
    public override void Die()
    {
        if (!BeginDeath()) return;
        movementTween.Kill();
        chargeFade.Kill();

        chargingIndicator?.SetActive(false);
        LeaveArena();

        EndHealthBar();
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        meshRenderer?.SetActive(false);
        gunMeshRenderer?.SetActive(false);
        ruinedModel?.SetActive(true);

        character1?.SetActive(false);
        character2?.SetActive(false);
        var centre = explosionObject?.Position ?? Transform.Position;
        ThrowCrew(ragdoll1, centre);
        ThrowCrew(ragdoll2, centre);

        explosionSfx?.Play();
        SoundManager.instance?.PlayBazookaExplosion();
        SceneObject.Destroy(WreckTime);
    }

    private static void ThrowCrew(SceneObject? ragdoll, System.Numerics.Vector3 centre)
    {
        if (ragdoll == null) return;
        ragdoll.SetActive(true);
        var bodies = new List<Rigidbody>(2);
        ragdoll.GetComponentsInChildren(bodies);
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius);
        }
    }
}
