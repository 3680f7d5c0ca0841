using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// Runs the level's waves: one enemy per spawn interval around the player under a cap on the
/// living ones, kill counting, the cleared test with its reward chest, and the move to the next
/// wave, whose index is kept in the saved record. Waves come in blocks of five, the fifth being
/// the boss wave.
/// </summary>
public partial class EnemySpawner : Component
{
    public const int WavesPerBlock = 5;
    public const int SpawnAttempts = 60;
    /// <summary>No spawn point may lie this close to a "SpawnBlocker" collider.</summary>
    public const float BlockerCheckRadius = 2f;
    /// <summary>How far an off-surface spawn point may be moved onto the walkable surface.</summary>
    public const float NavigationSnapDistance = 1.5f;

    public bool overrideWaveIndex;
    public int overridenWaveIndex = 1;
    public List<Wave> waves = new();
    public float spawnTimer;
    public int enemiesAlive;
    public int maxEnemiesAllowed;
    public bool maxEnemiesReached;
    public int currentWaveCount;
    public Transform? playerTransform;
    public bool isStopped = true;
    public bool isSpawningStarted;
    public List<EnemyController> spawnedEnemies = new();
    public bool shouldSpawnChest;
    public float delayTillNextWave = 5f;
    public int enemiesKilledInCurrentWave;
    public int bossCountInCurrentWave;
    public bool shouldStartNextWaveOnSafeAreaExit;
    public bool shouldChestProgressWave = true;
    public bool isFirstWaveStarted;
    /// <summary>The ring around the player that wave enemies climb out in.</summary>
    public float spawnInnerRadius = 10f, spawnOuterRadius = 20f;
    /// <summary>The ring a wave's reward chest lands in.</summary>
    public float chestInnerRadius = 5f, chestOuterRadius = 8f;
    /// <summary>The ring of enemies called in at once, outside the wave's groups.</summary>
    public float instantInnerRadius = 8f, instantOuterRadius = 16f;
    /// <summary>The enemy kinds by template name: which group holds its wave's boss place, and the crowd it calls in.</summary>
    public EnemyKinds? enemyKinds;

    private readonly Collider[] blockerHits = new Collider[8];
    private SceneEvents? events;
    private Action<EnemyKilled>? onEnemyKilled;
    private Action<ChestOpened>? onChestOpened;
    private Action? beginNextWave;
    private readonly List<EnemyGroup> openGroups = new();

    /// <summary>The wave at <see cref="currentWaveCount"/>, or null when the level has none there.</summary>
    public Wave? CurrentWave => (uint)currentWaveCount < (uint)waves.Count ? waves[currentWaveCount] : null;

    private SceneEvents Events => events ??= SceneEvents.Of(Scene);

    protected override void OnCreate()
    {
        Events.EnemyKilled.Add(onEnemyKilled = e => OnEnemyKilled(e.Enemy));
        Events.ChestOpened.Add(onChestOpened = _ => OnChestOpened());
    }

    protected override void OnDestroy()
    {
        Events.EnemyKilled.Remove(onEnemyKilled!);
        Events.ChestOpened.Remove(onChestOpened!);
    }

    private void OnChestOpened()
    {
        if (shouldChestProgressWave) Scene.Tweens.DelayedCall(delayTillNextWave, beginNextWave ??= BeginNextWave);
    }

    protected override void OnStart()
    {
        playerTransform = GameController.instance?.playerController?.Transform ?? playerTransform;
        currentWaveCount = overrideWaveIndex ? overridenWaveIndex : SaveManager.instance?.saveData.currentWaveCount ?? 0;
        // A record or override from a longer wave list must not point past this level's waves.
        if (currentWaveCount >= waves.Count) currentWaveCount = waves.Count - 1;
        if (currentWaveCount < 0) currentWaveCount = 0;
        CalculateWaveQuota();
        SetBossCountFromWave(CurrentWave);
        Ui?.SetBossProgressBarrValuesAtStart();
    }

    private static UIManager? Ui => GameController.instance?.uiManager;

    protected override void OnFrame()
    {
        if (isStopped || !isSpawningStarted) return;
        if (!isFirstWaveStarted)
        {
            isFirstWaveStarted = true;
            Events.WaveStarted.Invoke(new WaveStarted(currentWaveCount));
        }
        var wave = CurrentWave;
        if (wave == null) return;
        if (wave.arenaBoss != null && !arenaBossPlaced) PlaceArenaBoss(wave);

        spawnTimer += Scene.Clock.DeltaTime;
        if (spawnTimer >= wave.spawnInterval)
        {
            SpawnEnemies();
            spawnTimer = 0f;
        }

        if (shouldSpawnChest) return;
        if (wave.spawnCount >= wave.waveQuota && enemiesAlive == 0 && !IsArenaBossFighting) OnWaveCleared(wave);
    }

