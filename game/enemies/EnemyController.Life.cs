using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Tweens;

namespace Game;

public partial class EnemyController
{
    public const float HoleRiseTime = 0.5f;
    public const float ClimbTime = 1.5f;
    public const float DigDelay = 0.8f;
    public const float SinkTime = 1.5f;
    public const float SunkHeight = -3f;
    private const float HoleStartHeight = -1f;

    private static readonly Quaternion DigHoleRotation = Angles.FromEuler(90f, 0f, 0f);
    private static readonly Quaternion BloodRoll = Angles.FromEuler(0f, 0f, -90f);

    private Action? holeRisen, placeHoleAtGround, climbDone, earlierClimbEnded, digDelayEnded, sinkEnded, sinkOnly;

    /// <summary>Rises out of the ground: the hole comes up first, then the body; damage is ignored meanwhile.</summary>
    protected void ClimbUp()
    {
        if (collider != null) collider.Enabled = false;
        var p = Transform.Position;
        if (Exists(spawnHole))
        {
            Scene.Parent(spawnHole!, null);
            spawnHole!.Transform.Position = new Vector3(p.X, HoleStartHeight, p.Z);
            spawnHole.SetActive(true);
        }
        isClimbing = true;
        if (agent != null) agent.Enabled = false;
        animator?.SetTrigger("Climb");

        // A second stage left running by an earlier climb lands the enemy when it ends.
        earlierClimbEnded ??= EarlierClimbEnded;
        climbUpTween2.OnKill(earlierClimbEnded);

        holeRisen ??= RiseBody;
        if (!Exists(spawnHole))
        {
            RiseBody();
            return;
        }
        placeHoleAtGround ??= PlaceSpawnHoleAtGround;
        climbUpTween1 = spawnHole!.Transform.TweenMoveY(0f, HoleRiseTime).OnComplete(holeRisen).OnKill(placeHoleAtGround);
    }

    private void PlaceSpawnHoleAtGround()
    {
        if (!Exists(spawnHole) || SceneObject.IsDestroyed) return;
        var p = Transform.Position;
        spawnHole!.Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    private void RiseBody()
    {
        if (SceneObject.IsDestroyed || isDead) return;
        climbDone ??= FinishClimb;
        climbUpTween2 = Transform.TweenMoveY(0f, ClimbTime).OnComplete(climbDone);
    }

    private void EarlierClimbEnded()
    {
        if (SceneObject.IsDestroyed || isDead) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        FinishClimb();
    }

    private void FinishClimb()
    {
        if (SceneObject.IsDestroyed || isDead) return;
        if (collider != null) collider.Enabled = true;
        if (agent != null) agent.Enabled = true;
        isClimbing = false;
        SceneObject.Tag = Tags.Enemy;
        HideIfExists(spawnHole);
    }

    /// <summary>Dives into the ground and waits there, untargetable, until <see cref="ReSpawn"/>.</summary>
    public virtual void DeSpawn()
    {
        if (isDead) return;
        BeginDive(hideSpawnHole: true);
        digDelayEnded ??= DigDelayEnded;
        digDelayTween = Scene.Tweens.DelayedCall(DigDelay, digDelayEnded);
    }

    /// <summary>What every dive does at once: climb cancelled, targeting released, conditions and routines stopped.</summary>
    protected void BeginDive(bool hideSpawnHole)
    {
        climbUpTween1.Kill();
        climbUpTween2.Kill();
        if (hideSpawnHole) HideIfExists(spawnHole);
        animator?.SetTrigger("Dive");
        isDespawned = true;
        isRunning = false;

        var player = Player;
        var movement = player?.playerMovement;
        if (movement != null && movement.targetEnemy == Transform) movement.targetEnemy = null;
        player?.ClearAimTargets();
        SceneObject.Tag = Tags.Untagged;
        ShowMarker(false);

        EndBurn();
        healthBar?.SetActive(false);
        StopAllRoutines();
        OnRoutinesStopped();
        if (agent != null) agent.Enabled = false;
        healthBarDisappearTween.Kill();
        if (collider != null) collider.Enabled = false;
    }

    /// <summary>
    /// Puts back what the stopped routines would have finished: the hit flash, the force-field
    /// handle and, in the kinds, their attack cooldowns. Without it a dive in the middle of one
    /// would leave the enemy unable to flash or attack again.
    /// </summary>
    protected virtual void OnRoutinesStopped()
    {
        SettleForceFieldCooldown();
        forceFieldCountdownRoutine = null;
        flashCount = 0;
        flashRoutine = null;
        if (!isFlashing) return;
        isFlashing = false;
        tpmMaterial?.SetColor(Material.EmissionColorProperty, FlashBlack);
    }

    private void DigDelayEnded()
    {
        if (SceneObject.IsDestroyed || isDead) return;
        if (Exists(digHole))
        {
            ShowDigHole();
            digHole!.Transform.Rotation = DigHoleRotation;
        }
        sinkEnded ??= SinkEnded;
        // Held as the dive's handle, so that climbing again finishes the sinking first.
        digDelayTween = Transform.TweenMoveY(SunkHeight, SinkTime).OnKill(sinkEnded);
    }

    private void SinkEnded()
    {
        if (SceneObject.IsDestroyed) return;
        if (Exists(digHole)) ShowDigHole();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, SunkHeight, p.Z);
    }

