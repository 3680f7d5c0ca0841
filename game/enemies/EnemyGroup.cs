using Burrow.Engine.Core;

namespace Game;

/// <summary>One kind of enemy in a wave: its template and how many of it the wave spawns.</summary>
public class EnemyGroup
{
    public string enemyName = "";
    public int enemyCount;
    /// <summary>How many have been spawned; starts afresh with every load of the level.</summary>
    public int spawnCount;
    public Template? enemyPrefab;
}
