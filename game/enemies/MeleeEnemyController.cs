using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>Runs at the player (or a nearby clone) and hurts on contact, once per <see cref="coolDown"/>.</summary>
public class MeleeEnemyController : EnemyController, ICollisionListener
{
    public bool isOnCooldown;
    public float coolDown = 1f;
    public bool isReachedPlayer;


    protected override void OnFrame()
    {
        if (!CanAct || isBeingPulled) return;
        if (isReachedPlayer)
        {
            if (agent != null) agent.IsStopped = true;
        }
        else
        {
            if (agent != null) agent.IsStopped = false;
            var target = ChooseTarget();
            if (target != null) SetDestination(target.Position);
        }
        RotateToFaceMovement();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDespawned || isBeingPulled) return;
        var other = collision.Collider;
        if (other.SceneObject.Layer == GameLayers.Player && !IsClone(other)) isReachedPlayer = true;
    }

    void ICollisionListener.OnCollisionStay(Collision collision)
    {
        if (isDespawned || isBeingPulled) return;
        if (collision.SceneObject.GetComponent<IDamageable>() is { } target && (target.Traits & HitTraits.Player) != 0)
        {
            if (KillsClone(target)) return;
            if (isOnCooldown) return;
            target.TakeHit(new Hit(damage, source: this));
            animator?.SetTrigger("Attack");
            StartCoolDown();
        }
    }

    void ICollisionListener.OnCollisionExit(Collision collision)
    {
        // The player's body sits on the invincible layer for a moment after a hit; leaving
        // then must still count, or the enemy would stand still for good.
        var layer = collision.SceneObject.Layer;
        if (layer == GameLayers.Player || layer == GameLayers.Invincible) isReachedPlayer = false;
    }

    private ContactCoolDown? coolDowns;

    // Built with the enemy, so its first attack in play allocates nothing.
    protected override void OnCreate() => coolDowns = new ContactCoolDown(this, SetCooling);

    private void StartCoolDown() => (coolDowns ??= new ContactCoolDown(this, SetCooling)).Start(coolDown);

    private void SetCooling(bool on) => isOnCooldown = on;

    protected override void OnRoutinesStopped()
    {
        base.OnRoutinesStopped();
        isOnCooldown = false;
    }
}
