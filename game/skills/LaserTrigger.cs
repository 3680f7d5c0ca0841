using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>A laser beam's volume: every enemy that crosses it takes one hit, and another only once it has left and come back.</summary>
public class LaserTrigger : Component
{
    /// <summary>
    /// Room for the crowd standing in a long beam, so that the list does not grow mid-fight: a
    /// beam across a pressed crowd of thousands meets a few hundred at once.
    /// </summary>
    private const int Crowded = 512;

    public int damage;
    public List<IDamageable> effectedEnemies = new(Crowded);

    // A pooled pole brings its volume back for a new beam.
    protected override void OnEnable() => effectedEnemies.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<IDamageable>();
        if (enemy == null || (enemy.Traits & HitTraits.Enemy) == 0 || effectedEnemies.Contains(enemy)) return;
        effectedEnemies.Add(enemy);
        enemy.TakeHit(new Hit(damage, source: this, canApplyCondition: true));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IDamageable>() is { } enemy) effectedEnemies.Remove(enemy);
    }
}
