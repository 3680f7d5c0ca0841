using System.Numerics;

namespace Game;

public partial class TrollBossEnemy
{
    /// <summary>
    /// Dies once: the base opens when no other troll lives, the power goes to the player, the
    /// wave's last troll calls in its crowd, and the boss loot drops with the spheres. Not
    /// counted among the HUD's killed enemies.
    /// </summary>
    public override void Die()
    {
        if (isDead) return;
        // Set at once: nothing this death sets going may start a second one.
        isDead = true;
        rotateTween.Kill();
        moveTween.Kill();
        var game = Game;
        game?.UnlockSafeArea();
        SendPower();

        var spawner = game?.enemySpawner;
        if (SaveManager.instance is { saveData.isPassiveAbilityShopUnlocked: false })
        {
            game?.StartBossKilledOnboarding();
            if (spawner != null) spawner.shouldChestProgressWave = false;
        }
        Player?.ClearAimTargets();

        if (spawner != null)
        {
            var wasLast = spawner.bossCountInCurrentWave == 1;
            spawner.BossKilled();
            if (wasLast && enemyToSpawnWithBerserk != null) spawner.SpawnInstantEnemies(enemyToSpawnWithBerserk, enemyCountToSpawnWithBerserk);
            spawner.OnEnemyKilled(this);
        }

        smashWarning?.SetActive(false);
        spinWarning?.SetActive(false);
        spinAttackParticle?.Stop();
        SoundManager.instance?.PlayEnemySplat();
        FinishDeath();
    }

    /// <summary>The power goes to the player; the transmission removes itself once it is in.</summary>
    private void SendPower()
    {
        if (deathTransmissionPrefab == null) return;
        var transmission = Scene.Instantiate(deathTransmissionPrefab, Transform.Position, Quaternion.Identity).GetComponent<BossPowerTransmission>();
        if (transmission == null) return;
        transmission.enemyToSpawnWithBerserk = enemyToSpawnWithBerserk;
        transmission.enemyCountToSpawnWithBerserk = enemyCountToSpawnWithBerserk;
        transmission.StartTransmissionEffect();
    }

    protected override void DropLoot()
    {
        base.DropLoot();
        var game = Game;
        if (game == null) return;
        var at = Transform.Position + Vector3.UnitY;
        for (var i = 0; i < specialResourceYield; i++) game.InstantiateBossResource(at);
        for (var i = 0; i < diamondResourceYield; i++) game.InstantiateDiamondResource(at);
    }
}
