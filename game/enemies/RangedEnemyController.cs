/*
 * Drives an enemy with two separate attacks: shots at range and damage on touch. Each frame the
 * distance to the chosen target decides between running and standing; on standing, an animation
 * trigger is sent, and the clip's event later calls back to fire the projectile. Touch damage runs
 * from collision callbacks instead and is paced by a cooldown that shots neither check nor start.
 * The two attacks share only the damage value.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Runs until its target is within <see cref="shootDistance"/>, then stands and shoots at the
/// player; each shot comes from the "Shoot" animation's event.
/// </summary>
public class RangedEnemyController : EnemyController, ICollisionListener, IAnimationEventReceiver
{
    public const float ProjectileLife = 6f;
    public const float MuzzleFlashLife = 1f;

    public float shootDistance = 10f;
    public float bulletSpeed = 10f;
    public Template? projectilePrefab;
    public Transform? firePoint;
    public Template? muzzleFlashPrefab;
    public bool isOnCooldown, isShooting;
    public float coolDown = 1f;


    protected override void OnFrame()
    {
        if (!CanAct) return;
        var target = ChooseTarget();
        if (target == null) return;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, target.Position);
        // At exactly shootDistance the enemy still runs. Leaving range clears isShooting, which
        // lets the next arrival send the trigger again.
        if (distance >= shootDistance)
        {
            isShooting = false;
            if (agent != null) agent.IsStopped = false;
            SetDestination(target.Position);
            RotateToFaceMovement();
            return;
        }
        StandFacing(target.Position);
        // The turn above goes on every frame, but the trigger is sent once per stay in range;
        // sending it each frame would keep requesting the clip.
        if (isShooting) return;
        isShooting = true;
        animator?.SetTrigger("Shoot");
    }

    /// <summary>Fires one projectile at the player (never at a clone).</summary>
    public void Shoot()
    {
        if (projectilePrefab == null || firePoint == null) return;
        var from = firePoint.Position;
        var bullet = Scene.Instantiate(projectilePrefab, from, Quaternion.Identity);
        var projectile = bullet.GetComponent<Projectile>();
        if (projectile != null) projectile.damage = damage;

        var direction = Vector3.Zero;
        if (playerTransform != null)
        {
            var p = playerTransform.Position;
            // Taking the muzzle's height keeps the shot level. From (0, 1, 0) to a player at (3,
            // 0, 4) the offset is (3, 0, 4), its length 5 and the direction (0.6, 0, 0.8). The
            // length check below avoids dividing by zero.
            var toPlayer = new Vector3(p.X, from.Y, p.Z) - from;
            var length = toPlayer.Length();
            if (length > 0.00001f) direction = toPlayer / length;
        }

        var flash = muzzleFlashPrefab != null ? Scene.Instantiate(muzzleFlashPrefab, from, Quaternion.Identity) : null;
        bullet.Transform.LookAlong(direction);
        flash?.Transform.LookAlong(direction);

        var body = bullet.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = direction * bulletSpeed;

        bullet.Destroy(ProjectileLife);
        flash?.Destroy(MuzzleFlashLife);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == "Shoot") Shoot();
    }

    void ICollisionListener.OnCollisionStay(Collision collision)
    {
        if (isDespawned || isBeingPulled) return;
        // KillsClone comes before the cooldown test, so a clone is dealt with even while the enemy
        // is cooling down.
        if (collision.SceneObject.GetComponent<IDamageable>() is not { } target || (target.Traits & HitTraits.Player) == 0 || KillsClone(target) || isOnCooldown) return;
        target.TakeHit(new Hit(damage, source: this));
        StartCoolDown();
    }

    private ContactCoolDown? coolDowns;

    // Built with the enemy, so its first attack in play allocates nothing.
    protected override void OnCreate() => coolDowns = new ContactCoolDown(this, SetCooling);

    private void StartCoolDown() => (coolDowns ??= new ContactCoolDown(this, SetCooling)).Start(coolDown);

    private void SetCooling(bool on) => isOnCooldown = on;

    /// <summary>
    /// Both flags are cleared by hand, because one left true would block touch damage or the next
    /// Shoot trigger.
    /// </summary>
    protected override void OnRoutinesStopped()
    {
        base.OnRoutinesStopped();
        isOnCooldown = false;
        // After a dive the enemy climbs back into its idle pose; it must be able to start shooting again.
        isShooting = false;
    }
}
