/*
 * Drives a game scene through key presses and checks what CheatScript does with them, in the live
 * managers and in the stored record. A fixture gets CheatScript.Attach only when the cheats are
 * wanted and null otherwise, so both cases share the same set-up. The tests run the scene for 0.05
 * s before the first key, then send keys through Press, which steps the scene itself.
 */
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Tests.Game.Flow;
using Game;
using static Game.SkillSO;

namespace Burrow.Tests.Game.Skills;

public class CheatScriptTests
{
    private static GameSceneFixture Game(bool cheats) =>
        new(r => r.onboardingProgress = 1, services: null, cheats ? CheatScript.Attach : null);

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, and calls BeginFrame before each
    /// change. The release makes a second Press of the same key a new press and not a held key.
    /// </summary>
    private static void Press(GameSceneFixture f, Key key)
    {
        var input = f.Scene.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        f.Manager.Step(1f / 60f);
        input.BeginFrame();
        input.SetKey(key, false);
        f.Manager.Step(1f / 60f);
    }

    [Theory]
    [InlineData(Key.Digit1, SkillEnum.PassiveHealing)]
    [InlineData(Key.Digit3, SkillEnum.Drone)]
    [InlineData(Key.Digit9, SkillEnum.GravityBomb)]
    [InlineData(Key.Digit0, SkillEnum.Turret)]
    [InlineData(CheatScript.MineKey, SkillEnum.Mine)]
    public void With_the_switch_a_skill_key_grants_a_level_of_its_skill_as_a_purchase_would(Key key, SkillEnum skill)
    {
        using var f = Game(cheats: true);
        f.Run(0.05f);

        Press(f, key);
        Press(f, key);

        var skills = f.Game.skillManager!;
        // Two presses give level 2, unless the skill's maximum is 1, where the second press must
        // leave it at 1.
        var expected = skills.MaxLevelOf(skills.GetSkillByEnum(skill)!) >= 2 ? 2 : 1;
        Assert.Equal(expected, skills.GetSkillLevelByEnum(skill));
        Assert.Equal(expected, f.Stored.savedSkillLevelDictionary[(int)skill]);
    }

    [Fact]
    public void The_drone_key_starts_the_drone()
    {
        using var f = Game(cheats: true);
        f.Run(0.05f);

        Press(f, Key.Digit3);

        Assert.True(f.Player.activeSkillHolder!.IsSkillActive<DroneSkill>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_switch_P_opens_the_passive_skill_shop_and_its_purchases_take_diamonds(bool cheats)
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.diamondAmount = 40; }, services: null, cheats ? CheatScript.Attach : null);
        f.Run(0.05f);
        var hud = f.Game.uiManager!;

        Press(f, CheatScript.PassiveSkillShopKey);

        Assert.Equal(cheats, hud.passiveSkillShop.Visible);
        if (!cheats) return;
        Assert.False(f.Game.canPlay);
        var item = f.Game.passiveSkillShop!.shopItems.Find(i => i.requiredLevel <= 1)!;
        // Read before the click, so the check uses the price paid even if the purchase changes the
        // item's cost.
        var price = item.CurrentCost;
        item.buyButton!.Click();
        Assert.Equal(40 - price, f.Game.resourceController!.diamondAmount);
        Assert.Equal(1, f.Game.skillManager!.GetSkillLevelByEnum(item.skillEnum));
    }

    [Fact]
    public void Without_the_switch_the_number_keys_grant_nothing()
    {
        using var f = Game(cheats: false);
        f.Run(0.05f);

        // Counts through the enum, which needs Digit0 to Digit9 to have consecutive values.
        for (var key = Key.Digit0; key <= Key.Digit9; key++) Press(f, key);

        Assert.Empty(f.Game.skillManager!.activeSkills);
        Assert.Null(f.Scene.FindFirst<CheatScript>());
    }
}
