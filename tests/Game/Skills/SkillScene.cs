using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>An active skill that writes down each switch-on (with the level it starts at) and each growth.</summary>
internal sealed class RecordingSkill(SkillEnum skill, List<string> log) : ActiveSkillBase
{
    public override SkillEnum skillEnum => skill;

    protected internal override void OnEnable() =>
        log.Add($"{skill} on at {GameController.instance!.skillManager!.GetSkillLevelByEnum(skill)}");

    public override void IncreaseLevel() => log.Add($"{skill} grows");
}

/// <summary>The real game scene of a returning player, with a recording holder of active skills.</summary>
internal sealed class SkillScene : IDisposable
{
    public readonly GameSceneFixture Fixture;
    /// <summary>What the recording active skills heard, in order.</summary>
    public readonly List<string> Actives = new();
    // Skills the game builds no object for yet; the drone and the turret are the game's own.
    private static readonly SkillEnum[] recorded = [SkillEnum.Laser];

    public SkillScene(Dictionary<int, int>? saved = null, Action<SkillManager>? beforeStart = null)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        var holder = Player.activeSkillHolder!;
        foreach (var skill in recorded)
            Fixture.Scene.CreateObject("Recording" + skill, holder.Transform, active: false).AddComponent(new RecordingSkill(skill, Actives));
        holder.InitActiveSkillsList();
        beforeStart?.Invoke(Skills);
        Fixture.Run(0.05f);
    }

    public SkillManager Skills => Fixture.Game.skillManager!;
    public PlayerController Player => Fixture.Player;
    public HitPath Path => HitPath.Of(Fixture.Scene);

    public void Take(SkillEnum skill, int times = 1)
    {
        for (var i = 0; i < times; i++) Assert.True(Skills.ActivateSkill(Skills.GetSkillByEnum(skill)!), $"{skill} take {i + 1} is granted");
    }

    /// <summary>Everything the skills change, as one comparable text.</summary>
    public string Numbers()
    {
        var s = Skills;
        var collector = Player.xpCollector!.LocalScale;
        var levels = string.Join(",", Enum.GetValues<SkillEnum>().Select(e => $"{e}={s.GetSkillLevelByEnum(e)}"));
        var icons = string.Join(",", Fixture.Game.uiManager!.activeSkillImages.Order());
        var ricochet = Path.ricochet?.maxRicochetCount ?? 0;
        var drone = Player.activeSkillHolder!.GetSkill<DroneSkill>(out var d) ? $"{d!.damage}/{d.coolDown:R}/{d.currentSkillLevel}" : "none";
        return $"levels {levels}; icons {icons}; damage {s.totalDamageIncreasePercentage:R}/{Path.damageIncrease:R}; "
            + $"crit {s.currentCritChance:R}/{Path.critChance:R}; duration {s.currentDurationBonusPercentage:R}; "
            + $"reduced {s.reducedIncomingDamage}; cooldown {s.reducedCoolDownPercentage:R}; healing {s.currentPassiveHealingAmount}; "
            + $"ricochet {s.maxRicochetCount}/{ricochet}; health {Player.maxHealth}/{Player.CurrentHealth}; "
            + $"speed {Player.playerMovement!.movementSpeed:R}; collector {collector.X:R}x{collector.Z:R}; "
            + $"throws {Player.playerMovement.canThrowGrenade}/{Player.playerMovement.canThrowMolly}; "
            + $"field {Path.forceField}; drone {drone}; on {string.Join(",", Player.activeSkillHolder!.ActiveSkills.Where(o => o.ActiveSelf).Select(o => o.Name))}";
    }

    public void Dispose() => Fixture.Dispose();
}
