using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// While on, sends out one clone of the player per skill level at every cooldown, the first wave
/// one full cooldown after the start; switching it off and on starts the count again. Each clone runs its own way, shoots what comes near and
/// lives <see cref="CloneLifeTime"/> seconds unless something kills it first. Its damage grows
/// with the skill's own levels and its cooldown shortens with the cooldown bonus, both worked
/// out from the levels and totals as they stand, so a restored game sends the clones play did.
/// A clone keeps the damage it was sent out with.
/// </summary>
public class CloneSkill : ActiveSkillBase
{
    public const float CloneLifeTime = 5f;

    public float cooldown = 5f;
    public int damage = 10;
    public Template? clonePrefab;
    public readonly List<PlayerCloneMovement> spawnedClones = new(8);

    /// <summary>Scaled seconds since the last wave, or since the skill came on.</summary>
    public float sinceLastWave;

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Clone;

    protected override SkillBonuses GrowsWith => SkillBonuses.CoolDowns;

    protected override void OnEnable()
    {
        base.OnEnable();
        Grow();
        sinceLastWave = 0f;
    }

    public override void IncreaseLevel() => Grow();

    /// <summary>The starting numbers raised by one damage step per clone level past the first.</summary>
    private void Grow()
    {
        if (skillManager == null) return;
        var t = skillManager.tuning;
        cooldown = t.cloneCoolDown;
        damage = t.initialCloneDamage + t.cloneDamageIncreasePerLevel * (Level() - 1);
    }

    private int Level() => Math.Max(1, skillManager?.GetSkillLevelByEnum(SkillSO.SkillEnum.Clone) ?? 1);

    /// <summary>The cooldown, shortened by the cooldown bonus held now.</summary>
    public float CoolDownWait() => SkillCoolDown.Of(cooldown, skillManager?.reducedCoolDownPercentage ?? 0f);

    // The wait is measured against the cooldown as it stands, so a bonus taken (or restored)
    // while a wave is due shortens that wave's wait too.
    protected override void OnFrame()
    {
        sinceLastWave += Scene.Clock.DeltaTime;
        if (sinceLastWave < CoolDownWait()) return;
        sinceLastWave = 0f;
        SpawnClones();
    }

    /// <summary>One wave: a clone per level, each at the skill's place, facing its own way.</summary>
    public void SpawnClones()
    {
        // The level is read again before each clone.
        for (var i = 0; i < Level(); i++) SpawnClone();
        if (clonePrefab != null) SoundManager.instance?.PlayCloneSpawn();
    }

    private void SpawnClone()
    {
        if (clonePrefab == null) return;
        var clone = Scene.Instantiate(clonePrefab, Transform.Position, Quaternion.Identity).GetComponent<PlayerCloneMovement>();
        if (clone == null) return;
        clone.damage = damage;
        clone.cloneSkill = this;
        spawnedClones.Add(clone);
        clone.SceneObject.Destroy(CloneLifeTime);
    }

    /// <summary>A clone is gone (killed, or its time is up): it leaves the list.</summary>
    public void OnCloneKilled(PlayerCloneMovement clone) => spawnedClones.Remove(clone);

    /// <summary>Every clone out drops its aim, as the player does when an enemy dies.</summary>
    public void ClearAimTargets()
    {
        for (var i = 0; i < spawnedClones.Count; i++)
            if (spawnedClones[i].IsAlive) spawnedClones[i].ClearAimTargets();
    }
}
