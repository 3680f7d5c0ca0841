using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// The molotov's fire on the ground. Every enemy that walks in burns until it walks out or the
/// fire goes out after <see cref="duration"/> seconds of real time. Leaving ends this fire's
/// hold on the burn only: an enemy still standing in another fire keeps burning.
/// </summary>
public class MolotovFire : Component
{
    /// <summary>Burn damage per tick.</summary>
    public int damage;
    public SkillManager? skillManager;
    public float duration;
    public List<EnemyController> effectedEnemies = new(Crowded);

    /// <summary>Room for a dense crowd in a wide fire, so that it does not grow the list mid-fight.</summary>
    private const int Crowded = 256;

    private Action? burnOut;
    private Tween burnOutTween;

    /// <summary>The fire's scale at the molotov's level now: its size grown by each level past the first.</summary>
    public static float Size(SkillManager? skills)
    {
        if (skills == null) return 0f;
        var t = skills.tuning;
        var level = skills.GetSkillLevelByEnum(SkillSO.SkillEnum.Molotov);
        return ThrowNumbers.Grown(t.molotovSize, t.molotovSizeIncreasePercentage, level);
    }

    /// <summary>Seconds a fire burns at the molotov's level now, with the duration bonus.</summary>
    public static float Duration(SkillManager? skills)
    {
        if (skills == null) return 0f;
        var t = skills.tuning;
        var level = skills.GetSkillLevelByEnum(SkillSO.SkillEnum.Molotov);
        var seconds = t.molotovDuration * (1f + (level - 1) * t.molotovDurationIncreasePercentage);
        return seconds + skills.currentDurationBonusPercentage * seconds;
    }

    // A pooled fire is lit anew each time it is taken, so its time starts here rather than at creation.
    protected override void OnEnable()
    {
        skillManager = GameController.instance?.skillManager;
        duration = Duration(skillManager);
        effectedEnemies.Clear();
        burnOut ??= BurnOut;
        burnOutTween = Scene.Tweens.DelayedCall(duration, burnOut).SetTarget(this);
    }

    protected override void OnDisable() => burnOutTween.Kill();

    private void BurnOut()
    {
        for (var i = 0; i < effectedEnemies.Count; i++)
            if (effectedEnemies[i].IsAlive) effectedEnemies[i].ReleaseBurn();
        effectedEnemies.Clear();
        SceneObject.Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<EnemyController>();
        if (enemy == null || effectedEnemies.Contains(enemy)) return;
        enemy.HoldBurn(damage);
        effectedEnemies.Add(enemy);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var enemy = other.GetComponent<EnemyController>();
        // Only a burn this fire holds is let go: another fire may hold the enemy still.
        if (enemy != null && effectedEnemies.Remove(enemy)) enemy.ReleaseBurn();
    }
}
