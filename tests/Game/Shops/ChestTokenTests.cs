/*
 * Follows skill levels from a chest or a thrown token to the player, in the scene that ShopScene
 * sets up. The chest tests which levels may be drawn, given what the player owns and the shop
 * sells. The token tests cover when a token becomes collectible: once it has come to rest, or
 * after its time-out if it keeps sliding. The last one checks that the token holder has an entry
 * for the shop's items.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Burrow.Engine.Physics;
using Game;
using static Burrow.Tests.Game.Shops.ShopScene;
using Skill = Game.SkillSO.SkillEnum;

namespace Burrow.Tests.Game.Shops;

public class ChestTokenTests
{
    /// <summary>
    /// Places a chest in front of the player's start and sets its number of draws, which has to be
    /// done before OpenChest uses it.
    /// </summary>
    private static ChestController PlaceChest(ShopScene s, int draws)
    {
        s.Game.enemySpawner!.shouldChestProgressWave = false;
        var chest = s.Game.chest!.Instantiate(new Vector3(0, 0.5f, 15), Quaternion.Identity).GetComponent<ChestController>()!;
        chest.skillCountToSpawn = draws;
        return chest;
    }

    /// <summary>
    /// With 3 levels owned, two draws give levels 4 and 5. With 4 owned only level 5 is left, so
    /// the second draw gives nothing, and with 5 owned the chest has no skill to offer.
    /// </summary>
    [Theory]
    // Precision tops out at level 5.
    [InlineData(3, 2, new[] { Skill.Precision, Skill.Precision })]
    [InlineData(4, 2, new[] { Skill.Precision })]
    [InlineData(5, 1, new Skill[0])]
    public void A_chest_draws_only_levels_that_can_still_be_taken(int owned, int draws, Skill[] expected)
    {
        using var s = new ShopScene();
        s.Take(Skill.Precision, owned);
        s.Game.skillShop = s.Shop(Gold(Skill.Precision, 1, 1, 1, 1, 1, 1), Gold(Skill.Sprinter, 9, 10));
        var chest = PlaceChest(s, draws);
        s.Run(1f);
        // Capture starts after the chest has settled, so only lines from opening it onwards are
        // searched.
        using var log = Log.Capture();

        chest.OpenChest();
        s.Run(0.6f);

        Assert.Equal(expected, chest.SkillsToSpawn);
        Assert.Equal(expected.Length, Count(s.Fixture.Scene, SkillToken.TemplateName(Skill.Precision)));
        Assert.Equal(expected.Length == 0, log.Contains("No available skills to spawn"));
        // Coins come out in the same range in all three cases, even when no skill is left.
        Assert.InRange(Count(s.Fixture.Scene, "CoinSphere"), 5, 14);
    }

    [Fact]
    public void A_token_that_came_to_rest_grants_its_level_to_the_player_who_walks_over_it()
    {
        using var s = new ShopScene();
        var token = Throw(s, Skill.Drone, new Vector3(0, 1.5f, 10));
        s.Run(3f);
        Assert.True(token.IsTouchedGround);

        // Sets the player one unit above the resting token, so the two overlap and the pick-up can
        // happen.
        s.Fixture.Player.Transform.Position = token.Transform.Position + Vector3.UnitY;
        s.Run(0.2f);

        Assert.Equal(1, s.LevelOf(Skill.Drone));
        Assert.True(token.SceneObject.IsDestroyed);
        var hud = s.Game.uiManager!;
        Assert.True(hud.skillPopUp.Visible);
        Assert.Equal(s.Skills.GetSkillByEnum(Skill.Drone)!.skillName, hud.SkillPopUp.Name.Text);
        // The shop shows the level on offer next, so owning level 1 reads as Lvl 2.
        Assert.Equal("Lvl 2", s.Game.skillShop!.shopItems.Find(i => i.skillEnum == Skill.Drone)!.skillLevel!.Text);
    }

    [Fact]
    public void A_token_that_never_stops_sliding_becomes_collectible_after_its_time_out()
    {
        using var s = new ShopScene();
        var token = Throw(s, Skill.Drone, new Vector3(0, 3f, 10));
        var body = token.GetComponent<Rigidbody>()!;
        // Without gravity and with a slow drift the token never comes to rest, which leaves the
        // time-out as the only way to become collectible.
        body.UseGravity = false;
        body.Velocity = new Vector3(0.05f, 0, 0);

        s.Run(token.restTimeOut * 0.5f);
        s.Fixture.Player.Transform.Position = token.Transform.Position;
        s.Run(0.1f);
        // Half the time has passed and the player is at the token, yet nothing is granted:
        // touching it too early has no effect.
        Assert.False(token.IsTouchedGround);
        Assert.Equal(0, s.LevelOf(Skill.Drone));

        s.Run(token.restTimeOut);
        Assert.True(token.IsTouchedGround);
        // Steps the player away and then back, so the contact that grants the level begins after
        // the token became collectible.
        s.Fixture.Player.Transform.Position = new Vector3(0, 1, 0);
        s.Run(0.1f);
        s.Fixture.Player.Transform.Position = token.Transform.Position;
        s.Run(0.1f);
        Assert.Equal(1, s.LevelOf(Skill.Drone));
    }

    [Fact]
    public void Every_skill_the_skill_shop_sells_has_a_token()
    {
        using var s = new ShopScene();
        var holder = SkillTokenHolder.instance!;
        Assert.All(s.Game.skillShop!.shopItems, item => Assert.NotNull(holder.GetSkillTokenByEnum(item.skillEnum)));
    }

    /// <summary>
    /// Makes the token straight from the holder's template, so a test chooses skill and place
    /// without a chest and its draws.
    /// </summary>
    private static SkillToken Throw(ShopScene s, Skill skill, Vector3 at) =>
        SkillTokenHolder.instance!.GetSkillTokenByEnum(skill)!.Instantiate(at, Quaternion.Identity).GetComponent<SkillToken>()!;

    /// <summary>
    /// Counts root objects only, so one parented to another object is missed. Destroyed objects
    /// that are still listed are left out.
    /// </summary>
    private static int Count(Scene scene, string name)
    {
        var n = 0;
        for (var i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).Name == name && !scene.GetRoot(i).IsDestroyed) n++;
        return n;
    }
}
