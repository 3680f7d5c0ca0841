using System.Collections;
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The hub of the game scene: applies the saved progress at start, chooses between normal
/// play and the first-run intro, starts play, reacts to the safe area, loses a run and throws
/// the loot spheres that enemies drop. Time scale and <see cref="canPlay"/> come from the
/// scene's <see cref="ScenePause"/>.
/// </summary>
[RunOrder(-100)]
public class GameController : UISingleton<GameController>
{
    public PlayerController? playerController;
    public UIManager? uiManager;
    public ResourceController? resourceController;
    public OnboardingController? onboardingController;
    public EnemySpawner? enemySpawner;
    public SkillManager? skillManager;
    /// <summary>The camera, which tours the shops for the currency hints.</summary>
    public CameraFollow? cameraFollow;
    /// <summary>The shop at the terminal, priced in money; the chests draw their tokens from it.</summary>
    public SkillShop? skillShop;
    /// <summary>The shop priced in diamonds.</summary>
    public SkillShop? passiveSkillShop;
    /// <summary>The spend area that opens the passive shop; its terminal is the area's reveal.</summary>
    public PassiveAbilityResourceSpendArea? passiveAbilityResourceSpendArea;
    /// <summary>True once play has begun and while no reason that stops play is held.</summary>
    public bool canPlay
    {
        get => playStarted && !Pause.StopsPlay;
        set => playStarted = value;
    }
    public SceneObject? safeAreaParent;
    public SceneObject? safeAreaBlue;
    public SceneObject? safeAreaRed;
    public Template? chest;
    public Template? inheritedResourceIndicator;
    public Template? bossResource;
    public Template? diamondResource;
    public Template? xpSphere;
    public int xpYieldPerSphere = 10;
    public Template? coinSphere;
    public int coinYieldPerSphere = 10;
    public float launchForce = 10f;
    public float maxDeviationX = 10f;
    public float maxDeviationZ = 10f;
    // Every enemy listens; a signal keeps a kill from copying the whole crowd's list.
    public readonly Signal OnSafeAreaActivated = new();
    public readonly Signal OnSafeAreaDeactivated = new();
    private int inheritedResourceCountOnScene;
    private SceneObject? inheritedResourceIndicatorInstance;
    private int reminderTimer;
    public int reminderCoolDown = 120;
    private bool isIntroactive;
    private bool playStarted;
    private int safeAreaLocks;
    private ScenePause? pause;
    private Action? holdHint, releaseHint;
    private Action<PlayerDied>? onPlayerDied;

    private readonly WaitSeconds oneSecond = new(1f);
    private readonly WaitSeconds batchGap = new(0.01f);

    public int InheritedResourceCountOnScene => inheritedResourceCountOnScene;
    public SceneObject? InheritedResourceIndicatorInstance => inheritedResourceIndicatorInstance;
    public int ReminderTimer => reminderTimer;
    public bool IsIntroActive => isIntroactive;

    private static SaveManager.SaveData Record => SaveManager.instance!.saveData;

    public ScenePause Pause => pause ??= ScenePause.Of(Scene);

    protected override void OnCreate()
    {
        // This creation step replaces the base registration; the lazy search finds us.
        // Taking the scene's pause owner now also sets the clock running: a load keeps the
        // old scene's time scale, and a run must not start frozen.
        _ = Pause;
        Scene.Tweens.SetCapacity(1000, 1000);
        Scene.Clock.VSync = false;
        Scene.Clock.TargetFrameRate = 60;
        skillManager?.InitSkillLevelDictionary();
        playerController?.activeSkillHolder?.InitActiveSkillsList();
        SceneEvents.Of(Scene).PlayerDied.Add(onPlayerDied = _ => Lose());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneEvents.Of(Scene).PlayerDied.Remove(onPlayerDied!);
    }

    protected override void OnStart()
    {
        SetSavedValues();
        StartGame();
    }

    protected override void OnFrame()
    {
        // The touch hint of a first run. Steering by keys or stick ends it too: those players
        // never touch the pointer, and they have shown they know how to move.
        var input = Scene.Input;
        if (input.PointerDown || IsSteeringWithoutPointer()) DisableHandGesture();
        if (input.PointerUp && Record.onboardingProgress == 0 && !isIntroactive) EnableHandGesture();
    }

    private bool IsSteeringWithoutPointer() =>
        playerController?.playerMovement?.variableJoystick is { } stick
        && stick.Source is JoystickSource.Keys or JoystickSource.Gamepad
        && stick.Direction.Length() > stick.MoveThreshold;

    private void SetSavedValues()
    {
        var record = Record;
        uiManager?.levelUpScreen?.GetComponent<LevelUpController>()?.SetSavedValues();
        if (playerController != null)
        {
            playerController.currentLevel = record.playerLevel == 0 ? 1 : record.playerLevel;
            playerController.currentXP = record.currentXp;
            RestoreRifle(playerController.playerWeaponController, record.rifleIndex);
        }
        if (resourceController != null)
        {
            resourceController.moneyAmount = record.money;
            resourceController.bossResourceAmount = record.bossResource;
            resourceController.diamondAmount = record.diamondAmount;
        }
        if (skillManager != null)
            foreach (var (skill, level) in record.savedSkillLevelDictionary)
                skillManager.SetSavedSkill((SkillSO.SkillEnum)skill, level);
        if (record.resourceDroppedOnDeath != 0) SpawnInheritedResources(record.resourceDroppedOnDeath);
        RestorePassiveShopArea(record);
    }

