using Burrow.Engine.Core;
using Burrow.Engine.Input;

namespace Game;

/// <summary>
/// A development aid: each number key pressed grants one level of a skill, as a purchase
/// would (M the mine, the digits being taken), and P opens the passive skill shop without
/// paying for its terminal. Only in runs started with the cheat switch.
/// </summary>
public class CheatScript : Component
{
    /// <summary>The skill each number key grants, by digit.</summary>
    public static readonly SkillSO.SkillEnum[] SkillByDigit =
    {
        SkillSO.SkillEnum.Turret,
        SkillSO.SkillEnum.PassiveHealing,
        SkillSO.SkillEnum.Clone,
        SkillSO.SkillEnum.Drone,
        SkillSO.SkillEnum.Molotov,
        SkillSO.SkillEnum.Laser,
        SkillSO.SkillEnum.Lightning,
        SkillSO.SkillEnum.Spinner,
        SkillSO.SkillEnum.ForceField,
        SkillSO.SkillEnum.GravityBomb,
    };

    public const Key PassiveSkillShopKey = Key.P;
    public const Key MineKey = Key.M;

    /// <summary>Puts the cheats into every game scene the manager loads.</summary>
    public static void Attach(SceneManager manager) => manager.SceneLoaded += scene =>
    {
        if (scene.BuildIndex == SceneIndex.Game) scene.CreateObject("CheatScript").AddComponent<CheatScript>();
    };

    protected override void OnFrame()
    {
        var input = Scene.Input;
        for (var digit = 0; digit < SkillByDigit.Length; digit++)
            if (input.GetKeyDown(Key.Digit0 + digit)) Grant(SkillByDigit[digit]);
        if (input.GetKeyDown(MineKey)) Grant(SkillSO.SkillEnum.Mine);
        // Not over another screen: the shop would take the pause that screen holds.
        if (input.GetKeyDown(PassiveSkillShopKey) && GameController.instance is { canPlay: true, uiManager: { } hud })
            hud.EnablePassiveSkillShop();
    }

    private static void Grant(SkillSO.SkillEnum skill)
    {
        var manager = GameController.instance?.skillManager;
        if (manager?.GetSkillByEnum(skill) is { } definition) manager.ActivateSkill(definition);
    }
}
