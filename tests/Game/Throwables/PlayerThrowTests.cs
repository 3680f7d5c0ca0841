/*
 * Checks the throwables from the player's side, in the full game scene and in the shop. The first
 * test gives the player both skills, puts an enemy near him, nudges the stick and inspects the two
 * projectiles that leave his launchers. The second buys a throwable with money and checks the
 * purse, the skill's level and the flag that allows the throw.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Flow;
using Game;
using Game.Scenes;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Throwables;

public class PlayerThrowTests
{
    [Fact]
    public void Owning_both_throwables_the_soldier_on_the_move_throws_each_at_his_target_with_its_levels_numbers()
    {
        using var s = new GameSceneFixture(r => r.onboardingProgress = 1);
        s.ArmPlayerOutsideTheBase(9_000);
        var skills = s.Game.skillManager!;
        Take(skills, SkillEnum.GravityBomb, 2);
        Take(skills, SkillEnum.Molotov, 1);
        var player = s.Player;
        // About 5.7 units away along the ground and one unit below the player's own position.
        var enemyAt = player.Transform.Position + new Vector3(4f, -1f, 4f);
        var enemy = s.Scene.Instantiate(s.EnemyTemplates()[EnemyTemplates.Melee], enemyAt, Quaternion.Identity).GetComponent<EnemyController>()!;
        enemy.maxHealth = 9_999;
        // Waits until the enemy has risen from its hole and finished climbing out, before the
        // player is set moving.
        s.Run(EnemyController.HoleRiseTime + EnemyController.ClimbTime + 0.2f);

        s.Scene.Input.SetGamepadStick(new Vector2(0f, -1f));
        s.Run(0.1f);
        s.Scene.Input.SetGamepadStick(Vector2.Zero);

        // The flags turn false once a throw is made, so both must be down. The ! after
        // playerMovement is the null-forgiving operator, not a negation.
        Assert.False(player.playerMovement!.canThrowGrenade || player.playerMovement.canThrowMolly, "both thrown");
        var grenade = player.grenadeLauncher!.ballRb!.GetComponent<GrenadeProjectile>()!;
        var bottle = player.molotovLauncher!.ballRb!.GetComponent<MolotovProjectile>()!;
        // A bottle can also be fetched as a GrenadeProjectile, so this exact type check proves
        // that the grenade launcher did not throw one.
        Assert.IsNotType<MolotovProjectile>(grenade);
        // Level 2 of the gravity bomb gives 30 damage and radius 12; level 1 of the molotov gives
        // 25 and 10.
        Assert.Equal((30, 12, false), (grenade.damage, grenade.explosionRadius, grenade.isEnemyGrenade));
        Assert.Equal((25, 10, false), (bottle.damage, bottle.explosionRadius, bottle.isEnemyGrenade));
        var marker = player.grenadeLauncher.spawnedExplosionField!.Transform.Position;
        Assert.True(new Vector2(marker.X - enemyAt.X, marker.Z - enemyAt.Z).Length() < 1f, "the marker lies where the enemy stood");
    }

    [Theory]
    [InlineData(SkillEnum.GravityBomb)]
    [InlineData(SkillEnum.Molotov)]
    public void The_skill_shop_sells_each_throwable_and_buying_it_readies_the_throw(SkillEnum skill)
    {
        using var s = new Burrow.Tests.Game.Shops.ShopScene(money: 10_000, level: 5);
        var item = s.Game.skillShop!.shopItems.Single(i => i.skillEnum == skill);
        var movement = s.Game.playerController!.playerMovement!;
        Assert.True(item.IsPurchasable(), $"{skill} is for sale");
        // Read before buying, so the check uses the price that applied to this purchase.
        var price = item.CurrentCost;

        item.PurchaseSkill();

        Assert.Equal(10_000 - price, s.Purse.moneyAmount);
        Assert.Equal(1, s.LevelOf(skill));
        Assert.True(skill == SkillEnum.GravityBomb ? movement.canThrowGrenade : movement.canThrowMolly, "the throw is ready");
    }

    /// <summary>
    /// Each activation raises the skill by one level; a refused one fails the test at once.
    /// </summary>
    private static void Take(SkillManager skills, SkillEnum skill, int times)
    {
        for (var i = 0; i < times; i++) Assert.True(skills.ActivateSkill(skills.GetSkillByEnum(skill)!));
    }
}
