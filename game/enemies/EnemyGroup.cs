using Burrow.Engine.Core;

namespace Game;

public class EnemyGroup
{
    public string enemyName = "";
    public int enemyCount;
    public int spawnCount;
    public Template? enemyPrefab;
}
