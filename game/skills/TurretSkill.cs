using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// While on, sets a turret down 2 to 5 units around the player at once and then every cooldown;
/// each stands for its life and fires on its own. The numbers grow with the skill's own levels and
/// with each level of the cooldown, duration and damage bonus skills, worked out from the levels
/// as they stand, so a restored game places the turrets play did. A turret keeps the damage and
/// life it was placed with.
/// </summary>
public class TurretSkill : ActiveSkillBase
{
    public const float MinPlacement = 2f;
    public const float MaxPlacement = 5f;
    /// <summary>Turrets stand this far above the player's height, clear of the ground.</summary>
    public const float PlacementLift = 0.1f;

    public int damage = 50;
    public float coolDown = 15f;
    public float duration = 10f;
    public Template? turretPrefab;

    private readonly WaitSeconds wait = new(0f);
    // Standing turrets, oldest first, with the time each is due to go.
    private (SceneObject Turret, double Until)[] standing = [];
    private int standingCount;

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Turret;

    protected override SkillBonuses GrowsWith => SkillBonuses.Durations | SkillBonuses.CoolDowns | SkillBonuses.Damage;

    protected override void OnEnable()
    {
        base.OnEnable();
        var max = Math.Max(1, skillManager?.tuning.turretMaxStanding ?? 1);
        if (standing.Length != max)
        {
            standing = new (SceneObject, double)[max];
            standingCount = 0;
        }
        Grow();
        StartRoutine(Placing());
    }

    public override void IncreaseLevel() => Grow();

    /// <summary>The starting numbers grown by one step per turret level past the first and per bonus level held.</summary>
    private void Grow()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        damage = t.turretDamage;
        coolDown = t.turretCoolDown;
        duration = t.turretDuration;
        for (var i = 0; i < steps; i++)
        {
            damage += (int)(t.turretDamageIncreasePercentage * damage);
            coolDown -= coolDown * t.turretCoolDownDecreasePercentage;
            duration += duration * t.turretDurationIncreasePercentage;
        }
    }

    private IEnumerator Placing()
    {
        while (true)
        {
            SpawnTurret();
            wait.Seconds = SkillCoolDown.Of(coolDown, skillManager?.reducedCoolDownPercentage ?? 0f);
            yield return wait;
        }
    }

    /// <summary>One turret around the player with the damage and life of this moment.</summary>
    public void SpawnTurret()
    {
        if (turretPrefab == null) return;
        MakeRoom();
        var turret = Scene.Instantiate(turretPrefab, GenerateRandomPoint(), Quaternion.Identity);
        var bonus = skillManager?.totalDamageIncreasePercentage ?? 0f;
        if (turret.GetComponent<TurretObject>() is { } gun) gun.damage = damage + (int)(bonus * damage);
        var lifeBonus = skillManager?.currentDurationBonusPercentage ?? 0f;
        var life = duration + duration * lifeBonus;
        turret.Destroy(life);
        standing[standingCount++] = (turret, Scene.Clock.Time + life);
    }

    /// <summary>Forgets the turrets whose life is over and, with every place taken, takes the oldest down now.</summary>
    private void MakeRoom()
    {
        var now = Scene.Clock.Time;
        var kept = 0;
        for (var i = 0; i < standingCount; i++)
        {
            // Gone by its timer: its object may already stand again as a newer turret from the pool.
            if (standing[i].Until <= now + 1e-9 || standing[i].Turret.IsDestroyed) continue;
            standing[kept++] = standing[i];
        }
        for (var i = kept; i < standingCount; i++) standing[i] = default;
        standingCount = kept;
        if (standingCount < standing.Length) return;
        standing[0].Turret.Destroy();
        Array.Copy(standing, 1, standing, 0, standingCount - 1);
        standing[--standingCount] = default;
    }

    /// <summary>A point 2 to 5 units from the skill's object in a random direction on the ground plane.</summary>
    public Vector3 GenerateRandomPoint()
    {
        var random = Scene.Random;
        var p = random.InsideUnitCircle();
        var length = p.Length();
        var direction = length > 1e-5f ? p / length : Vector2.Zero;
        var distance = random.Range(MinPlacement, MaxPlacement);
        return Transform.Position + new Vector3(direction.X * distance, PlacementLift, direction.Y * distance);
    }
}
