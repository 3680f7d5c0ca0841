using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A boss that fights on the arena outside the base instead of climbing out of the ground.
/// The spawner makes it from its template at the arena's anchor, facing the arena, before its
/// start-up, so its patrol lines and target boxes are offsets from there. While it lives the
/// base stays shut; its death frees its place in the boss wave.
/// </summary>
public abstract partial class ArenaBoss : Component, IDamageable, IAimTarget
{
    /// <summary>The name the HUD shows over its health.</summary>
    public string bossName = "";
    public int maxHealth;
    public int currentHealth;
    public bool isDead;
    /// <summary>The arena's centre on the ground, set by the spawner before the start-up.</summary>
    public Vector3 arenaAnchor;
    /// <summary>The arena's frame: its x runs along the patrol line, its z away from the base.</summary>
    public Quaternion arenaFacing = Quaternion.Identity;
    /// <summary>Where the player's weapons aim.</summary>
    public Transform? shootAtPoint;
    /// <summary>Points the off-screen display at the boss while it lives.</summary>
    public Target? indicatorTarget;
    public bool isAttacking;
    public Routine? attackRoutine;

    private bool inArena;

    Transform IDamageable.Transform => Transform;
    HitTraits IDamageable.Traits => HitTraits.Enemy | HitTraits.RollsCritical;
    bool IDamageable.LetsShotsPass => false;
    void IDamageable.TakeHit(in Hit hit) => TakeDamage(hit.amount, hit.isCrit);
    Transform? IAimTarget.AimPoint => shootAtPoint;

    /// <summary>A point of the arena, given in the arena's frame from its anchor.</summary>
    public Vector3 ArenaPoint(Vector3 offset) => arenaAnchor + Vector3.Transform(offset, arenaFacing);

    public abstract void TakeDamage(int damage, bool isCrit);

    public abstract void Die();

    /// <summary>
    /// The start of a death, shared by every arena boss: false when it has died already;
    /// otherwise it is dead from here, its routines and attack stop and the arrow to it goes.
    /// </summary>
    protected bool BeginDeath()
    {
        if (isDead) return false;
        isDead = true;
        SceneObject.Tag = Tags.Dead;
        StopAllRoutines();
        attackRoutine = null;
        isAttacking = false;
        if (indicatorTarget != null) indicatorTarget.Enabled = false;
        return true;
    }

    /// <summary>Shuts the base while it lives; once, from its start-up.</summary>
    protected void EnterArena()
    {
        if (inArena) return;
        inArena = true;
        GameController.instance?.LockSafeArea();
    }

    /// <summary>Opens the base, frees its place in the wave and drops the player's aim; once, from its death.</summary>
    protected void LeaveArena()
    {
        if (!inArena) return;
        inArena = false;
        var game = GameController.instance;
        game?.UnlockSafeArea();
        game?.enemySpawner?.OnArenaBossKilled(this);
        game?.playerController?.playerMovement?.UpdateOnEnemyDie(Transform);
        game?.playerController?.ClearAimTargets();
    }
}
