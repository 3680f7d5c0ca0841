using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// A sphere around the player that tells each enemy when it comes in and when it leaves; the
/// enemy's own force-field countdown deals the hits. Each level of the skill widens the field.
/// The radius is worked out from the level as it stands, so a restored game, or a field switched
/// on again after the player's death, is as wide as play made it.
/// </summary>
public class ForceFieldSkill : ActiveSkillBase
{
    /// <summary>The field sits this far above the player's feet, around his body.</summary>
    public static readonly Vector3 CenterLift = new(0f, 1f, 0f);

    /// <summary>Room for a dense crowd inside the field, so that it does not grow the list mid-fight.</summary>
    private const int Crowded = 256;

    public List<EnemyController> affectedEnemies = new(Crowded);
    public float radius;
    /// <summary>The field's shimmer; its particles are born across the whole sphere.</summary>
    public ParticleEffect? forceFieldParticle;
    /// <summary>The field's shell, 2 × <see cref="radius"/> across.</summary>
    public ShapeRenderer? forceFieldShell;

    // The physics step in which each listed enemy last touched the field.
    private readonly Dictionary<EnemyController, int> seenAt = new(Crowded);
    // Each body's enemy, found once instead of by a walk of its components every step; a plain
    // cache, emptied whenever it fills, so enemies long gone are not held.
    private const int Remembered = 4 * Crowded;
    private readonly Dictionary<Collider, EnemyController> enemyOf = new(Remembered);
    private int step;

    public override SkillSO.SkillEnum skillEnum => SkillSO.SkillEnum.ForceField;

    /// <summary>The field's radius at a level: the first level's, widened by the same share per level past it.</summary>
    public static float RadiusAt(SkillTuning t, int level)
    {
        var r = t.forceFieldInitialRadius;
        for (var i = 1; i < level; i++) r += r * t.forceFieldRadiusIncreasePercentage;
        return r;
    }

    public Vector3 Center => Transform.Position + CenterLift;

    protected override void OnEnable()
    {
        base.OnEnable();
        Widen();
        SoundManager.instance?.PlayForceFieldUp();
    }

    // No field, no hits: an enemy left counting down would be hurt by a field that is gone.
    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < affectedEnemies.Count; i++)
            if (affectedEnemies[i].IsAlive) affectedEnemies[i].StopForceFieldCountDown();
        affectedEnemies.Clear();
        seenAt.Clear();
        enemyOf.Clear();
    }

    public override void IncreaseLevel()
    {
        Widen();
        SoundManager.instance?.PlayForceFieldUp();
    }

    private void Widen()
    {
        if (skillManager == null) return;
        radius = RadiusAt(skillManager.tuning, Math.Max(1, skillManager.GetSkillLevelByEnum(SkillSO.SkillEnum.ForceField)));
        var across = radius * 2f;
        if (forceFieldShell != null) forceFieldShell.Size = new Vector3(across);
        if (forceFieldParticle == null) return;
        forceFieldParticle.Stop(clear: true);
        forceFieldParticle.ShapeRadius = radius;
        forceFieldParticle.Play();
    }

    // The field keeps its bearing while the player turns.
    protected override void OnFrame() => Transform.Rotation = Quaternion.Identity;

    protected override void OnPhysicsStep()
    {
        step++;
        using var hits = Overlaps.Sphere(Scene.Physics, Center, radius);
        for (var i = 0; i < hits.Count; i++)
        {
            var collider = hits[i];
            if (collider.SceneObject.Tag != Tags.Enemy || EnemyOf(collider) is not { } enemy) continue;
            enemy.StartForceFieldCountDown();
            if (seenAt.TryAdd(enemy, step)) affectedEnemies.Add(enemy);
            else seenAt[enemy] = step;
        }

        // Out is the same test as in: the body no longer touches the sphere. Judged by its origin
        // instead, an enemy at the rim would go in and out every step and its cooldown never run.
        for (var i = affectedEnemies.Count - 1; i >= 0; i--)
        {
            var enemy = affectedEnemies[i];
            if (seenAt[enemy] == step) continue;
            if (enemy.IsAlive) enemy.StopForceFieldCountDown();
            // Order does not matter here: the last entry, already walked, takes the freed place.
            var last = affectedEnemies.Count - 1;
            affectedEnemies[i] = affectedEnemies[last];
            affectedEnemies.RemoveAt(last);
            seenAt.Remove(enemy);
        }
    }

    private EnemyController? EnemyOf(Collider collider)
    {
        if (enemyOf.TryGetValue(collider, out var known) && known.IsAlive) return known;
        var enemy = collider.SceneObject.GetComponent<EnemyController>();
        if (enemy == null) return null;
        if (enemyOf.Count == Remembered) enemyOf.Clear();
        enemyOf[collider] = enemy;
        return enemy;
    }
}
