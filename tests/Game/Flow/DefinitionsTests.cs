/*
 * Checks the JSON content that tunes the game: the shipped set must load and fit together, a
 * definition must overwrite only the values it gives, and a bad value must be reported by file and
 * field path. Most cases feed inline JSON to the parsers and need no scene; only the first test
 * reads the real set, through Definitions.Load. The last theory leaves parsing aside and checks
 * the reach that GameScene.ShotReach works out from weapon and enemy bullet speeds.
 */
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Flow;

public class DefinitionsTests
{
    [Fact]
    public void The_shipped_set_loads_with_every_kind_the_waves_name()
    {
        var definitions = Definitions.Load();

        // Waves refer to enemies by a string key, so a renamed or misspelt kind still compiles;
        // looking up each key here is what catches it.
        foreach (var wave in definitions.Waves.waves)
            foreach (var group in wave.enemyGroups)
                Assert.True(definitions.Enemies.ContainsKey(group.enemyPrefab), $"{group.enemyPrefab} is defined");
        Assert.True(definitions.Skills.tuning.forceFieldDamage > 0);
    }

    [Fact]
    public void A_left_out_number_keeps_the_components_starting_value_and_a_given_one_replaces_it()
    {
        var definition = Content.Parse<PlayerDefinition>("""{ "movementSpeed": 7.5, "xpThresholds": [ 40 ] }""", PlayerDefinition.FileName);
        var player = new PlayerController();
        var movement = new PlayerMovement();
        // The starting values are read before ApplyTo, so the test follows whatever defaults the
        // components have instead of repeating their numbers.
        var (health, range) = (player.maxHealth, movement.lockOnRange);

        definition.ApplyTo(player);
        definition.ApplyTo(movement);

        Assert.Equal((health, range), (player.maxHealth, movement.lockOnRange));
        Assert.Equal(7.5f, movement.movementSpeed);
        Assert.Equal(new[] { 40 }, player.xpThresholds);
    }

    /// <summary>
    /// Each row expects one field to be blamed; the other tuning numbers are filled in so that none
    /// of them is reported first. Paths use dots for nesting and zero-based indexes for lists: when
    /// two skills both say "Drone", the second is at fault, giving allSkills[1].skillEnum. Likewise
    /// a spawn ring with inner 12 and outer 6 is blamed on spawnRing.outer.
    /// </summary>
    [Theory]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "forceFieldDamage": 25, "forceFieldDamageIncreasePercentage": 0.1, "forceFieldCoolDown": 0, "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20 } }""", "tuning.forceFieldCoolDown")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "forceFieldDamage": 0, "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20 } }""", "tuning.forceFieldDamage")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": null }""", "tuning")]
    [InlineData(SkillDefinitions.FileName, """{ "allSkills": [ { "skillEnum": "Drone", "skillName": "D", "skillIcon": "d", "canGetMultipleTimes": true, "maxLevel": 3 }, { "skillEnum": "Drone", "skillName": "E", "skillIcon": "e" } ] }""", "allSkills[1].skillEnum")]
    [InlineData(SkillDefinitions.FileName, """{ "allSkills": [ { "skillEnum": 21, "skillName": "D", "skillIcon": "d" } ] }""", "allSkills[0].skillEnum")]
    [InlineData(SkillDefinitions.FileName, """{ "allSkills": [ { "skillEnum": "Mine", "skillName": "M", "skillIcon": "m", "maxLevel": 2 } ] }""", "allSkills[0].maxLevel")]
    [InlineData(SkillDefinitions.FileName, """{ "allSkills": [ { "skillEnum": "Mine", "skillName": "M", "skillIcon": "" } ] }""", "allSkills[0].skillIcon")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20, "maxReducedCoolDownPercentage": 1 } }""", "tuning.maxReducedCoolDownPercentage")]
    [InlineData(PlayerDefinition.FileName, """{ "maxHealth": 0, "xpThresholds": [ 40 ] }""", "maxHealth")]
    [InlineData(GameDefinition.FileName, """{ "reminderCoolDown": 0 }""", "reminderCoolDown")]
    [InlineData(WaveData.FileName, """{ "spawnRing": { "inner": 12, "outer": 6 }, "waves": [ { "enemyGroups": [ { "enemyPrefab": "MeleeEnemy", "enemyCount": 1 } ] } ] }""", "spawnRing.outer")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20, "turretMaxStanding": 0 } }""", "tuning.turretMaxStanding")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20, "boomerangSpeed": 0 } }""", "tuning.boomerangSpeed")]
    [InlineData(SkillDefinitions.FileName, """{ "tuning": { "ricochetRange": 8, "ricochetBulletTravelTime": 0.2, "cloneCoolDown": 20, "boomerangSize": 0 } }""", "tuning.boomerangSize")]
    [InlineData(TurretDefinition.FileName, """{ "hiddenTurret": { "damage": 40, "shotsInBurst": 3, "fireRate": 0 } }""", "hiddenTurret.fireRate")]
    [InlineData(TurretDefinition.FileName, """{ "hiddenTurret": { "damage": 40, "shotsInBurst": -1 } }""", "hiddenTurret.shotsInBurst")]
    [InlineData(TurretDefinition.FileName, """{ "hiddenTurret": null }""", "hiddenTurret")]
    public void A_bad_definition_names_its_file_and_field(string file, string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => Parse(file, json));

        Assert.Equal((file, field), (e.File, e.Field));
    }

    /// <summary>
    /// The file name picks the type to parse into. Any name without an arm falls through to
    /// WaveData, so rows for a further definition type need their own arm or their JSON is read as
    /// waves.
    /// </summary>
    private static object Parse(string file, string json) => file switch
    {
        SkillDefinitions.FileName => Content.Parse<SkillDefinitions>(json, file),
        PlayerDefinition.FileName => Content.Parse<PlayerDefinition>(json, file),
        GameDefinition.FileName => Content.Parse<GameDefinition>(json, file),
        TurretDefinition.FileName => Content.Parse<TurretDefinition>(json, file),
        _ => WaveData.Parse(json, file),
    };

    /// <summary>
    /// Each expected reach is the highest speed in the row times 6: 40 gives 240 from the rifle, 35
    /// gives 210 from the berserk weapon, and 50 gives 300 from the enemy bullet.
    /// </summary>
    [Theory]
    [InlineData(40f, 30f, null, 240f)]
    [InlineData(20f, 35f, null, 210f)]
    [InlineData(20f, 30f, 50f, 300f)]
    public void The_shot_reach_is_the_fastest_shot_over_its_life(float rifle, float berserk, float? enemyBullet, float reach)
    {
        // The slow rifle comes first, so a reach taken from the first rifle alone would fail the
        // 40 row.
        var weapons = new WeaponSet
        {
            Rifles = [new WeaponSO { bulletSpeed = 10f }, new WeaponSO { bulletSpeed = rifle }],
            Berserk = new WeaponSO { bulletSpeed = berserk },
        };
        // "Biter" sets no bullet speed, and in two rows "Shooter" has none either, so a null speed
        // must be passed over.
        var kinds = new EnemyKinds { ["Shooter"] = new EnemyDefinition { bulletSpeed = enemyBullet }, ["Biter"] = new EnemyDefinition() };

        Assert.Equal(reach, GameScene.ShotReach(weapons, kinds));
    }
}
