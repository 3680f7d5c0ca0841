using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// A skill token thrown by a reward chest. It can be taken once it lies still, or once it has
/// flown for <see cref="restTimeOut"/> seconds: a body that keeps a sliver of speed on a slope
/// would otherwise never be collectible. Walking over it grants one level of its skill.
/// </summary>
public class SkillToken : Component
{
    public SkillSO.SkillEnum skillEnum;
    /// <summary>Played once the token rests.</summary>
    public TweenAnimation? tweenAnimation;
    /// <summary>Seconds of flight after which the token counts as resting, still or not.</summary>
    public float restTimeOut = 2.5f;

    private SkillManager? skillManager;
    private Rigidbody? rb;
    private SphereCollider? sphereCollider;
    private bool isTouchedGround;
    private float flown;

    public bool IsTouchedGround => isTouchedGround;

    /// <summary>The name of the token template of a skill, by which the holder finds it.</summary>
    public static string TemplateName(SkillSO.SkillEnum skill) => "SkillToken" + skill;

    protected override void OnCreate()
    {
        skillManager = GameController.instance?.skillManager;
        rb = GetComponent<Rigidbody>();
        var colliders = new List<SphereCollider>(2);
        SceneObject.GetComponents(colliders);
        foreach (var collider in colliders)
            if (collider.IsTrigger) sphereCollider = collider;
    }

    protected override void OnFrame()
    {
        if (isTouchedGround) return;
        flown += Scene.Clock.DeltaTime;
        if ((rb != null && rb.Velocity.LengthSquared() == 0f) || flown >= restTimeOut) Rest();
    }

    private void Rest()
    {
        isTouchedGround = true;
        if (sphereCollider != null) sphereCollider.Enabled = true;
        tweenAnimation?.Play();
        SceneObject.Layer = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isTouchedGround || SceneObject.IsDying || !other.CompareTag(Tags.Player)) return;
        var skill = skillManager?.GetSkillByEnum(skillEnum);
        if (skill == null) return;
        skillManager!.ActivateSkill(skill);
        var game = GameController.instance;
        game?.skillShop?.UpdateShop();
        game?.uiManager?.EnableSkillPopUp(skill);
        SoundManager.instance?.PlaySkillCollect();
        Scene.Haptics.Play(HapticType.Selection);
        SceneObject.Destroy();
    }
}