    private void OnWaveCleared(Wave wave)
    {
        Ui?.EnableWaveClearedText();
        shouldSpawnChest = true;
        var chest = GameController.instance?.chest;
        if (chest != null) AddArenaReward(chest.Instantiate(GenerateChestPoint(), Quaternion.Identity), wave);
        if (wave.isBossWave) Ui?.SetProgressBarValuesAfterBoss();
        Events.WaveCleared.Invoke(new WaveCleared(currentWaveCount, wave.isBossWave));
    }

    public void StartSpawning() => isSpawningStarted = true;

    public void StopSpawning() => isStopped = true;

    public void ResumeSpawning() => isStopped = false;

    public void CalculateWaveQuota()
    {
        var wave = CurrentWave;
        if (wave != null) wave.waveQuota = wave.TotalEnemyCount();
    }

    /// <summary>One spawn tick: one enemy of a random unfinished group, unless the cap stopped the last one.</summary>
    public void SpawnEnemies()
    {
        var wave = CurrentWave;
        if (wave != null && wave.spawnCount < wave.waveQuota && !maxEnemiesReached)
        {
            openGroups.Clear();
            var groups = wave.enemyGroups;
            for (var i = 0; i < groups.Count; i++)
                if (groups[i].spawnCount < groups[i].enemyCount) openGroups.Add(groups[i]);
            if (openGroups.Count > 0) SpawnEnemyGroup(openGroups[Scene.Random.Range(0, openGroups.Count)], wave);
            openGroups.Clear();
        }
        if (enemiesAlive < maxEnemiesAllowed) maxEnemiesReached = false;
    }

    private void SpawnEnemyGroup(EnemyGroup group, Wave wave)
    {
        if (group.spawnCount >= group.enemyCount) return;
        if (enemiesAlive >= maxEnemiesAllowed)
        {
            maxEnemiesReached = true;
            return;
        }
        var position = GenerateValidatedRandomPoint(spawnInnerRadius, spawnOuterRadius);
        var rotation = Angles.FromYaw(Scene.Random.Range(0f, 360f));
        if (group.enemyPrefab != null) Track(group.enemyPrefab.Instantiate(position, rotation));
        group.spawnCount++;
        wave.spawnCount++;
        enemiesAlive++;
        shouldSpawnChest = false;
    }

    private void Track(SceneObject spawned)
    {
        var enemy = spawned.GetComponentInChildren<EnemyController>(includeInactive: true);
        if (enemy != null) spawnedEnemies.Add(enemy);
    }

    /// <summary>Counts the death of an enemy this spawner created; any other report is ignored.</summary>
    public void OnEnemyKilled(EnemyController enemy)
    {
        // Only listed enemies count, so a second report of one death or the death of a
        // hand-placed enemy cannot drive the living count below zero and block the clear.
        if (enemy == null || !spawnedEnemies.Remove(enemy)) return;
        enemiesKilledInCurrentWave++;
        enemiesAlive--;
        var ui = Ui;
        if (ui == null) return;
        ui.OnEnemyKilled();
        if (CurrentWave is { } wave && wave.waveQuota - enemiesKilledInCurrentWave == 10) ui.EnableEnemiesRemainingText();
    }

    public void BeginNextWave()
    {
        Ui?.EnableWaveApproachingText();
        var left = CurrentWave;
        if (left != null && left.isBossWave) bossCountInCurrentWave = 0;
        // The last wave is never replaced: nothing more spawns after it.
        if (currentWaveCount >= waves.Count - 1) return;
        currentWaveCount++;
        arenaBossPlaced = false;
        if (left != null && left.isBossWave) Ui?.CalculateRequiredKills();
        SetBossCountFromWave(CurrentWave);
        var save = SaveManager.instance;
        if (save != null) save.saveData.currentWaveCount = currentWaveCount;
        CalculateWaveQuota();
        enemiesKilledInCurrentWave = 0;
        save?.Save();
        Events.WaveStarted.Invoke(new WaveStarted(currentWaveCount));
    }

    /// <summary>Spawns enemies at once, outside the wave's groups; the wave clears only after they die too.</summary>
    public void SpawnInstantEnemies(Template template, int count)
    {
        if (template == null || count <= 0) return;
        enemiesAlive += count;
        for (var i = 0; i < count; i++)
            Track(template.Instantiate(GenerateValidatedRandomPoint(instantInnerRadius, instantOuterRadius), Quaternion.Identity));
    }

