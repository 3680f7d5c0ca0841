using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// Carries an explosive barrel to its target and lights it when close; killed first, it drops
/// the barrel, which goes off on its own a little later.
/// </summary>
public class BombEnemyController : EnemyController
{
    public float triggerDistance = 5f;
    public float explosionRadius = 10f;
    public float explosionDelay = 2f;
    public Transform? explosiveBarrel;
    public bool isIgnited;

    protected override void OnFrame()
    {
        if (!CanAct || isIgnited) return;
        var target = ChooseTarget();
        if (target == null) return;
        var distance = Vector3.Distance(Transform.Position, target.Position);
        if (distance < triggerDistance)
        {
            if (agent != null) agent.IsStopped = true;
            isRunning = false;
            StartExplodeRoutine(false);
            return;
        }
        if (agent != null) agent.IsStopped = false;
        SetDestination(target.Position);
        RotateToFaceMovement();
    }

    /// <summary>Lights the barrel (at once, or after the barrel's short extra delay); a lit bomb stands still.</summary>
    public void StartExplodeRoutine(bool isDelayed)
    {
        if (isDespawned) return;
        isIgnited = true;
        animator?.SetTrigger("Idle");
        explosiveBarrel?.SceneObject.GetComponent<ExplosiveBarrell>()?.IgniteBarrel(explosionRadius, explosionDelay, damage, isDelayed);
    }

    /// <summary>Lit, it shrugs hits off; killed, it lights and drops its barrel before dying.</summary>
    public override void TakeHit(in Hit hit)
    {
        if (isIgnited) return;
        ApplyHit(hit.amount, hit.isCrit);
        if (currentHealth > 0) return;
        if (agent != null) agent.IsStopped = true;
        isRunning = false;
        StartExplodeRoutine(true);
        DropBarrel();
        Die();
    }

    private void DropBarrel()
    {
        if (explosiveBarrel == null || explosiveBarrel.SceneObject.IsDestroyed) return;
        var barrel = explosiveBarrel.SceneObject;
        Scene.Parent(barrel, null);
        var body = barrel.GetComponent<Rigidbody>();
        if (body != null) body.UseGravity = true;
        var box = barrel.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        barrel.GetComponent<TweenAnimation>()?.Play();
    }

    /// <summary>A lit or dead bomb stays; otherwise it dives, leaving its climb hole and no dig hole.</summary>
    public override void DeSpawn()
    {
        if (isIgnited || isDead) return;
        BeginDive(hideSpawnHole: false);
        StartSinkWithoutHole();
    }
}
