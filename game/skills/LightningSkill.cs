using System.Collections;
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// While on, calls down a strike at once and then at every cooldown: on a random enemy within
/// <see cref="SearchRadius"/> of the player or, with none near, on a random spot a few units
/// away. Every enemy within the strike's area takes the hit. It grows with its own levels and
/// with each level of the cooldown and damage bonus skills, worked out from the levels as they
/// stand, so a restored game strikes as play did.
/// </summary>
public class LightningSkill : ActiveSkillBase
{
    public const float SearchRadius = 15f;
    public const float MinSpotDistance = 3f;
    public const float MaxSpotDistance = 8f;
    /// <summary>A spot strike lands this far above the player's feet level.</summary>
    public const float SpotLift = 0.1f;
    /// <summary>Seconds the bolt and the area flash stay.</summary>
    public const float BoltTime = 0.5f;
    /// <summary>The bolt comes down from above: its template's +Z turned to point up.</summary>
    public static readonly Quaternion BoltRotation = Angles.FromEuler(-90f, 0f, 0f);
    /// <summary>Room for a packed crowd in one query, so a strike into it does not grow the buffer mid-fight.</summary>
    private const int Crowded = 256;
    private static readonly int EnemyMask = Layers.Mask(GameLayers.Enemy);

    public float coolDown = 5f;
    public float areaSize = 10f;
    public int damage = 10;
    public Template? lightningPrefab;
    public Template? explosionField;
    public SceneObject? spawnedExplosionField;

    private readonly WaitSeconds wait = new(0f);
    private readonly List<EnemyController> inRange = new(Crowded);

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.Lightning;

    protected override SkillBonuses GrowsWith => SkillBonuses.CoolDowns | SkillBonuses.Damage;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetVariables();
        // Switching off stopped the old cycle; this one strikes at once.
        StartRoutine(Strikes());
    }

    public override void IncreaseLevel() => SetVariables();

    /// <summary>
    /// The starting numbers grown by one step per lightning level past the first and per level of
    /// the cooldown and damage bonus skills held: each step shortens the cooldown, widens the
    /// area and raises the damage by their fractions, the damage truncated.
    /// </summary>
    public void SetVariables()
    {
        var m = skillManager;
        if (m == null) return;
        var t = m.tuning;
        var steps = GrowthSteps(m);
        coolDown = t.lightningCoolDown;
        areaSize = t.lightningAreaSize;
        damage = t.lightningDamage;
        for (var i = 0; i < steps; i++)
        {
            coolDown -= coolDown * t.lightningCoolDownDecreasePercentage;
            areaSize += areaSize * t.lightningAreaSizeIncreasePercentage;
            damage += (int)(t.lightningDamageIncreasePercentage * damage);
        }
    }

    /// <summary>Seconds between two strikes: the cooldown shortened by the cooldown reduction.</summary>
    public float CoolDownTime => SkillCoolDown.Of(coolDown, skillManager?.reducedCoolDownPercentage ?? 0f);

    /// <summary>One strike's hit on each enemy in the area: the damage with the skill damage bonus, truncated.</summary>
    public int StrikeDamage => damage + (int)((skillManager?.totalDamageIncreasePercentage ?? 0f) * damage);

    private IEnumerator Strikes()
    {
        while (true)
        {
            SpawnLightning();
            wait.Seconds = CoolDownTime;
            yield return wait;
        }
    }

    public void SpawnLightning()
    {
        // The first search only asks whether anyone is near; the target is a second, separate draw.
        var point = GetRandomEnemyInRange() == null ? GenerateRandomPoint() : GetRandomEnemyInRange()!.Position;
        SceneObject? bolt = null;
        if (lightningPrefab != null) bolt = Scene.Instantiate(lightningPrefab, point, BoltRotation);
        spawnedExplosionField = null;
        if (explosionField != null)
        {
            spawnedExplosionField = Scene.Instantiate(explosionField, point, BoltRotation);
            spawnedExplosionField.GetComponent<LightningFlash>()?.Size(areaSize);
        }
        Strike(point);
        SoundManager.instance?.PlayLightningStrike();
        bolt?.Destroy(BoltTime);
        spawnedExplosionField?.Destroy(BoltTime);
    }

    /// <summary>Every live enemy within the area takes the strike's hit, once for each of its bodies there.</summary>
    private void Strike(Vector3 at)
    {
        var hit = new Hit(StrikeDamage, false, this, false, true);
        using var hits = Overlaps.Sphere(Scene.Physics, at, areaSize, EnemyMask);
        for (var i = 0; i < hits.Count; i++)
        {
            var enemy = LiveEnemy(hits[i]);
            enemy?.TakeHit(hit);
        }
    }

    /// <summary>A uniformly drawn live enemy with a body within <see cref="SearchRadius"/> of the skill, or none.</summary>
    public Transform? GetRandomEnemyInRange()
    {
        using var hits = Overlaps.Sphere(Scene.Physics, Transform.Position, SearchRadius, EnemyMask);
        for (var i = 0; i < hits.Count; i++)
        {
            if (LiveEnemy(hits[i]) is { } enemy) inRange.Add(enemy);
        }
        if (inRange.Count == 0) return null;
        var chosen = inRange[Scene.Random.Range(0, inRange.Count)].Transform;
        inRange.Clear();
        return chosen;
    }

    /// <summary>A spot 3 to 8 units from the skill in a random direction, a little above its level.</summary>
    public Vector3 GenerateRandomPoint()
    {
        var circle = Scene.Random.InsideUnitCircle();
        var length = circle.Length();
        var direction = length > 1e-5f ? circle / length : Vector2.Zero;
        var distance = Scene.Random.Range(MinSpotDistance, MaxSpotDistance);
        return Transform.Position + new Vector3(direction.X * distance, SpotLift, direction.Y * distance);
    }

    // Dead bodies and enemies dived into the ground are no target: a strike on them is wasted.
    private static EnemyController? LiveEnemy(Collider c) =>
        c.SceneObject.Tag == Tags.Enemy ? c.GetComponent<EnemyController>() : null;
}