    /// <summary>Kills needed for each existing wave of the current block of five, a troll group adding its call-in crowd.</summary>
    public List<int> GetEnemiesToKillUntilBoss()
    {
        var (start, end) = CurrentBlock();
        var result = new List<int>(WavesPerBlock);
        for (var i = start; i < end && i < waves.Count; i++)
        {
            long total = 0;
            var groups = waves[i].enemyGroups;
            for (var g = 0; g < groups.Count; g++)
            {
                total += groups[g].enemyCount;
                if (KindOf(groups[g]) is { isWaveBoss: true } boss) total += TrollBossEnemy.CallInKillsOf(boss);
            }
            if (waves[i].arenaBoss != null) total++;
            result.Add(Wave.Saturate(total));
        }
        return result;
    }

    public int GetRequiredKillsForNextWave() => CurrentWave?.TotalEnemyCount() ?? 0;

    /// <summary>Enemies of the waves of the current block that come before the current wave.</summary>
    public int GetTotalEnemiesSinceLastBoss()
    {
        var (start, _) = CurrentBlock();
        long total = 0;
        for (var i = start; i < currentWaveCount && i < waves.Count; i++) total += waves[i].TotalEnemyCount();
        return Wave.Saturate(total);
    }

    public int GetBossCountInCurrentWave() => bossCountInCurrentWave;

    public void BossKilled()
    {
        bossCountInCurrentWave--;
        Events.BossKilled.Invoke(new BossKilled(currentWaveCount));
    }

    /// <summary>First and one-past-last wave index of the block of five that holds the current wave.</summary>
    private (int start, int end) CurrentBlock()
    {
        var end = (int)(MathF.Ceiling((currentWaveCount + 1) / (float)WavesPerBlock) * WavesPerBlock);
        return (Math.Max(0, end - WavesPerBlock), end);
    }

    private void SetBossCountFromWave(Wave? wave)
    {
        if (wave == null || !wave.isBossWave) return;
        if (wave.arenaBoss != null) bossCountInCurrentWave = 1;
        var groups = wave.enemyGroups;
        for (var i = 0; i < groups.Count; i++)
            if (IsTrollBossTemplate(groups[i].enemyPrefab)) bossCountInCurrentWave = groups[i].enemyCount;
    }

    /// <summary>Whether the template is of a kind that holds its wave's boss place: a troll boss.</summary>
    public bool IsTrollBossTemplate(Template? template) => KindOf(template) is { isWaveBoss: true };

    private EnemyDefinition? KindOf(EnemyGroup group) => KindOf(group.enemyPrefab);

    private EnemyDefinition? KindOf(Template? template) =>
        template != null && enemyKinds != null && enemyKinds.TryGetValue(template.Name, out var kind) ? kind : null;

    /// <summary>A random point on the ring between the radii around the player, 0.1 above the player's height.</summary>
    public Vector3 GenerateRandomPoint(float innerRad, float outerRad)
    {
        var circle = Scene.Random.InsideUnitCircle();
        var direction = circle.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(circle);
        var distance = Scene.Random.Range(innerRad, outerRad);
        var center = (playerTransform ?? Transform).Position;
        return new Vector3(center.X + direction.X * distance, center.Y + 0.1f, center.Z + direction.Y * distance);
    }

    /// <summary>
    /// A random ring point that lies on the walkable surface and clear of "SpawnBlocker"
    /// colliders; after <see cref="SpawnAttempts"/> misses, the last point drawn.
    /// </summary>
    public Vector3 GenerateValidatedRandomPoint(float innerRad, float outerRad)
    {
        var point = Vector3.Zero;
        var navigation = Scene.FindSystem<NavSurface>();
        var physics = Scene.FindSystem<PhysicsWorld>();
        for (var attempt = 0; attempt < SpawnAttempts; attempt++)
        {
            point = GenerateRandomPoint(innerRad, outerRad);
            if (IsValidSpawnPoint(navigation, physics, ref point)) return point;
        }
        Log.Warning("Could not find a valid spawn position");
        return point;
    }

    /// <summary>On the walkable surface (moved onto it when just off) and clear of "SpawnBlocker" colliders.</summary>
    private bool IsValidSpawnPoint(NavSurface? navigation, PhysicsWorld? physics, ref Vector3 point) =>
        TryPlaceOnSurface(navigation, ref point)
        && (physics == null || physics.OverlapSphere(point, BlockerCheckRadius, blockerHits, Layers.Mask(GameLayers.SpawnBlocker)) == 0);

    /// <summary>Keeps a walkable point, moves a point just off the surface onto it, and refuses the rest.</summary>
    private static bool TryPlaceOnSurface(NavSurface? navigation, ref Vector3 point)
    {
        // A scene without a built surface has no walkability rule.
        if (navigation == null || !navigation.IsBuilt || navigation.IsWalkable(point)) return true;
        if (!navigation.SamplePosition(point, NavigationSnapDistance, out var hit)) return false;
        point = new Vector3(hit.X, point.Y, hit.Z);
        return true;
    }
}
