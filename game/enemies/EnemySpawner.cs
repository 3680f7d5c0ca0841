using Burrow.Engine.Core;

namespace Game;

public class EnemySpawner : Component
{
    public List<Wave> waves = new();
    public int maxEnemiesAllowed;
    public int currentWaveCount;
    public bool isStopped = true;
    public bool isSpawningStarted;
    public List<EnemyController> spawnedEnemies = new();
    public float delayTillNextWave = 5f;
    public int enemiesKilledInCurrentWave;
    public int bossCountInCurrentWave;
    public bool shouldStartNextWaveOnSafeAreaExit;
    public bool shouldChestProgressWave = true;

    public void StartSpawning() { }
    public void StopSpawning() { }
    public void ResumeSpawning() { }
    public void BeginNextWave() { }
    public void OnEnemyKilled(EnemyController enemy) { }
    public void SpawnInstantEnemies(Template template, int count) { }
    public List<int> GetEnemiesToKillUntilBoss() => new();
}
