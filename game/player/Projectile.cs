using Burrow.Engine.Core;

namespace Game;

public class Projectile : Component
{
    public Template? hitEffectPrefab;
    public int damage;
    public Template? ricochetBulletPrefab;
    public List<Transform> excludedEnemies = new();
    public bool isCrit;
}
