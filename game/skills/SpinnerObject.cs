using Burrow.Engine.Core;
using Burrow.Engine.Physics;

namespace Game;

/// <summary>One blade of the spinner's ring: every enemy that enters its volume takes a hit, once per entry.</summary>
public class SpinnerObject : Component
{
    public SkillManager? skillManager;

    private Action? gone;

    /// <summary>Ends the blade once it has shrunk away; made once, so a ring going allocates nothing.</summary>
    public Action Gone => gone ??= () => SceneObject.Destroy();

    // Taken each time the blade comes out of the pool.
    protected override void OnEnable() => skillManager = GameController.instance?.skillManager;

    /// <summary>
    /// A blade's hit at the spinner's level now: the base damage grown by its fraction per level
    /// past the first, then the skill damage bonus on top, each part truncated.
    /// </summary>
    public static int Damage(SkillManager skills)
    {
        var t = skills.tuning;
        var level = Math.Max(1, skills.GetSkillLevelByEnum(SkillSO.SkillEnum.Spinner));
        var baseDamage = t.spinnerDamage + (int)(t.spinnerDamageIncreasePercentage * t.spinnerDamage * (level - 1));
        return baseDamage + (int)(skills.totalDamageIncreasePercentage * baseDamage);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (skillManager == null || other.SceneObject.Tag != Tags.Enemy) return;
        if (other.GetComponent<EnemyController>() is not { } enemy) return;
        enemy.TakeHit(new Hit(Damage(skillManager), false, this, false, true));
    }
}