    private void ShowDigHole()
    {
        Scene.Parent(digHole!, null);
        var p = Transform.Position;
        digHole!.Transform.Position = new Vector3(p.X, 0f, p.Z);
        digHole.SetActive(true);
    }

    /// <summary>
    /// The short dive of kinds that leave no dig hole: 0.8 s of real time, then down. Both
    /// stages are held as the dive's handle, so a climb back out cancels them; left running,
    /// they would sink the enemy again under its climb, to run on underground.
    /// </summary>
    protected void StartSinkWithoutHole()
    {
        sinkOnly ??= SinkOnly;
        digDelayTween = Scene.Tweens.DelayedCall(DigDelay, sinkOnly);
    }

    private void SinkOnly()
    {
        if (SceneObject.IsDestroyed) return;
        digDelayTween = Transform.TweenMoveY(SunkHeight, SinkTime);
    }

    /// <summary>Climbs back out after a dive.</summary>
    public virtual void ReSpawn()
    {
        if (isDead) return;
        digDelayTween.Kill();
        HideIfExists(digHole);
        isDespawned = false;
        ShowMarker(true);
        ClimbUp();
    }

    /// <summary>Dies once: releases the player's aim, reports the kill, drops the loot and removes the body.</summary>
    public virtual void Die()
    {
        if (isDead) return;
        Player?.ClearAimTargets();
        SceneEvents.Of(Scene).EnemyKilled.Invoke(new EnemyKilled(this, Transform.Position));
        FinishDeath();
    }

    /// <summary>What every death does once it has been reported: conditions off, loot out, body gone.</summary>
    protected void FinishDeath()
    {
        var player = Player;
        frozenVfx?.SetActive(false);
        DestroyIfExists(digHole);
        DestroyIfExists(spawnHole);
        if (animator != null) animator.Enabled = true;
        isDead = true;
        SceneObject.Tag = Tags.Dead;
        ShowMarker(false);

        burningVfx?.Stop();
        StopRoutine(burnRoutine);
        StopAllRoutines();

        player?.playerMovement?.UpdateOnEnemyDie(Transform);
        if (agent != null) agent.Enabled = false;
        if (healthText != null) healthText.Enabled = false;

        DropLoot();

        healthBarDisappearTween.Kill();
        if (collider != null) collider.Enabled = false;
        var line = GetComponent<LineRenderer>();
        if (line != null) line.Enabled = false;

        SpawnBloodParticle();
        SceneObject.Destroy();
    }

    protected virtual void DropLoot()
    {
        var game = Game;
        if (game == null) return;
        var at = Transform.Position + Vector3.UnitY;
        for (var i = 0; i < maxXpSphere; i++) game.InstantiateExpSphere(at);
        for (var i = 0; i < maxCoinSphere; i++) game.InstantiateCoinSphere(at);
    }

    /// <summary>The blood burst at death, turned on its side, from the effect pools.</summary>
    public void SpawnBloodParticle() =>
        ObjectPooler.Generate(bloodParticle, Transform.Position + Vector3.UnitY, Transform.Rotation * BloodRoll);

    protected void ShowMarker(bool on)
    {
        if (indicatorTarget != null) indicatorTarget.Enabled = on;
    }

    private static bool Exists(SceneObject? o) => o != null && !o.IsDestroyed;

    private static void HideIfExists(SceneObject? o)
    {
        if (Exists(o)) o!.SetActive(false);
    }

    private static void DestroyIfExists(SceneObject? o)
    {
        if (Exists(o)) o!.Destroy();
    }
}
