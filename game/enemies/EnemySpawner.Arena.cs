using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;

namespace Game;

public partial class EnemySpawner
{
    /// <summary>The arena outside the base: its position is the anchor arena bosses stand on, its rotation the arena's facing.</summary>
    public Transform? arenaAnchor;

    private bool arenaBossPlaced;

    /// <summary>The current wave's arena boss, from its placing until its death is reported.</summary>
    public ArenaBoss? ArenaBoss { get; private set; }

    /// <summary>The wave's arena boss still fights: the wave cannot be cleared.</summary>
    public bool IsArenaBossFighting => ArenaBoss is { IsAlive: true, isDead: false };

    /// <summary>
    /// Makes the wave's arena boss from its template on the anchor, facing the arena, and gives
    /// it the anchor and facing before its start-up. Once per wave, when the wave first runs:
    /// not before the player has left the base, which the boss then shuts.
    /// </summary>
    private void PlaceArenaBoss(Wave wave)
    {
        arenaBossPlaced = true;
        var at = arenaAnchor?.Position ?? Vector3.Zero;
        var facing = arenaAnchor?.Rotation ?? Quaternion.Identity;
        var placed = wave.arenaBoss!.Instantiate(at, facing);
        var boss = placed.GetComponentInChildren<ArenaBoss>(includeInactive: true);
        if (boss == null)
        {
            // The rotation is checked at load; this guards a template changed behind its back.
            Log.Error($"The arena boss template '{wave.arenaBoss.Name}' makes no arena boss; wave {currentWaveCount + 1} goes on without it");
            placed.Destroy();
            return;
        }
        boss.arenaAnchor = at;
        boss.arenaFacing = facing;
        ArenaBoss = boss;
        Events.ArenaBossAppeared.Invoke(new ArenaBossAppeared(boss));
    }

    /// <summary>The arena boss's death: its place in the wave is freed and the boss bar counts it.</summary>
    public void OnArenaBossKilled(ArenaBoss boss)
    {
        if (boss == null || boss != ArenaBoss) return;
        ArenaBoss = null;
        BossKilled();
        Ui?.OnEnemyKilled();
    }

    /// <summary>The arena boss's reward goes into the chest of its wave.</summary>
    private void AddArenaReward(SceneObject chest, Wave wave)
    {
        if (wave.arenaBoss == null || chest.GetComponent<ChestController>() is not { } rewards) return;
        var game = GameController.instance;
        if (game?.bossResource is { } resource && wave.arenaBossResource > 0)
            rewards.rewardItems.Add(new ChestController.ChestItem { itemPrefab = resource, itemCount = wave.arenaBossResource });
        if (game?.diamondResource is { } diamond && wave.arenaBossDiamonds > 0)
            rewards.rewardItems.Add(new ChestController.ChestItem { itemPrefab = diamond, itemCount = wave.arenaBossDiamonds });
    }
}
