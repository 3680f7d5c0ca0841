/*
 * Holds the state that the rest of the class works on and connects the player to the scene.
 * OnStart finds the labels and fills the health bar, trigger contacts open shops and chests, and
 * OnFrame redraws the guide line while it is switched on. The intro descent suspends that line
 * until the player has landed.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The player's vitals: health and its bars, hits and the short invincibility after one,
/// healing, experience and levels, death, berserk mode, the intro descent, the guide line
/// and the touch of shop terminals. Holds the references to the player's other components.
/// </summary>
public partial class PlayerController : Component, IDamageable
{
    public int maxHealth = 500;
    public float berserkModeScale = 1.3f;
    public float berserkModeDamageMultiplier = 10f;
    public float berserkModeCoolDown = 10f;
    /// <summary>Entry k - 1 is the experience needed to go from level k to k + 1.</summary>
    public List<int> xpThresholds = new();
    public PlayerMovement? playerMovement;
    public WeaponController? playerWeaponController;
    public GrenadeLauncher? grenadeLauncher;
    public GrenadeLauncher? molotovLauncher;
    public ActiveSkillHolder? activeSkillHolder;
    public UIText? healthText;
    public UISlider? primaryHealthSlider;
    public UISlider? secondaryHealthSlider;
    public AudioClip? hitSFX;
    public ParticleEffect? damageVFX;
    public ParticleEffect? healingVFX;
    public ParticleEffect? levelUpVFX;
    public ParticleEffect? healSmallVFX;
    public ParticleEffect? healBigVFX;
    public SceneObject? rangeCircle;
    public UISlider? xpSlider;
    public UIText? levelText;
    public SceneObject? shield;
    public Transform? xpCollector;
    public Template? parachutePrefab;
    public SceneObject? berserkModeVFX;
    private AudioSource? audioSource;
    private int currentHealth;
    private WorldLabel? damageText;
    private WorldLabel? healingText;
    public int currentLevel = 1;
    public int currentXP;
    private Tween xpSliderTween;
    private Routine? shieldRoutine = null;
    /// <summary>
    /// Shared by the invincibility after a hit, berserk mode and wall jumps. While it is set,
    /// TakeHit ignores hits and LetsShotsPass is true.
    /// </summary>
    public bool isInvincible;
    public bool isLeveledUp;
    public bool isPassiveHealingActive;
    public bool isInSafeZone;
    public bool isDead;
    public int droppedSpecialResourceAmount;
    public bool isInBerserkMode;
    /// <summary>
    /// Read when berserk mode ends: if set, the buffered diamonds are handed to the resource
    /// controller and the flag is cleared.
    /// </summary>
    public bool bufferDiamondsForLater;
    private Transform? pathTargetPosition;
    public LineRenderer? lineRenderer;
    private bool isDrawingPath;
    /// <summary>
    /// Reused every frame, so redrawing the guide line allocates no array; it has room for 32
    /// points.
    /// </summary>
    private readonly Vector3[] guideCorners = new Vector3[32];
    private bool isDescending;

    /// <summary>Current health, for the HUD.</summary>
    public int CurrentHealth => currentHealth;

    public bool IsDescending => isDescending;

    /// <summary>
    /// Null without a save manager, so callers check it before writing and play goes on unsaved.
    /// </summary>
    private static SaveManager.SaveData? Record => SaveManager.instance?.saveData;

    private static SkillManager? Skills => GameController.instance?.skillManager;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        // The labels may sit on inactive objects, which the search has to include.
        damageText = damageVFX?.SceneObject.GetComponentInChildren<WorldLabel>(includeInactive: true);
        healingText = healingVFX?.SceneObject.GetComponentInChildren<WorldLabel>(includeInactive: true);
        currentHealth = maxHealth;
        SetHealthBar(maxHealth);
        // The game controller's start step has already restored level and experience.
        if (currentXP != 0) UpdateXpBar();
        SetLevelText();
    }

    protected override void OnFrame() => UpdateGuideLine();

    protected override void OnTriggerEnter(Collider other)
    {
        var ui = GameController.instance?.uiManager;
        if (other.CompareTag(Tags.Terminal)) ui?.EnableSkillShop();
        else if (other.CompareTag(Tags.PassiveSkillTerminal)) ui?.EnablePassiveSkillShop();
        TryOpenChest(other);
    }

    /// <summary>
    /// A chest may become openable while the player already stands in its trigger, so entering
    /// alone is not enough to check.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => TryOpenChest(other);

    private static void TryOpenChest(Collider other)
    {
        if (other.GetComponent<ChestController>() is { canBeOpened: true } chest) chest.OpenChest();
    }

    public bool IsAtMaxHealth() => currentHealth == maxHealth;

    /// <summary>
    /// Switches layer and flag together. Berserk mode sets the flag directly instead, and
    /// EndHitInvincibility resets the two separately so that it can restore the layer while berserk
    /// mode keeps the flag.
    /// </summary>
    public void SetInvincible(bool toggle)
    {
        SceneObject.Layer = toggle ? GameLayers.Invincible : GameLayers.Player;
        isInvincible = toggle;
    }

    public void ClearAimTargets()
    {
        playerMovement?.ClearAimTargets();
    }

    /// <summary>Widens the pickup collector horizontally; each call multiplies again.</summary>
    public void UpdateXpCollectorSize()
    {
        if (xpCollector == null || Skills is not { } skills) return;
        var by = skills.tuning.lootRangeMultiplyAmount;
        var s = xpCollector.LocalScale;
        // Height stays as it is. With a factor of 1.5, two calls widen X and Z to 2.25 times their
        // first size.
        xpCollector.LocalScale = new Vector3(s.X * by, s.Y, s.Z * by);
    }

    public int GetCurrentDamage() => playerWeaponController?.currentWeapon?.damage ?? 0;

    public void ToggleRangeCircle(bool toggle) => rangeCircle?.SetActive(toggle);

    /// <summary>
    /// The flag is set even without a line renderer; UpdateGuideLine checks for both before it
    /// draws.
    /// </summary>
    public void EnablePathDrawing(Transform target)
    {
        pathTargetPosition = target;
        isDrawingPath = true;
        if (lineRenderer == null) return;
        // Makes room for a start and an end point, the least a line needs.
        if (lineRenderer.PositionCount < 2) lineRenderer.PositionCount = 2;
        lineRenderer.Enabled = true;
    }

    public void DisablePathDrawing()
    {
        isDrawingPath = false;
        if (lineRenderer != null) lineRenderer.Enabled = false;
    }

    private void UpdateGuideLine()
    {
        if (!isDrawingPath || isDead || isDescending || lineRenderer == null) return;
        var end = pathTargetPosition;
        if (end == null || end.SceneObject.IsDestroyed) return;
        var p = Transform.Position;
        var e = end.Position;
        // Along the walk around walls and scenery; straight only where no surface is built.
        var count = Scene.FindSystem<NavSurface>()?.FindPath(p, e, guideCorners) ?? 0;
        if (count < 2)
        {
            // The fallback ends at the player's own height, so the straight line runs level even
            // if the target is higher or lower.
            guideCorners[0] = p;
            guideCorners[1] = new Vector3(e.X, p.Y, e.Z);
            count = 2;
        }
        // Only the first count entries belong to this path; those behind them may be left from a
        // longer one.
        lineRenderer.SetPositions(guideCorners.AsSpan(0, count));
    }

    public void EnableShield() { }

    public void DisableShield()
    {
        if (shieldRoutine != null) StopRoutine(shieldRoutine);
        shieldRoutine = null;
        shield?.SetActive(false);
    }

    /// <summary>
    /// Lifts the player 50 units above the starting point, waits half a second, then lowers him to
    /// the starting height within descendTime.
    /// </summary>
    public void DescendAtStart(float descendTime)
    {
        isDescending = true;
        var start = Transform.Position;
        // Made before the lift and parented to the player, so it moves up and comes down with him.
        var parachute = parachutePrefab != null
            ? Scene.Instantiate(parachutePrefab, start, Quaternion.Identity, Transform)
            : null;
        // Taken before the lift, because this is the height to land on.
        var startY = start.Y;
        Transform.Position = start + new Vector3(0f, 50f, 0f);
        Scene.Tweens.DelayedCall(0.5f, () =>
            Transform.TweenMoveY(startY, descendTime).OnComplete(() =>
            {
                // Runs while isDescending is still true, so code called from here still reads the
                // player as descending.
                GameController.instance?.DescendComplete();
                isDescending = false;
                parachute?.Destroy();
            }));
    }
}
