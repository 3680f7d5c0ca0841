/*
 * Checks the path from the enemy data file to enemies in a scene. EnemyKinds parses and validates
 * the numbers, EnemyTemplates.Create pairs each entry with a builder from EnemyBuilders, and
 * instantiating a template gives the enemy object with its parts. Errors are expected as
 * ContentException with the file and field, some from parsing and some only when templates are
 * created. The remaining tests instantiate templates and inspect components, starting values,
 * colours and the bomb's barrel.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using Burrow.Engine.Physics;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class ContentAndTemplateTests
{
    [Fact]
    public void The_shipped_enemy_numbers_load()
    {
        var kinds = EnemyKinds.Load();
        // Only relations between the shipped numbers are checked, so the file can be rebalanced
        // freely as long as the brute stays tougher than the melee enemy.
        Assert.True(kinds[EnemyTemplates.Brute].maxHealth > kinds[EnemyTemplates.Melee].maxHealth, "the brute is the strong one");
        var troll = kinds[EnemyTemplates.Troll];
        Assert.True(troll.isWaveBoss, "the troll holds the boss place");
        Assert.False(kinds[EnemyTemplates.Brute].isWaveBoss, "the brute is a normal enemy");
        // The boss refers to another entry by its name, and that name has to be a key of the same
        // file.
        Assert.True(kinds.ContainsKey(troll.enemyToSpawnWithBerserk), "the troll calls in a kind the file has");
        Assert.True(troll.enemyCountToSpawnWithBerserk > 0);
        var templates = EnemyTemplates.Create(new Templates(), kinds, EnemyBuilders.OfGame());
        // Both key lists are sorted before comparing, because the order of a dictionary's keys
        // carries no meaning here; what counts is one template for each entry.
        Assert.Equal(kinds.Keys.Order(), templates.Keys.Order());
    }

    /// <summary>
    /// Besides single bad numbers, the rows cover an empty file, a null entry, a misspelt field
    /// name and a reference to an entry that does not exist. A range needs two values, not negative
    /// and in rising order, so [5], [-1, 2] and [5, 2] are all refused. For a reversed minimum and
    /// maximum written as two fields, the maximum is the one named. Zero is refused for speeds,
    /// intervals between bullets and the explosion radius, where the rows show it.
    /// </summary>
    [Theory]
    [InlineData("""{ "MeleeEnemy": { "maxHealth": 0 } }""", "MeleeEnemy.maxHealth")]
    [InlineData("""{ }""", "(root)")]
    [InlineData("""{ "MeleeEnemy": null }""", "MeleeEnemy")]
    [InlineData("""{ "MeleeEnemy": {}, "RangedEnemy": { "shootDistanc": 4 } }""", "shootDistanc")]
    [InlineData("""{ "MeleeEnemy": {}, "RangedEnemy": {}, "BombEnemy": { "explosionRadius": -1 }, "DummyEnemy": {}, "BruteEnemy": {} }""", "BombEnemy.explosionRadius")]
    [InlineData("""{ "TrollBossEnemy": { "spinAttackCooldownRange": [5, 2] } }""", "TrollBossEnemy.spinAttackCooldownRange")]
    [InlineData("""{ "TrollBossEnemy": { "spinAttackCooldownRange": [5] } }""", "TrollBossEnemy.spinAttackCooldownRange")]
    [InlineData("""{ "TrollBossEnemy": { "spinAttackCooldownRange": [-1, 2] } }""", "TrollBossEnemy.spinAttackCooldownRange")]
    [InlineData("""{ "TrollBossEnemy": { "spinMovementSpeed": 0 } }""", "TrollBossEnemy.spinMovementSpeed")]
    [InlineData("""{ "TrollBossEnemy": { "spinRotationSpeed": -90 } }""", "TrollBossEnemy.spinRotationSpeed")]
    [InlineData("""{ "TrollBossEnemy": { "meleeHitDistance": -2 } }""", "TrollBossEnemy.meleeHitDistance")]
    [InlineData("""{ "TrollBossEnemy": { "diamondResourceYield": -1 } }""", "TrollBossEnemy.diamondResourceYield")]
    [InlineData("""{ "TrollBossEnemy": { "enemyCountToSpawnWithBerserk": -5 } }""", "TrollBossEnemy.enemyCountToSpawnWithBerserk")]
    [InlineData("""{ "TrollBossEnemy": { "enemyToSpawnWithBerserk": "Gobbo" } }""", "TrollBossEnemy.enemyToSpawnWithBerserk")]
    [InlineData("""{ "TankBoss": { "minX": 5, "maxX": -5 } }""", "TankBoss.maxX")]
    [InlineData("""{ "TankBoss": { "minX": 12 } }""", "TankBoss.minX")]
    [InlineData("""{ "TankBoss": { "attackIntervalMax": 2 } }""", "TankBoss.attackIntervalMax")]
    [InlineData("""{ "TankBoss": { "chargedAttackBulletInterval": 0 } }""", "TankBoss.chargedAttackBulletInterval")]
    [InlineData("""{ "TankBoss": { "horizontalAttackBulletInterval": -0.1 } }""", "TankBoss.horizontalAttackBulletInterval")]
    [InlineData("""{ "TankBoss": { "safeAreaPercentage": 1 } }""", "TankBoss.safeAreaPercentage")]
    [InlineData("""{ "TankBoss": { "bulletDamage": -3 } }""", "TankBoss.bulletDamage")]
    [InlineData("""{ "UpgradedTankBoss": { "grenadeIntervalMin": -1 } }""", "UpgradedTankBoss.grenadeIntervalMin")]
    [InlineData("""{ "UpgradedTankBoss": { "grenadeIntervalMin": 3, "grenadeIntervalMax": 2 } }""", "UpgradedTankBoss.grenadeIntervalMax")]
    [InlineData("""{ "UpgradedTankBoss": { "grenadeDamage": -5 } }""", "UpgradedTankBoss.grenadeDamage")]
    [InlineData("""{ "UpgradedTankBoss": { "grenadeCountPerAttack": -1 } }""", "UpgradedTankBoss.grenadeCountPerAttack")]
    [InlineData("""{ "UpgradedTankBoss": { "grenadeThrowSpreadRange": -2 } }""", "UpgradedTankBoss.grenadeThrowSpreadRange")]
    [InlineData("""{ "UpgradedTankBoss": { "firstGrenadeDelay": -0.5 } }""", "UpgradedTankBoss.firstGrenadeDelay")]
    [InlineData("""{ "UpgradedTankBoss": { "explosionRadius": 0 } }""", "UpgradedTankBoss.explosionRadius")]
    public void A_bad_enemy_file_names_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => EnemyKinds.Parse(json));
        Assert.Equal(EnemyKinds.FileName, e.File);
        // The row's text only has to occur in the reported field, so a row may give just the part
        // that matters, such as the misspelt name without its entry.
        Assert.Contains(field, e.Field);
    }

    /// <summary>
    /// An entry without a kind uses its own name as the kind, so the second row fails for the name
    /// Gruntt although it never sets the field. Both rows report the kind field of the entry that
    /// is at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "Grunt": { "kind": "Gruntt" } }""", "Grunt.kind", "'Gruntt'")]
    [InlineData("""{ "Gruntt": {} }""", "Gruntt.kind", "'Gruntt'")]
    public void A_kind_without_a_builder_names_the_file_the_entry_and_the_kind(string json, string field, string named)
    {
        // Parsing has to succeed here: it does not know the builders, so an unknown kind only
        // comes to light when the templates are created.
        var kinds = EnemyKinds.Parse(json);

        var e = Assert.Throws<ContentException>(() => EnemyTemplates.Create(new Templates(), kinds, EnemyBuilders.OfGame()));

        Assert.Equal((EnemyKinds.FileName, field), (e.File, e.Field));
        Assert.Contains(named, e.Problem);
    }

    [Fact]
    public void Two_entries_may_share_a_builder_and_a_left_out_number_keeps_the_starting_value()
    {
        var rig = new EnemyRig();
        // Grunt borrows the melee builder through its kind and sets only its health, while the
        // second entry sets nothing and shows the starting values.
        var kinds = EnemyKinds.Parse("""{ "Grunt": { "kind": "MeleeEnemy", "maxHealth": 40 }, "MeleeEnemy": {} }""");
        var templates = EnemyTemplates.Create(new Templates(), kinds, EnemyBuilders.OfGame());

        var grunt = rig.Scene.Instantiate(templates["Grunt"], new Vector3(0f, 0f, 20f), Quaternion.Identity).GetComponent<MeleeEnemyController>()!;
        var plain = rig.Scene.Instantiate(templates["MeleeEnemy"], new Vector3(5f, 0f, 20f), Quaternion.Identity).GetComponent<MeleeEnemyController>()!;

        // Grunt keeps the damage of 50 it did not mention, and its health of 40 does not leak into
        // the other enemy from the same builder, which stays at 100.
        Assert.Equal((40, 50), (grunt.maxHealth, grunt.damage));
        Assert.Equal((100, 50, 1f), (plain.maxHealth, plain.damage, plain.coolDown));
    }

    /// <summary>
    /// The last value tells whether the enemy walks: the dummy is the one row without a NavAgent.
    /// The brute has no class of its own and is a melee controller with other numbers.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.Melee, typeof(MeleeEnemyController), true)]
    [InlineData(EnemyTemplates.Ranged, typeof(RangedEnemyController), true)]
    [InlineData(EnemyTemplates.Bomb, typeof(BombEnemyController), true)]
    [InlineData(EnemyTemplates.Dummy, typeof(DummyEnemy), false)]
    [InlineData(EnemyTemplates.Brute, typeof(MeleeEnemyController), true)]
    [InlineData(EnemyTemplates.Troll, typeof(TrollBossEnemy), true)]
    public void Each_template_carries_its_kind_and_the_parts_the_enemy_needs(string name, Type kind, bool moves)
    {
        var rig = new EnemyRig();
        var obj = rig.Scene.Instantiate(rig.Templates[name], new Vector3(0f, 0f, 20f), Quaternion.Identity);
        // Asking for the base class finds whichever controller the builder added; IsType then
        // demands the exact class, so a subclass in its place would fail.
        var enemy = obj.GetComponent<EnemyController>()!;

        Assert.IsType(kind, enemy);
        Assert.Equal(GameLayers.Enemy, obj.Layer);
        // The collider is solid and the body kinematic, so shots and queries can meet the enemy
        // while physics forces do not move it.
        Assert.False(obj.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(obj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(moves, obj.GetComponent<NavAgent>() != null);
        // This fails both when the animator is missing and when it has no controller, as either
        // makes the expression null.
        Assert.NotNull(obj.GetComponent<Animator>()?.Controller);
        Assert.NotNull(enemy.renderer);
        Assert.NotNull(enemy.shootAtPoint);
        Assert.NotNull(enemy.healthBar);
        Assert.NotNull(enemy.healthText);
        Assert.NotNull(enemy.primaryHealthSlider);
        Assert.NotNull(enemy.secondaryHealthSlider);
        Assert.NotNull(enemy.damageVfx);
        Assert.NotNull(enemy.critDamageVfx);
        Assert.NotNull(enemy.spawnHole);
        Assert.NotNull(enemy.digHole);
        // The bar's fills ride on the bar, above the head, wherever the enemy is put.
        var bar = enemy.healthBar!.Transform.Position;
        Assert.True(bar.Y > 1.5f);
        Assert.Equal(bar, enemy.primaryHealthSlider!.Transform.Position);
        Assert.Equal(bar, enemy.secondaryHealthSlider!.Transform.Position);
    }

    [Fact]
    public void Every_kind_has_its_own_body_colour()
    {
        var rig = new EnemyRig();
        // HashSet.Add returns false for a value it already holds, so the first kind to repeat a
        // colour fails with its name. Colours are compared as hex text, which treats shades that
        // round to the same code as equal.
        var colours = new HashSet<string>();
        foreach (var (name, template) in rig.Templates)
        {
            var enemy = rig.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<EnemyController>()!;
            Assert.True(colours.Add(enemy.renderer!.Material.Color.ToHex()), $"{name} shares its colour");
        }
        Assert.Equal(rig.Templates.Count, colours.Count);
    }

    [Fact]
    public void Bomb_template_carries_a_lit_able_barrel_whose_carrier_is_the_enemy()
    {
        var rig = new EnemyRig();
        var bomb = rig.Spawn<BombEnemyController>(EnemyTemplates.Bomb, new Vector3(0f, 0f, 20f));
        var barrel = bomb.explosiveBarrel!.SceneObject.GetComponent<ExplosiveBarrell>()!;
        // The barrel must point back to this very instance; a reference kept from the template or
        // from another bomb would pass a mere null check.
        Assert.Same(bomb.SceneObject, barrel.parentEnemy);
        // While carried, the barrel has its collider off and ignores gravity, so it neither blocks
        // anything nor falls away from the enemy.
        Assert.False(barrel.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(barrel.SceneObject.GetComponent<Rigidbody>()!.UseGravity);
    }
}
