/*
 * Checks the skill manager in the real game scene: what a take changes on the player, the manager
 * and the hit path, and what it writes to the stored record. Most tests build a SkillScene, take
 * skills and read the numbers back; the restore tests start a scene from a dictionary of levels
 * keyed by the enum's integer and expect the state that play would give. Others cover refused
 * takes, saved entries that do not fit the catalogue, the moment events are raised, and the random
 * draw. Each test builds its own scenes, so no game state passes between them.
 */
using Burrow.Engine.Diagnostics;
using Burrow.Tests.Game.Analytics;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class SkillManagerTests
{
    /// <summary>
    /// Readers by name, so the theory's data can stay plain strings and floats. The reducedHit30
    /// reader is not passive: it deals 30 damage and returns the health lost, so it changes the
    /// scene it reads. In healing, 1000 is added when the passive healing flag is on, which lets
    /// one number check both flag and amount.
    /// </summary>
    private static readonly Dictionary<string, Func<SkillScene, float>> numbers = new()
    {
        ["crit"] = s => s.Path.critChance,
        ["speed"] = s => s.Player.playerMovement!.movementSpeed,
        ["duration"] = s => s.Skills.currentDurationBonusPercentage,
        ["maxHealth"] = s => s.Player.maxHealth,
        ["reducedHit30"] = s => { var before = s.Player.CurrentHealth; s.Player.TakeDamage(30); return before - s.Player.CurrentHealth; },
        ["cooldown"] = s => s.Skills.reducedCoolDownPercentage,
        ["healing"] = s => s.Skills.currentPassiveHealingAmount + (s.Player.isPassiveHealingActive ? 1000 : 0),
        ["collectorX"] = s => s.Player.xpCollector!.LocalScale.X,
        ["ricochet"] = s => s.Path.ricochet?.maxRicochetCount ?? 0,
        ["damage"] = s => s.Path.damageIncrease,
        ["grenade"] = s => s.Player.playerMovement!.canThrowGrenade ? 1 : 0,
        ["molly"] = s => s.Player.playerMovement!.canThrowMolly ? 1 : 0,
    };

    /// <summary>
    /// Values add up or compound by skill: two health levels give 500 × 1.2 × 1.2 = 720, three
    /// damage reductions of 2 leave 24 of a 30 hit, and healing's 1006 is an amount of 6 with the
    /// flag on. For collectorX the 8 is a factor on the starting scale, three doublings, not the
    /// scale itself.
    /// </summary>
    public static TheoryData<SkillEnum, int, string, float> Passives() => new()
    {
        // skill, levels taken, number read, its value with the shipped tuning
        { SkillEnum.Precision, 2, "crit", 0.06f },
        { SkillEnum.Sprinter, 2, "speed", 0f }, // the start speed plus two steps
        { SkillEnum.AbilityDuration, 3, "duration", 0.3f },
        { SkillEnum.IncreaseMaxHealth, 2, "maxHealth", 720f },
        { SkillEnum.ReduceDamageTaken, 3, "reducedHit30", 24f },
        { SkillEnum.ReduceCoolDown, 2, "cooldown", 0.16f },
        { SkillEnum.PassiveHealing, 2, "healing", 1006f },
        { SkillEnum.IncreaseLootRange, 3, "collectorX", 8f },
        { SkillEnum.Ricochet, 1, "ricochet", 2f },
        { SkillEnum.Ricochet, 3, "ricochet", 4f },
        { SkillEnum.WeaponMaster, 2, "damage", 0.6f },
        { SkillEnum.GravityBomb, 1, "grenade", 1f },
        { SkillEnum.Molotov, 1, "molly", 1f },
    };

    [Theory]
    [MemberData(nameof(Passives))]
    public void Each_passive_changes_the_players_numbers_in_play_and_after_a_restore(SkillEnum skill, int levels, string number, float expected)
    {
        using (var played = new SkillScene())
        {
            // Speed and collector size depend on the scene's starting values, so the expected
            // number is worked out before the take changes them. It is then kept for the restored
            // scene, whose own start values are already altered by the restore.
            if (number == "speed") expected = played.Player.playerMovement!.movementSpeed + levels * played.Skills.tuning.bonusSpeedPerLevel;
            if (number == "collectorX") expected *= played.Player.xpCollector!.LocalScale.X;
            played.Take(skill, levels);
            Assert.Equal(expected, numbers[number](played), 4);
        }
        using var restored = new SkillScene(new() { [(int)skill] = levels });
        Assert.Equal(expected, numbers[number](restored), 4);
    }

    [Fact]
    public void A_restore_of_a_mixed_sequence_ends_where_play_did()
    {
        // Twenty takes of fourteen skills, with repeats set apart by others (WeaponMaster first,
        // third and last). The record keeps only a count per skill, so the restore cannot know
        // this order and must still reach the same numbers.
        SkillEnum[] sequence =
        [
            SkillEnum.WeaponMaster, SkillEnum.Drone, SkillEnum.WeaponMaster, SkillEnum.IncreaseMaxHealth, SkillEnum.Precision,
            SkillEnum.Ricochet, SkillEnum.ReduceCoolDown, SkillEnum.IncreaseMaxHealth, SkillEnum.Drone, SkillEnum.IncreaseLootRange,
            SkillEnum.ForceField, SkillEnum.Ricochet, SkillEnum.PassiveHealing, SkillEnum.Sprinter, SkillEnum.AbilityDuration,
            SkillEnum.ReduceDamageTaken, SkillEnum.GravityBomb, SkillEnum.ReduceCoolDown, SkillEnum.Molotov, SkillEnum.WeaponMaster,
        ];
        string playedNumbers;
        Dictionary<int, int> stored;
        using (var played = new SkillScene())
        {
            foreach (var skill in sequence) played.Take(skill);
            // Read before the scene is disposed; the text and the dictionary are all that outlive
            // it.
            playedNumbers = played.Numbers();
            stored = played.Fixture.Stored.savedSkillLevelDictionary;
        }
        // Each stored level must equal the number of takes, for example 3 for WeaponMaster and 1
        // for Molotov.
        foreach (var skill in sequence.Distinct())
            Assert.Equal(sequence.Count(s => s == skill), stored[(int)skill]);

        using var restored = new SkillScene(stored);
        Assert.Equal(playedNumbers, restored.Numbers());
    }

    [Fact]
    public void Taking_a_skill_again_raises_its_level_in_both_maps_once_listed_and_tracked_with_the_new_level()
    {
        using var folder = new AnalyticsFolder();
        // Built directly on the fixture because SkillScene has no way to pass in the analytics
        // folder. Declared after the folder, so it is disposed first.
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1, folder.AddTo);
        f.Run(0.05f);
        var skills = f.Game.skillManager!;
        var taken = new List<SkillAcquired>();
        global::Game.SceneEvents.Of(f.Scene).SkillAcquired.Add(taken.Add);
        var drone = skills.GetSkillByEnum(SkillEnum.Drone)!;

        skills.ActivateSkill(drone);
        skills.ActivateSkill(drone);

        Assert.Equal(2, skills.GetSkillLevelByEnum(SkillEnum.Drone));
        Assert.Equal(2, f.Stored.savedSkillLevelDictionary[(int)SkillEnum.Drone]);
        // Two takes leave one entry in the list and one icon on screen; only the level goes up.
        Assert.Equal([drone], skills.activeSkills);
        Assert.Equal([drone.skillIcon], f.Game.uiManager!.activeSkillImages);
        // Each event carries the level just reached, 1 and then 2, not the one before it.
        Assert.Equal([new SkillAcquired(drone, 1), new SkillAcquired(drone, 2)], taken);
        Assert.EndsWith("Category=Skill Activated Element=Drone Action=2", folder.Lines().Last(l => l.StartsWith("game_action")));
    }

    [Fact]
    public void A_second_take_of_a_single_take_skill_or_one_past_its_maximum_changes_nothing_and_says_so()
    {
        using var s = new SkillScene();
        // These two are made here and are not catalogue entries, so the take limits come from the
        // fields set on them: one take for the first, two for the second.
        var once = new SkillSO { skillEnum = SkillEnum.Precision, skillIcon = "once", canGetMultipleTimes = false };
        var twice = new SkillSO { skillEnum = SkillEnum.ReduceDamageTaken, skillIcon = "twice", canGetMultipleTimes = true, maxLevel = 2 };
        var taken = 0;
        global::Game.SceneEvents.Of(s.Fixture.Scene).SkillAcquired.Add(_ => taken++);

        Assert.True(s.Skills.ActivateSkill(once));
        Assert.False(s.Skills.ActivateSkill(once));
        Assert.True(s.Skills.ActivateSkill(twice));
        Assert.True(s.Skills.ActivateSkill(twice));
        Assert.False(s.Skills.ActivateSkill(twice));

        // GetNextSkillLevel is one above the level held, hence the subtraction. The three events
        // match the three granted takes, so the two refused ones raised none.
        Assert.Equal((1, 2, 3), (s.Skills.GetNextSkillLevel(once) - 1, s.Skills.GetNextSkillLevel(twice) - 1, taken));
        // One crit step of 0.03 and two reductions of 2: the refused takes added nothing to the
        // totals either.
        Assert.Equal(0.03f, s.Skills.currentCritChance, 5);
        Assert.Equal(4, s.Skills.reducedIncomingDamage);
        Assert.False(s.Skills.CanTakeLevel(once));
        Assert.Equal(2, s.Fixture.Stored.savedSkillLevelDictionary[(int)SkillEnum.ReduceDamageTaken]);
    }

    [Fact]
    public void A_saved_skill_the_catalogue_lacks_is_skipped_with_one_line_and_its_entry_kept()
    {
        // Capture begins before the scene is built, since the warnings are written while it starts
        // up.
        using var log = Log.Capture();
        // Two entries have no definition: 99, and Drone once it is removed from the catalogue
        // before the start. Sprinter is still defined and shows that the restore carries on past
        // the missing ones.
        using var s = new SkillScene(new() { [99] = 2, [(int)SkillEnum.Drone] = 1, [(int)SkillEnum.Sprinter] = 1 },
            skills => skills.allSkills.RemoveAll(k => k.skillEnum == SkillEnum.Drone));

        // One warning for each missing entry makes two.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("not in the catalogue")));
        Assert.Equal(1, s.Skills.GetSkillLevelByEnum(SkillEnum.Sprinter));
        Assert.DoesNotContain(s.Player.activeSkillHolder!.ActiveSkills, o => o.ActiveSelf);

        // A new take updates the stored levels. The entries that could not be restored must come
        // through that update, or the player would lose them for good.
        s.Take(SkillEnum.Precision);
        var stored = s.Fixture.Stored.savedSkillLevelDictionary;
        Assert.Equal((2, 1, 1), (stored[99], stored[(int)SkillEnum.Drone], stored[(int)SkillEnum.Precision]));
    }

    [Fact]
    public void A_saved_level_past_the_skills_highest_is_restored_at_the_highest_with_one_line_and_kept_in_the_record()
    {
        using var log = Log.Capture();
        using var s = new SkillScene(new() { [(int)SkillEnum.IncreaseLootRange] = 1000 });
        // The limit is asked of the manager, so the test holds when the tuning changes.
        var max = s.Skills.MaxLevelOf(s.Skills.GetSkillByEnum(SkillEnum.IncreaseLootRange)!);

        Assert.Equal(max, s.Skills.GetSkillLevelByEnum(SkillEnum.IncreaseLootRange));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("highest level"));
        s.Take(SkillEnum.Precision);
        // The manager plays at the limit while the record still says 1000, even after another take
        // has updated it.
        Assert.Equal(1000, s.Fixture.Stored.savedSkillLevelDictionary[(int)SkillEnum.IncreaseLootRange]);
    }

    [Fact]
    public void An_active_skill_restored_at_level_three_starts_once_at_that_level_and_grows_twice()
    {
        // The saved level is applied as one start at level three and not as three takes in a row;
        // damage, cooldown and the poles thrown would each show a difference.
        using var s = new SkillScene(new() { [(int)SkillEnum.Laser] = 3 });
        Assert.True(s.Player.activeSkillHolder!.GetSkill<LaserSkill>(out var laser) && laser!.SceneObject.ActiveSelf, "the laser is off");
        Assert.Equal(3, s.Skills.GetSkillLevelByEnum(SkillEnum.Laser));
        Assert.True(s.Skills.IsSkillActivated(SkillEnum.Laser));
        // Two growth steps from 5 s and 25.
        Assert.Equal((3.2f, 36), (MathF.Round(laser.coolDown, 4), laser.damage));
        // One start at level three: its first cycle threw three pairs, and only one cycle has run.
        var poles = new List<LaserPole>();
        // Three pairs make six poles. Only those active in the scene are counted, so inactive ones
        // do not matter.
        s.Fixture.Scene.FindAll(poles);
        Assert.Equal(6, poles.Count(p => p.SceneObject.ActiveInHierarchy));
    }

    public static TheoryData<SkillEnum> Bonuses() => [SkillEnum.AbilityDuration, SkillEnum.ReduceCoolDown, SkillEnum.WeaponMaster];

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void A_bonus_event_comes_after_its_total_and_the_hit_path_have_grown(SkillEnum skill)
    {
        using var s = new SkillScene();
        var k = s.Skills;
        var heard = new List<string>();
        // Takes a snapshot as text at the moment the event fires. Reading after the take would
        // also pass if the event came too early, before the totals had grown.
        void Read() => heard.Add($"{k.currentDurationBonusPercentage:R} {k.reducedCoolDownPercentage:R} {k.totalDamageIncreasePercentage:R} {s.Path.damageIncrease:R} {s.Path.forceField.reducedCoolDownPercentage:R}");
        // All three events share the one reader, so a wrong event or a repeated one adds a second
        // line and fails the comparison with a single expected entry.
        k.OnDurationsIncreased.Add(() => Read());
        k.OnCoolDownsDecreased.Add(() => Read());
        k.OnDamageIncreased.Add(() => Read());
        // The order is duration bonus, cooldown reduction, damage total, hit path damage, force
        // field reduction. A cooldown take must show 0.08 in two places, the manager and the force
        // field; a damage take must show 0.3 in the manager and on the hit path.
        var expected = skill switch
        {
            SkillEnum.AbilityDuration => $"{0.1f:R} 0 0 0 0",
            SkillEnum.ReduceCoolDown => $"0 {0.08f:R} 0 0 {0.08f:R}",
            _ => $"0 0 {0.3f:R} {0.3f:R} 0",
        };

        s.Take(skill);

        Assert.Equal([expected], heard);
    }

    [Fact]
    public void The_cooldown_reduction_stops_at_its_cap_and_no_wait_reaches_zero()
    {
        // The tuning is changed before the scene starts. Three takes of 0.5 would sum to 1.5; the
        // cap holds them at 0.6.
        using var s = new SkillScene(beforeStart: k => { k.tuning.reduceCoolDownPercentage = 0.5f; k.tuning.maxReducedCoolDownPercentage = 0.6f; });
        s.Take(SkillEnum.ReduceCoolDown, 3);

        Assert.Equal(0.6f, s.Skills.reducedCoolDownPercentage, 5);
        // 5 s less 60 % is 2 s, and the force field's wait follows the same capped reduction.
        Assert.Equal(2f, s.Skills.CoolDown(5f), 4);
        Assert.Equal(0.8f, s.Path.forceField.CoolDown, 4);
        // A full reduction would make the wait 0, and 0.05 s is short with no reduction at all;
        // both come out as the floor.
        Assert.Equal(SkillCoolDown.Floor, SkillCoolDown.Of(5f, 1f));
        Assert.Equal(SkillCoolDown.Floor, SkillCoolDown.Of(0.05f, 0f));
    }

    [Fact]
    public void Owning_ricochet_puts_its_count_range_and_flight_time_on_the_hit_path()
    {
        using var s = new SkillScene();
        // The hit path has no ricochet until the skill is owned, so readers must expect null here.
        Assert.Null(s.Path.ricochet);
        s.Take(SkillEnum.Ricochet);
        var t = s.Skills.tuning;
        Assert.Equal((t.initialRicochetCount, t.ricochetRange, t.ricochetBulletTravelTime),
            (s.Path.ricochet!.maxRicochetCount, s.Path.ricochet.ricochetRange, s.Path.ricochet.ricochetBulletTravelTime));
    }

    [Fact]
    public void The_draw_of_three_offers_only_what_can_still_be_taken()
    {
        using var s = new SkillScene();
        var single = new SkillSO { skillEnum = SkillEnum.Precision, skillIcon = "a" };
        var maxed = new SkillSO { skillEnum = SkillEnum.Sprinter, skillIcon = "b", canGetMultipleTimes = true, maxLevel = 1 };
        var open = new SkillSO { skillEnum = SkillEnum.ReduceDamageTaken, skillIcon = "c", canGetMultipleTimes = true, maxLevel = 3 };
        var fresh = new SkillSO { skillEnum = SkillEnum.WeaponMaster, skillIcon = "d" };
        // The catalogue is replaced so that each entry is one case: taken once and closed, at its
        // maximum of 1, at 1 of 3, and not yet taken.
        s.Skills.allSkills = [single, maxed, open, fresh];
        s.Skills.ActivateSkill(single);
        s.Skills.ActivateSkill(maxed);
        s.Skills.ActivateSkill(open);

        // The draw is random, so it is repeated to give a wrong offer a chance to appear, and
        // sorted because its order is not fixed. With two skills left it gives two, without
        // padding to three.
        for (var i = 0; i < 20; i++)
            Assert.Equal([open, fresh], s.Skills.GetRandom3Skills().OrderBy(k => k.skillEnum));
        s.Skills.ActivateSkill(fresh);
        s.Skills.ActivateSkill(open);
        s.Skills.ActivateSkill(open);
        // With fresh taken and open at 3 of 3 nothing is left, and the draw is an empty list.
        Assert.Empty(s.Skills.GetRandom3Skills());
    }

    [Fact]
    public void Death_switches_the_active_skills_off_and_keeps_the_levels()
    {
        using var s = new SkillScene(new() { [(int)SkillEnum.Laser] = 2 });
        var laser = s.Player.activeSkillHolder!.GetSkill<LaserSkill>(out var first) ? first! : null;
        Assert.True(laser!.SceneObject.ActiveSelf);
        // Far more than the player's health, so the hit kills whatever the reductions are.
        s.Player.TakeDamage(100_000);
        Assert.False(laser.SceneObject.ActiveSelf);
        Assert.Equal(2, s.Skills.GetSkillLevelByEnum(SkillEnum.Laser));
    }

    [Fact]
    public void The_shipped_catalogue_defines_every_skill_once_with_a_name_icon_and_description()
    {
        var catalogue = SkillDefinitions.Load().allSkills;
        // Comparing the sorted list with the enum's values catches both a missing skill and one
        // defined twice.
        Assert.Equal(Enum.GetValues<SkillEnum>(), catalogue.Select(k => k.skillEnum).Order());
        Assert.All(catalogue, k => Assert.False(string.IsNullOrWhiteSpace(k.skillDescription), $"{k} has a description"));
        // The icon counts agree only if no two skills share an icon.
        Assert.Equal(catalogue.Count, catalogue.Select(k => k.skillIcon).Distinct().Count());
    }

    [Fact]
    public void Maximum_health_from_skill_and_level_up_upgrades_is_the_same_in_either_order_and_after_a_restart()
    {
        int played;
        Dictionary<int, int> stored;
        int healthUpgrades;
        using (var s = new SkillScene())
        {
            var levelUp = s.Fixture.Game.uiManager!.levelUpScreen!.GetComponent<LevelUpController>()!;
            // The level-up is put between the two skill takes on purpose. If its step were simply
            // added to the current maximum, the result would depend on the order.
            s.Take(SkillEnum.IncreaseMaxHealth);
            levelUp.IncreaseHealthLevel();
            s.Take(SkillEnum.IncreaseMaxHealth);
            played = s.Player.maxHealth;
            stored = s.Fixture.Stored.savedSkillLevelDictionary;
            healthUpgrades = s.Fixture.Stored.healthUpgradeLevel;
            var step = levelUp.healthIncreasePerLevel;
            // The step joins the base of 500 before the skill's 20 % increases, each cut to a
            // whole number. With a step of 50: 550 becomes 660, then 660 + 132 = 792; adding the
            // 50 between the takes would give 780.
            Assert.Equal((int)((500 + step) * 1.2f) + (int)((int)((500 + step) * 1.2f) * 0.2f), played);
        }
        // The fixture is used directly because the record also needs the health upgrade level,
        // which SkillScene does not set.
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.savedSkillLevelDictionary = stored; r.healthUpgradeLevel = healthUpgrades; });
        f.Run(0.05f);
        Assert.Equal(played, f.Player.maxHealth);
    }
}
