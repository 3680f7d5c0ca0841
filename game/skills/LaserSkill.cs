using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// While on, tosses one pair of laser poles per level at once and then every cooldown. Once both
/// poles of a pair rest, a beam joins them and burns every enemy crossing it; the pair goes after
/// the skill's duration, beam or not. The numbers grow with the skill's own levels and with each
/// level of the duration, cooldown and damage bonus skills, worked out from the levels and totals
/// as they stand, so a restored game throws what play did.
/// </summary>
public class LaserSkill : ActiveSkillBase
{
    public const int MinToss = 5;
    public const int MaxToss = 10;

    public Template? laserPole;
    public float coolDown = 5f;
    public float duration = 2f;
    public int damage;

    private readonly WaitSeconds wait = new(0f);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Laser;

    protected override SkillBonuses GrowsWith => SkillBonuses.Durations | SkillBonuses.CoolDowns | SkillBonuses.Damage;

    protected override void OnEnable()
    {
        base.OnEnable();
        Grow();
        StartRoutine(Throwing());
    }

    public override void IncreaseLevel() => Grow();

    /// <summary>
    /// The starting numbers grown by one step per laser level past the first and per bonus level
    /// held: each step shortens the cooldown and raises the damage by their fractions. The
    /// duration takes the duration bonus once: compounded per step it reached thousands of
    /// seconds with every bonus held, and the poles then piled up without end.
    /// </summary>
    private void Grow()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        coolDown = t.laserCoolDown;
        damage = t.laserDamage;
        duration = t.laserDuration + t.laserDuration * m.currentDurationBonusPercentage;
        for (var i = 0; i < steps; i++)
        {
            coolDown -= coolDown * t.laserCoolDownDecreasePercentage;
            damage += (int)(t.laserDamageIncreasePercentage * damage);
        }
    }

    /// <summary>Seconds between two throws: the cooldown shortened by the cooldown reduction, never below the floor.</summary>
    public float CoolDownTime => SkillCoolDown.Of(coolDown, skillManager?.reducedCoolDownPercentage ?? 0f);

    /// <summary>A beam's hit: the damage with the skill damage bonus on top, truncated.</summary>
    public int BeamDamage => damage + (int)((skillManager?.totalDamageIncreasePercentage ?? 0f) * damage);

    private IEnumerator Throwing()
    {
        while (true)
        {
            // Read before each pair, as a level taken mid-cycle counts at once.
            for (var i = 0; i < (skillManager?.GetSkillLevelByEnum(SkillSO.SkillEnum.Laser) ?? 1); i++) DropPoles();
            wait.Seconds = CoolDownTime;
            yield return wait;
        }
    }

    /// <summary>One pair tossed from the player; the second pole watches for both to rest.</summary>
    public void DropPoles()
    {
        if (laserPole == null) return;
        var at = Transform.Position;
        var first = Scene.Instantiate(laserPole, at, Quaternion.Identity);
        var second = Scene.Instantiate(laserPole, at, Quaternion.Identity);
        var firstBody = first.GetComponent<Rigidbody>();
        var pole = second.GetComponent<LaserPole>();
        if (firstBody == null || pole?.rb == null) return;
        ApplyRandomForce(firstBody);
        ApplyRandomForce(pole.rb);
        pole.StartCheckingIfStopped(firstBody, BeamDamage, duration);
    }

    /// <summary>A push of 5 to 10 up and away in a random direction.</summary>
    public void ApplyRandomForce(Rigidbody rb)
    {
        var random = Scene.Random;
        var strength = random.Range(MinToss, MaxToss + 1);
        var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.5f, 1f), random.Range(-1f, 1f));
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        rb.AddForce(direction * strength, ForceMode.Impulse);
    }
}
