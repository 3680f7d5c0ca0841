using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// While on, throws one boomerang per level at once and then every cooldown, each toward a random
/// enemy within reach (or a random point around the player when none is near) and back. The
/// numbers grow with the skill's own levels and with each level of the cooldown and damage bonus
/// skills, worked out from the levels as they stand, so a restored game throws what play did.
/// </summary>
public class BoomerangSkill : ActiveSkillBase
{
    public const float EnemyRange = 15f;
    public const float MinMiss = 12f;
    public const float MaxMiss = 15f;
    /// <summary>Boomerangs leave and aim this far above the player's feet.</summary>
    public const float ThrowHeight = 1.5f;

    public Template? boomerangPrefab;
    public float boomerangSpeed;
    public int boomerangDamage;
    public float boomerangSize;
    public float boomerangCoolDown;
    public EaseType moveCurve = EaseType.InQuad;
    public EaseType returnCurve = EaseType.InQuad;

    private readonly WaitSeconds wait = new(0f);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Boomerang;

    protected override SkillBonuses GrowsWith => SkillBonuses.CoolDowns | SkillBonuses.Damage;

    protected override void OnEnable()
    {
        base.OnEnable();
        Grow();
        StartRoutine(Throwing());
    }

    public override void IncreaseLevel() => Grow();

    /// <summary>The starting numbers grown by one step per boomerang level past the first and per bonus level held.</summary>
    private void Grow()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        boomerangSpeed = t.boomerangSpeed;
        boomerangDamage = t.boomerangDamage;
        boomerangSize = t.boomerangSize;
        boomerangCoolDown = t.boomerangCoolDown;
        for (var i = 0; i < steps; i++)
        {
            boomerangSpeed += boomerangSpeed * t.boomerangSpeedIncreasePercentage;
            boomerangDamage += (int)(t.boomerangDamageIncreasePercentage * boomerangDamage);
            boomerangSize += boomerangSize * t.boomerangSizeIncreasePercentage;
            boomerangCoolDown -= boomerangCoolDown * t.boomerangCoolDownDecreasePercentage;
        }
    }

    private IEnumerator Throwing()
    {
        while (true)
        {
            var count = skillManager?.GetSkillLevelByEnum(SkillSO.SkillEnum.Boomerang) ?? 1;
            for (var i = 0; i < count; i++) ThrowBoomerang();
            wait.Seconds = SkillCoolDown.Of(boomerangCoolDown, skillManager?.reducedCoolDownPercentage ?? 0f);
            yield return wait;
        }
    }

    /// <summary>One boomerang out to where a random enemy in reach stands now, or to a random point when none is near.</summary>
    public void ThrowBoomerang()
    {
        if (boomerangPrefab == null) return;
        var target = GetRandomEnemyInRange() != null ? GetRandomEnemyInRange()!.Position : GenerateRandomPoint();
        var thrown = Scene.Instantiate(boomerangPrefab, Transform.Position + new Vector3(0f, ThrowHeight, 0f), Quaternion.Identity);
        thrown.Transform.LocalScale = new Vector3(boomerangSize);
        var boomerang = thrown.GetComponent<BoomerangObject>();
        if (boomerang == null) return;
        var bonus = skillManager?.totalDamageIncreasePercentage ?? 0f;
        boomerang.damage = (int)(boomerangDamage + bonus * boomerangDamage);
        boomerang.boomerangSpeed = boomerangSpeed;
        boomerang.moveCurve = moveCurve;
        boomerang.returnCurve = returnCurve;
        boomerang.StartMoving(target, Transform);
    }

    /// <summary>
    /// An enemy drawn evenly from every collider within reach that belongs to one (an enemy with
    /// two colliders is twice as likely); none when there is none.
    /// </summary>
    public Transform? GetRandomEnemyInRange()
    {
        using var found = Overlaps.Sphere(Scene.Physics, Transform.Position, EnemyRange);
        var enemies = 0;
        for (var i = 0; i < found.Count; i++)
            if (IsEnemy(found[i])) enemies++;
        Transform? picked = null;
        if (enemies > 0)
        {
            var pick = Scene.Random.Range(0, enemies);
            for (var i = 0; i < found.Count && picked == null; i++)
                if (IsEnemy(found[i]) && pick-- == 0) picked = found[i].GetComponent<IDamageable>()!.Transform;
        }
        return picked;
    }

    private static bool IsEnemy(Collider c) => c.GetComponent<IDamageable>() is { } d && (d.Traits & HitTraits.Enemy) != 0;

    /// <summary>A point 12 to 15 units from the skill's object in a random direction, at throwing height.</summary>
    public Vector3 GenerateRandomPoint()
    {
        var random = Scene.Random;
        var p = random.InsideUnitCircle();
        var length = p.Length();
        var direction = length > 1e-5f ? p / length : Vector2.Zero;
        var distance = random.Range(MinMiss, MaxMiss);
        return Transform.Position + new Vector3(direction.X * distance, ThrowHeight, direction.Y * distance);
    }
}
