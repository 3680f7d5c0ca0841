using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Waves;

/// <summary>
/// The least arena boss: it shuts the base from its start-up, notes where it was told it stands,
/// loses what it is hit for and dies once at 0.
/// </summary>
internal sealed class TestArenaBoss : ArenaBoss
{
    public Vector3? anchorAtStart;
    public Quaternion facingAtStart;
    public int deaths;

    public static Template Template(int health = 100) => new("TestArenaBoss", o => o.AddComponent(new TestArenaBoss { maxHealth = health, bossName = "TANK" }));

    protected internal override void OnStart()
    {
        anchorAtStart = arenaAnchor;
        facingAtStart = arenaFacing;
        currentHealth = maxHealth;
        EnterArena();
    }

    public override void TakeDamage(int damage, bool isCrit)
    {
        currentHealth -= damage;
        if (currentHealth <= 0) Die();
    }

    public override void Die()
    {
        if (isDead) return;
        isDead = true;
        deaths++;
        LeaveArena();
    }
}