    /// <summary>Unlocked: the terminal stands. Not yet, but the diamond hint was shown: the area waits for diamonds.</summary>
    private void RestorePassiveShopArea(SaveManager.SaveData record)
    {
        if (passiveAbilityResourceSpendArea == null) return;
        var area = passiveAbilityResourceSpendArea.SceneObject;
        if (record.isPassiveAbilityShopUnlocked)
        {
            passiveAbilityResourceSpendArea.objectToEnable?.SetActive(true);
            area.SetActive(false);
        }
        else if (record.isDiamondOnboardingShown) area.SetActive(true);
    }

    /// <summary>The bought rifles, taken again one by one as they were bought.</summary>
    private static void RestoreRifle(WeaponController? weapon, int rifleIndex)
    {
        if (weapon == null) return;
        for (var i = 0; i < rifleIndex && weapon.NextRifle != null; i++) weapon.UpgradeRifle();
    }

    public void StartGame()
    {
        if (Record.onboardingProgress != 0)
        {
            reminderTimer = reminderCoolDown;
            StartRoutine(ReminderRoutine());
            canPlay = true;
            enemySpawner?.StartSpawning();
            return;
        }
        HandleIntroOnboarding();
        Scene.Tweens.DelayedCall(15f, () => onboardingController?.SetOnboardingProgress(1));
    }

    public void HandleIntroOnboarding()
    {
        playerController?.DescendAtStart(2f);
        isIntroactive = true;
    }

    public void DescendComplete()
    {
        uiManager?.EnableIntroSpeechBubble();
        Scene.Tweens.DelayedCall(6f, () =>
        {
            isIntroactive = false;
            uiManager?.DisableIntroSpeechBubble();
            EnableHandGesture();
            canPlay = true;
            enemySpawner?.StartSpawning();
        });
    }

    private void EnableHandGesture() => uiManager?.EnableHandGesture();
    private void DisableHandGesture() => uiManager?.DisableHandGesture();

    /// <summary>Holds the hint pause after 0.1 s of real time.</summary>
    public void PauseGame() => Scene.Tweens.DelayedCall(0.1f, holdHint ??= () => Pause.Hold(PauseReason.Hint));

    public void UnPauseGame() => Pause.Release(PauseReason.Hint);

    public void UserSpentResource() => reminderTimer = reminderCoolDown;

    public void StartReminderTimer() => StartRoutine(ReminderRoutine());

    private IEnumerator ReminderRoutine()
    {
        // Round after round in one routine, so that a long run does not make a new one each time.
        while (true)
        {
            while (reminderTimer > 0)
            {
                reminderTimer--;
                yield return oneSecond;
            }
            reminderTimer = reminderCoolDown;
            if (IsAnythingForSale())
            {
                // In the base the player is at the shops already: ask again soon, once he is out.
                if (playerController is { isInSafeZone: true }) reminderTimer = 5;
                else uiManager?.EnableReminderSpeechBubble();
            }
            // A cool-down of 0 must not spin without waiting.
            if (reminderTimer <= 0) yield return oneSecond;
        }
    }

    /// <summary>Whether a shop the player can reach has something he can buy now.</summary>
    private bool IsAnythingForSale()
    {
        // Each shop counts once its terminal stands.
        if (Record.isSkillShopUnlocked && skillShop != null && skillShop.IsAnyItemAvailableForPurchase()) return true;
        if (Record.isPassiveAbilityShopUnlocked && passiveSkillShop != null && passiveSkillShop.IsAnyItemAvailableForPurchase()) return true;
        return BaseController.instance?.IsNextBuildingPurchasable() == true;
    }

    /// <summary>After a troll boss dies: the money hint, which waits while the level-up screen is open.</summary>
    public void StartBossKilledOnboarding()
    {
        if (uiManager != null && uiManager.isLevelUpScreenEnabled)
        {
            Scene.Tweens.DelayedCall(2f, StartBossKilledOnboarding);
            return;
        }
        Scene.Tweens.DelayedCall(10f, () =>
        {
            uiManager?.EnableMoneySpeechBubble();
            PauseGame();
            Scene.Tweens.DelayedCall(6f, () =>
            {
                uiManager?.DisableMoneySpeechBubble();
                Scene.Tweens.DelayedCall(0.1f, releaseHint ??= UnPauseGame);
            });
        });
    }

