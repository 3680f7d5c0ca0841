/*
 * Covers two things the player sees around the base: the reminder bubble while he is away, and a
 * building's growth once it is paid. Both tests seed a `BaseRig` and then let scene time pass.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Base;

public class BaseReminderTests
{
    [Theory]
    // boss resource held, money held, skill shop built: bubble
    [InlineData(10, 0, false, true)]
    [InlineData(9, 0, false, false)]
    [InlineData(0, 5_000, false, false)]
    [InlineData(0, 5_000, true, true)]
    public void Out_of_the_base_the_reminder_counts_the_open_building_and_only_the_shops_that_stand(int bossResource, int money, bool shopBuilt, bool bubble)
    {
        using var rig = new BaseRig(r =>
        {
            r.bossResource = bossResource;
            r.money = money;
            r.isSkillShopUnlocked = shopBuilt;
            // Keeps the record consistent: a standing skill shop means the first step is done.
            // With no boss resource held, the bubble can then come from the money alone.
            if (shopBuilt) r.buildingIndex = 1;
        });
        var f = rig.Fixture;
        f.Player.Transform.Position = new Vector3(0f, 1f, -20f);
        rig.Scene.Physics.SyncTransforms();
        f.Run(0.1f);
        Assert.False(f.Player.isInSafeZone);

        f.Run(f.Game.reminderCoolDown + 0.5f);

        Assert.Equal(bubble, f.Game.uiManager!.reminderSpeechBubble.Visible);
    }

    [Fact]
    public void A_building_grows_out_of_the_ground_when_it_is_shown()
    {
        using var rig = new BaseRig(r => r.bossResource = 10);
        var terminal = rig.Base.buildings[0];
        rig.StandOn(rig.StepArea(0));
        // Ten units need 1.55 s of waits and `TransferTime` adds 0.05 s, so this stops about 0.01
        // s after completion.
        rig.Run(BaseRig.TransferTime(10) - 0.04f);
        Assert.True(terminal.ActiveSelf);
        Assert.True(terminal.Transform.LocalScale.Y < 0.5f, $"just shown, at height {terminal.Transform.LocalScale.Y}");

        rig.Run(BuildingRise.RiseDuration + 0.05f);

        Assert.Equal(Vector3.One, terminal.Transform.LocalScale);
    }
}
