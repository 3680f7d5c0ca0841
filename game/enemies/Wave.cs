namespace Game;

public class Wave
{
    public string waveName = "";
    public bool isBossWave;
    public List<EnemyGroup> enemyGroups = new();
    public int waveQuota;
    public float spawnInterval = 1f;
    public int spawnCount;
}
