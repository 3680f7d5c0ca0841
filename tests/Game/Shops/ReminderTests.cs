/*
 * Runs a shop scene just past the reminder cooldown and checks whether the speech bubble shows and
 * how long the timer then waits: 5 seconds for a player still in the base, 120 in the other two
 * cases.
 */
using System.Numerics;

namespace Burrow.Tests.Game.Shops;

public class ReminderTests
{
    [Theory]
    [InlineData(5_000, false, true, 120)]
    [InlineData(5_000, true, false, 5)]
    [InlineData(0, false, false, 120)]
    public void The_reminder_asks_the_player_back_only_when_something_is_affordable_and_he_is_out_of_the_base(int money, bool inBase, bool bubble, int nextCheckIn)
    {
        using var s = new ShopScene(money: money);
        var player = s.Fixture.Player;
        if (!inBase) player.Transform.Position = new Vector3(0f, 1f, 18f);
        s.Run(0.1f);
        Assert.Equal(inBase, player.isInSafeZone);
        var hud = s.Game.uiManager!;
        s.Game.enemySpawner!.Enabled = false;

        // The extra half second lets the check fire and reset the timer, which has then run down
        // by less than the one second the range allows.
        s.Run(s.Game.reminderCoolDown + 0.5f);

        Assert.Equal(bubble, hud.reminderSpeechBubble.Visible);
        Assert.InRange(s.Game.ReminderTimer, nextCheckIn - 1, nextCheckIn);
    }
}
