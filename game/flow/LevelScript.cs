using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A level of hand-placed enemies: the children of <see cref="enemiesParent"/> are its waves,
/// revealed one after the other as the shown wave's enemies die (or, with the wave timer, after
/// a time). Earlier waves stay shown.
/// </summary>
public class LevelScript : Component
{
    public List<EnemyController> enemiesInLevel = new();
    public Transform? cameraPos;
    public Transform? playerPos;
    public SceneObject? invisibleWall;
    public SceneObject? exitPoint;
    public SceneObject? enemiesParent;
    public bool useWaveTimer;
    public float waveTimerDuration;
    public bool isOnboardingLevel;
    public int onboardingStage;
    private readonly List<SceneObject> enemyWaves = new();
    public int totalWaveCount;
    public int currentWaveIndex;
    public int currentWaveEnemyCount;
    private float currentWaveTimer;
    public float camBorderX;
    public float camBorderZ;

    /// <summary>Whether the wave counter is shown: not for a single wave, never in an onboarding level.</summary>
    public bool ShowsWaveCounter => totalWaveCount != 1 && !isOnboardingLevel;

    public float CurrentWaveTimer => currentWaveTimer;

    protected override void OnCreate() => currentWaveTimer = waveTimerDuration;

    public void SetUpLevel()
    {
        enemiesInLevel.Clear();
        enemyWaves.Clear();
        if (enemiesParent != null)
        {
            var parent = enemiesParent.Transform;
            for (var i = 0; i < parent.ChildCount; i++) enemyWaves.Add(parent.GetChild(i).SceneObject);
            foreach (var wave in enemyWaves)
            {
                var children = wave.Transform;
                for (var i = 0; i < children.ChildCount; i++)
                {
                    var child = children.GetChild(i).SceneObject;
                    // The wave parents may already be hidden, so look past their state.
                    if (child.ActiveSelf) child.GetComponentsInChildren(enemiesInLevel, includeInactive: true);
                }
            }
        }
        totalWaveCount = enemyWaves.Count;
        var ui = GameController.instance?.uiManager;
        ui?.ToggleWaveText(ShowsWaveCounter);
        ui?.UpdateWaveText(currentWaveIndex + 1, totalWaveCount);
        if (enemyWaves.Count > 0 && currentWaveIndex < enemyWaves.Count)
            currentWaveEnemyCount = enemyWaves[currentWaveIndex].Transform.ChildCount;
        foreach (var wave in enemyWaves) wave.SetActive(false);
        RevealCurrentWave();
    }

    private void RevealCurrentWave()
    {
        if ((uint)currentWaveIndex >= (uint)enemyWaves.Count) return;
        GameController.instance?.uiManager?.UpdateWaveText(currentWaveIndex + 1, totalWaveCount);
        enemyWaves[currentWaveIndex].SetActive(true);
    }

    public void EnemyDied()
    {
        // Past the last wave there is nothing left to move on to.
        if (currentWaveIndex >= totalWaveCount) return;
        currentWaveEnemyCount--;
        if (currentWaveEnemyCount <= 0) NextWave();
    }

    protected override void OnFrame()
    {
        if (!useWaveTimer || currentWaveIndex >= totalWaveCount || currentWaveEnemyCount <= 0) return;
        currentWaveTimer -= Scene.Clock.DeltaTime;
        if (currentWaveTimer > 0f) return;
        currentWaveTimer = waveTimerDuration;
        NextWave();
    }

    private void NextWave()
    {
        currentWaveIndex++;
        if (currentWaveIndex >= enemyWaves.Count) return;
        currentWaveEnemyCount = enemyWaves[currentWaveIndex].Transform.ChildCount;
        RevealCurrentWave();
    }

    public void ToggleExitPoint(bool toggle)
    {
        invisibleWall?.SetActive(!toggle);
        exitPoint?.GetComponent<ExitPoint>()?.ToggleExitPoint(toggle);
    }

    public int GetWaveCount() => enemyWaves.Count;
}