    public void ActivateSafeArea()
    {
        OnSafeAreaActivated.Invoke();
        enemySpawner?.StopSpawning();
        if (playerController == null) return;
        playerController.isInSafeZone = true;
        playerController.ClearAimTargets();
        var weapon = playerController.playerWeaponController;
        if (weapon != null && weapon.IsShootRoutineRunning) weapon.StopShooting();
        if (uiManager?.reminderSpeechBubble is { Visible: true }) uiManager.DisableReminderSpeechBubble();
    }

    public void DeactivateSafeArea()
    {
        OnSafeAreaDeactivated.Invoke();
        if (playerController != null) playerController.isInSafeZone = false;
        enemySpawner?.ResumeSpawning();
    }

    /// <summary>Whether some living troll boss keeps the base shut.</summary>
    public bool IsSafeAreaLocked => safeAreaLocks > 0;

    /// <summary>Every living troll boss holds one lock, so the base stays shut until the last of them dies.</summary>
    public void LockSafeArea()
    {
        safeAreaLocks++;
        SetSafeAreaLocked(true);
    }

    public void UnlockSafeArea()
    {
        if (safeAreaLocks > 0) safeAreaLocks--;
        if (safeAreaLocks == 0) SetSafeAreaLocked(false);
    }

    private void SetSafeAreaLocked(bool locked)
    {
        var collider = safeAreaParent?.GetComponent<SphereCollider>();
        if (collider != null) collider.IsTrigger = !locked;
        safeAreaBlue?.SetActive(!locked);
        safeAreaRed?.SetActive(locked);
    }

    public void Lose()
    {
        if (!canPlay) return;
        Pause.Hold(PauseReason.RunOver);
        enemySpawner?.StopSpawning();
        var movement = playerController?.playerMovement;
        if (movement != null)
        {
            movement.SetIdle();
            movement.animator?.SetTrigger("Die");
        }
        if (enemySpawner != null)
        {
            // Diving does not take enemies off the list, so the walk is safe.
            var enemies = enemySpawner.spawnedEnemies;
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i] != null && enemies[i].IsAlive) enemies[i].DeSpawn();
        }
        Scene.Tweens.DelayedCall(1f, () => uiManager?.ShowLoseScreen());
    }

    public void Win()
    {
        if (!canPlay) return;
        Pause.Hold(PauseReason.RunOver);
        playerController?.DisableShield();
    }

    public void RestartLevel()
    {
        if (uiManager?.loseScreen is { } lose) lose.Visible = false;
    }

    public void LoadMainScene() => Scene.Manager?.Load(Scene.BuildIndex);

    public void InstantiateExpSphere(Vector3 spawnPos) => Drop(xpSphere, spawnPos);
    public void InstantiateCoinSphere(Vector3 spawnPos) => Drop(coinSphere, spawnPos);
    public void InstantiateBossResource(Vector3 spawnPos) => Drop(bossResource, spawnPos);
    public void InstantiateDiamondResource(Vector3 spawnPos) => Drop(diamondResource, spawnPos);

    private void Drop(Template? template, Vector3 spawnPos)
    {
        if (template == null) return;
        var dx = Scene.Random.Range(-maxDeviationX, maxDeviationX);
        var dz = Scene.Random.Range(-maxDeviationZ, maxDeviationZ);
        var obj = template.Instantiate(spawnPos, Quaternion.Identity);
        obj.GetComponent<Rigidbody>()?.AddForce(new Vector3(dx, launchForce, dz), ForceMode.Impulse);
    }

    private void SpawnInheritedResources(int count)
    {
        StartRoutine(DropInherited(bossResource, count));
        inheritedResourceCountOnScene = count;
    }

    private IEnumerator DropInherited(Template? template, int count)
    {
        var deathPosition = Record.playerDeathPosition.ToVector3();
        if (inheritedResourceIndicator != null)
        {
            inheritedResourceIndicatorInstance = inheritedResourceIndicator.Instantiate(deathPosition, Quaternion.Identity);
            playerController?.EnablePathDrawing(inheritedResourceIndicatorInstance.Transform);
        }
        if (template == null) yield break;
        var batches = (count + 9) / 10;
        for (var b = 0; b < batches; b++)
        {
            var inBatch = b < batches - 1 ? 10 : (count % 10 == 0 ? 10 : count % 10);
            for (var i = 0; i < inBatch; i++)
            {
                var unit = template.Instantiate(RandomPointAround(deathPosition), Quaternion.Identity);
                if (unit.GetComponent<CollectibleBossResource>() is { } resource) resource.isInherited = true;
            }
            yield return batchGap;
        }
    }

    private Vector3 RandomPointAround(Vector3 p)
    {
        var u = Scene.Random.InsideUnitCircle();
        u = u.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(u);
        var r = Scene.Random.Range(0f, 5f);
        return new Vector3(p.X + u.X * r, p.Y + 0.1f, p.Z + u.Y * r);
    }

    public void InheritedResourceCollected()
    {
        var wasLast = inheritedResourceCountOnScene == 1;
        inheritedResourceCountOnScene--;
        if (!wasLast) return;
        playerController?.DisablePathDrawing();
        inheritedResourceIndicatorInstance?.Destroy();
        inheritedResourceIndicatorInstance = null;
    }
}
