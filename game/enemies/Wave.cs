using Burrow.Engine.Core;

namespace Game;

/// <summary>One wave of the level: its enemy groups and the time between spawns.</summary>
public class Wave
{
    public string waveName = "";
    public bool isBossWave;
    public List<EnemyGroup> enemyGroups = new();
    /// <summary>Total enemies of the wave, set by the spawner from the groups.</summary>
    public int waveQuota;
    public float spawnInterval = 1f;
    /// <summary>Enemies of this wave spawned so far; starts afresh with every load of the level.</summary>
    public int spawnCount;
    /// <summary>A boss the spawner places on the arena when the wave begins; the wave clears only once it is dead.</summary>
    public Template? arenaBoss;
    /// <summary>What the wave's chest adds for the arena boss, which drops nothing itself.</summary>
    public int arenaBossResource, arenaBossDiamonds;

    /// <summary>Sum of the groups' enemy counts; summed wide, so huge groups saturate instead of wrapping to a cleared wave.</summary>
    public int TotalEnemyCount()
    {
        long total = 0;
        for (var i = 0; i < enemyGroups.Count; i++) total += enemyGroups[i].enemyCount;
        return Saturate(total);
    }

    internal static int Saturate(long total) => (int)Math.Clamp(total, int.MinValue, int.MaxValue);
}
