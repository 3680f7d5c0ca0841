using Burrow.Engine.Core;

namespace Game;

public class EnemyController : Component
{
    public int maxHealth = 100;
    public int damage = 50;
    public int totalXpYield = 30;
    public int totalMoneyYield = 10;
    public Transform? shootAtPoint;
    public bool isDead;
    public int currentHealth;
    public bool isBeingPulled;
    public bool isClimbing = true;
    public bool isDespawned;

    public virtual void TakeDamage(int damage, bool isCrit, bool isBurnDamage, bool canApplyCondition) { }
    public void Freeze(float freezeTime) { }
    public void UnFreeze() { }
    public void StartBurn(int damage) { }
    public void StopBurn() { }
    public void StartForceFieldCountDown() { }
    public void StopForceFieldCountDown() { }
    public virtual void Die() { }
    public virtual void DeSpawn() { }
    public virtual void ReSpawn() { }
}
