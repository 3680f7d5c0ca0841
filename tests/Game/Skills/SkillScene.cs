/*
 * Gives the skill tests a running game scene with short ways to the manager, player and hit path,
 * and owns the fixture behind them. The constructor fills the record, lets the caller adjust the
 * manager, and only then runs the first 0.05 s. Numbers turns the resulting state into text, so a
 * played scene and a restored one can be compared with a single equality.
 */
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

/// <summary>The real game scene of a returning player.</summary>
internal sealed class SkillScene : IDisposable
{
    public readonly GameSceneFixture Fixture;
    public SkillScene(Dictionary<int, int>? saved = null, Action<SkillManager>? beforeStart = null)
    {
        Fixture = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            // Copied, so the scene's takes do not write into the caller's dictionary.
            if (saved != null) r.savedSkillLevelDictionary = new Dictionary<int, int>(saved);
        });
        // Must come before the first run: changes to the catalogue or tuning have to be in place
        // when the saved levels are applied.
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
        // Sorted, since play adds icons in the order taken and a restore may not.
        var icons = string.Join(",", Fixture.Game.uiManager!.activeSkillImages.Order());
        var ricochet = Path.ricochet?.maxRicochetCount ?? 0;
        var drone = Player.activeSkillHolder!.GetSkill<DroneSkill>(out var d) ? $"{d!.damage}/{d.coolDown:R}/{d.currentSkillLevel}" : "none";
        // Floats are written with R so that even a last-digit difference shows. Where the manager
        // and the hit path both hold a value, both are printed, as in damage and crit, so a total
        // that never reached the hit path is noticed.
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
