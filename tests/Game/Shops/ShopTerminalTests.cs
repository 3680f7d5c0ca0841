/*
 * Plays the skill shop from end to end as a player would, with keyboard and with gamepad: the
 * player is put on the terminal's pad, the menu driver moves the focus, buys and goes back, and
 * the test reads the result from the shop panel, the skill levels and the purse.
 */
using System.Numerics;
using Burrow.Engine.UI;
using Burrow.Tests.UI;
using Game;
using Game.Scenes;
using Skill = Game.SkillSO.SkillEnum;

namespace Burrow.Tests.Game.Shops;

public class ShopTerminalTests
{
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Stepping_on_the_terminal_pad_opens_the_shop_and_a_pad_or_keys_buy_and_close(Device device)
    {
        using var s = new ShopScene(money: 400, level: 1);
        var f = s.Fixture;
        var d = new MenuDriver(f.Manager, device);
        var hud = s.Game.uiManager!;
        var terminal = BaseController.instance!.buildings[0].Transform.Position;
        f.Player.Transform.Position = terminal + PadOffset(terminal) + Vector3.UnitY;
        d.Run(0.1f);

        Assert.True(hud.skillShop.Visible);
        // The open shop stops play through this flag only; the clock keeps running at full speed.
        Assert.False(s.Game.canPlay);
        Assert.Equal(1f, f.Scene.Clock.TimeScale);
        var cards = hud.Shops.SkillShopItems;
        // The panel holds one card more than the list of skill items.
        Assert.Equal(s.Game.skillShop!.shopItems.Count + 1, cards.ChildCount);

        // Below its level, an item's card is out of the focus's way.
        var precision = s.Game.skillShop.shopItems.Find(i => i.skillEnum == Skill.Precision)!;
        Assert.True(precision.lockedImage!.Visible);
        Assert.Equal("Reach lvl " + precision.requiredLevel, precision.lockedImageText!.Text);

        d.Tap(MenuKey.Right);
        var focused = d.Canvas.Focused;
        Assert.NotNull(focused);
        var item = s.Game.skillShop.shopItems.Find(i => i.buyButton == focused);
        Assert.NotNull(item);
        // Read before the press, because a purchase moves the item on to its next price.
        var price = item!.CurrentCost;
        d.Tap(MenuKey.Press);
        Assert.Equal(1, s.LevelOf(item.skillEnum));
        Assert.Equal(400 - price, s.Purse.moneyAmount);

        d.Tap(MenuKey.Back);
        Assert.False(hud.skillShop.Visible);
        Assert.True(s.Game.canPlay);
    }

    /// <summary>
    /// The base's centre is taken to be the world origin, so the negated position points to it. A
    /// terminal standing at the origin itself would have no direction to normalise.
    /// </summary>
    private static Vector3 PadOffset(Vector3 terminal)
    {
        // The pad lies in front of the console, toward the base's centre.
        var toCentre = Vector3.Normalize(-terminal);
        return toCentre * ShopTerminals.PadDistance;
    }
}
