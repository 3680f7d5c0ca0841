using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// Base of every ordinary enemy: health and its bar, hit flash and numbers, the climb out of
/// the ground, the dive while the player is in the safe area, burning, freezing, force-field
/// hits and death with its drops. Movement belongs to the kinds that derive from it.
/// </summary>
public partial class EnemyController : Component, IDamageable, IAimTarget
{
    /// <summary>Clones of the player this near draw an enemy away from the player.</summary>
    public const float CloneLureRadius = 10f;

    public int maxHealth = 100;
    public int damage = 50;
    public int totalXpYield = 30;
    public int totalMoneyYield = 10;
    public Animator? animator;
    public ParticleEffect? damageVfx;
    public ParticleEffect? critDamageVfx;
    public ParticleEffect? burningVfx;
    public SceneObject? frozenVfx;
    public SceneObject? healthBar;
    public WorldLabel? healthText;
    public WorldBarFill? primaryHealthSlider;
    public WorldBarFill? secondaryHealthSlider;
    public Transform? shootAtPoint;
    public SceneObject? spawnHole;
    public SceneObject? digHole;
    public Template? bloodParticle;
    /// <summary>The marker the off-screen display points at; off while dived and at death.</summary>
    public Target? indicatorTarget;
    public ShapeRenderer? renderer;
    public int maxXpSphere;
    public int maxCoinSphere;
    public NavAgent? agent;
    public WorldLabel? damageText, critDamageText;
    public bool isDead;
    public int currentHealth;
    protected Tween healthBarDisappearTween;
    public CapsuleCollider? collider;
    public bool isBurning;
    public bool isFrozen;
    protected Routine? burnRoutine;
    public float remainingForceFieldCooldown;
    protected Routine? forceFieldCountdownRoutine;
    public Transform? playerTransform;
    public bool isRunning;
    public bool isBeingPulled;
    public bool isClimbing = true;
    protected Tween climbUpTween1, climbUpTween2;
    public bool isDespawned;
    protected Tween digDelayTween;
    public Material? tpmMaterial;
    public bool isFlashing;

    private GameController? game;
    private readonly Collider[] lureBuffer = new Collider[16];
    private Action? deSpawnHandler, reSpawnHandler;

    Transform? IAimTarget.AimPoint => shootAtPoint;

    protected GameController? Game => game is { IsAlive: true } ? game : game = GameController.instance;
    protected PlayerController? Player => Game?.playerController;


    protected override void OnEnable()
    {
        var game = Game;
        if (game == null) return;
        deSpawnHandler ??= DeSpawn;
        reSpawnHandler ??= ReSpawn;
        game.OnSafeAreaActivated.Add(deSpawnHandler);
        game.OnSafeAreaDeactivated.Add(reSpawnHandler);
    }

    protected override void OnDisable()
    {
        var game = Game;
        if (game == null || !game.IsAlive) return;
        game.OnSafeAreaActivated.Remove(deSpawnHandler!);
        game.OnSafeAreaDeactivated.Remove(reSpawnHandler!);
    }

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        collider = GetComponent<CapsuleCollider>();
        flashTicker ??= new Timers<int>(this, TickFlashes, prepared: 2);
        burnTicker ??= new Timers<int>(this, TickBurn, prepared: 2);
        // Made with the enemy: a crowd walking into the force field would otherwise make them mid-fight.
        forceFieldTicker ??= new Timers<bool>(this, TickForceField, prepared: 1);
        hideHealthBar ??= HideHealthBar;
        disableEmission ??= DisableEmission;
        // A mine freezes a crowd of enemies that never froze before in one blast.
        unFreeze ??= UnFreeze;
        damageText = damageVfx?.GetComponent<WorldLabel>();
        critDamageText = critDamageVfx?.GetComponent<WorldLabel>();

        currentHealth = maxHealth;
        healthBar?.SetActive(false);
        SetHealthBar(maxHealth);

        var game = Game;
        var xpEach = game?.xpYieldPerSphere ?? 0;
        var coinEach = game?.coinYieldPerSphere ?? 0;
        maxXpSphere = xpEach == 0 ? 0 : totalXpYield / xpEach;
        maxCoinSphere = coinEach == 0 ? 0 : totalMoneyYield / coinEach;

        playerTransform = Player?.Transform;
        ClimbUp();
        if (renderer != null) tpmMaterial = renderer.GetOwnMaterial();
    }

    /// <summary>Sends the agent on its way, if it stands on the walkable surface, and starts the run.</summary>
    protected void SetDestination(Vector3 destination)
    {
        if (agent != null && agent.IsOnNavMesh) agent.SetDestination(destination);
        if (isRunning) return;
        isRunning = true;
        animator?.SetTrigger("Run");
    }

    /// <summary>Stops where it stands and turns the model (which faces its local back) toward the target.</summary>
    protected void StandFacing(Vector3 target)
    {
        if (agent != null) agent.IsStopped = true;
        isRunning = false;
        var away = Transform.Position - target;
        if (away.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(away);
    }

    /// <summary>Turns the model (which faces its local back) toward where the agent is going.</summary>
    protected void RotateToFaceMovement()
    {
        if (agent == null) return;
        var v = agent.Velocity;
        if (v.LengthSquared() < 0.01f) return;
        Transform.Rotation = Angles.LookRotation(-v);
    }

    /// <summary>
    /// What the enemy goes for: the last player clone the overlap lists within
    /// <see cref="CloneLureRadius"/>, else the player. A clone is whatever stands on the
    /// player's layer without being the player.
    /// </summary>
    protected Transform? ChooseTarget()
    {
        if (!AnyClone(Scene.Physics)) return playerTransform;
        var count = Scene.Physics.OverlapSphere(Transform.Position, CloneLureRadius, lureBuffer, Layers.Mask(GameLayers.Player));
        Transform? clone = null;
        for (var i = 0; i < count; i++)
        {
            if (IsClone(lureBuffer[i])) clone = lureBuffer[i].Transform;
            lureBuffer[i] = null!;
        }
        return clone ?? playerTransform;
    }

    /// <summary>Whether a clone stands anywhere: most of the time none does, and a crowd's enemies then skip their searches.</summary>
    private bool AnyClone(PhysicsWorld physics)
    {
        // The player's own body is known without a walk up its parents.
        var own = Player?.Transform;
        foreach (var c in physics.OnLayer(GameLayers.Player))
            if (c.Transform != own && IsClone(c)) return true;
        return false;
    }

    /// <summary>A player clone: on the player's layer but not part of the player.</summary>
    protected static bool IsClone(Collider c) =>
        c.SceneObject.Layer == GameLayers.Player && c.GetComponentInParent<PlayerController>() == null;

    /// <summary>A clone dies at an enemy's touch, whatever the enemy's attack cooldown says; true when it was one.</summary>
    protected bool KillsClone(IDamageable target)
    {
        if ((target.Traits & HitTraits.Clone) == 0) return false;
        target.TakeHit(new Hit(damage, source: this));
        return true;
    }

    /// <summary>True while the game runs and the enemy may act this frame.</summary>
    protected bool CanAct => Game is { canPlay: true } && !isDead && !isClimbing && !isDespawned && !isFrozen;
}
