using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// While on, tosses one freezing mine per level out of the player at once and then every
/// cooldown. The numbers grow with the skill's own levels and with each level of the cooldown
/// and damage bonus skills, worked out from the levels as they stand, so a restored game tosses
/// what play did. Mines already out live on when the skill is switched off.
/// </summary>
public class MineSkill : ActiveSkillBase
{
    /// <summary>Seconds an unexploded mine lies before it goes.</summary>
    public const float Lifetime = 10f;
    /// <summary>Mines leave from this far above the skill's object.</summary>
    public static readonly Vector3 TossLift = new(0f, 1f, 0f);
    /// <summary>Impulse strengths drawn from this range, the upper bound left out.</summary>
    public const int MinStrength = 15;
    public const int MaxStrength = 50;

    public Template? minePrefab;
    public int damage;
    public float coolDown = 5f;
    public float areaSize = 10f;
    public float freezeTime = 3f;

    private readonly WaitSeconds wait = new(0f);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Mine;

    protected override SkillBonuses GrowsWith => SkillBonuses.CoolDowns | SkillBonuses.Damage;

    protected override void OnEnable()
    {
        base.OnEnable();
        Grow();
        StartRoutine(Tossing());
    }

    public override void IncreaseLevel() => Grow();

    /// <summary>
    /// The starting numbers grown by one step per mine level past the first and per bonus level
    /// held: more damage (truncated), a shorter cooldown and a wider blast. The freeze stays.
    /// </summary>
    private void Grow()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        damage = t.mineDamage;
        coolDown = t.mineCoolDown;
        areaSize = t.mineAreaSize;
        freezeTime = t.freezeTime;
        for (var i = 0; i < steps; i++)
        {
            damage += (int)(t.mineDamageIncreasePercentage * damage);
            coolDown -= coolDown * t.mineCoolDownDecreasePercentage;
            areaSize += areaSize * t.mineSizeIncreasePercentage;
        }
    }

    /// <summary>Seconds between two tosses: the cooldown shortened by the cooldown reduction, never below the floor.</summary>
    public float CoolDownTime => SkillCoolDown.Of(coolDown, skillManager?.reducedCoolDownPercentage ?? 0f);

    /// <summary>What each mine deals: the damage with the skill damage bonus, the bonus truncated.</summary>
    public int MineDamage => damage + (int)((skillManager?.totalDamageIncreasePercentage ?? 0f) * damage);

    private IEnumerator Tossing()
    {
        while (true)
        {
            var count = Math.Max(1, skillManager?.GetSkillLevelByEnum(SkillSO.SkillEnum.Mine) ?? 1);
            for (var i = 0; i < count; i++) DropMine();
            SoundManager.instance?.PlayMineToss();
            wait.Seconds = CoolDownTime;
            yield return wait;
        }
    }

    /// <summary>One mine out of the player, tossed in a random direction, gone after <see cref="Lifetime"/> unless it goes off first.</summary>
    public void DropMine()
    {
        if (minePrefab == null) return;
        var mine = Scene.Instantiate(minePrefab, Transform.Position + TossLift, Quaternion.Identity);
        var body = mine.GetComponent<Rigidbody>();
        if (body != null) ApplyRandomForce(body);
        if (mine.GetComponent<MineObject>() is { } armed)
        {
            armed.damage = MineDamage;
            armed.areaSize = areaSize;
            armed.freezeTime = freezeTime;
        }
        mine.Destroy(Lifetime);
    }

    /// <summary>An impulse of 15 to 49 up and out in a random direction.</summary>
    public void ApplyRandomForce(Rigidbody rb)
    {
        var random = Scene.Random;
        var strength = random.Range(MinStrength, MaxStrength);
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.5f, 1f), random.Range(-1f, 1f));
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        rb.AddForce(direction * strength, ForceMode.Impulse);
    }
}
