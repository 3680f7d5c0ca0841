/*
 * Tests two things the player does outside combat: the parachute descent at the start of a run and
 * the guide line to a target. Both use a VitalsRig and add the missing piece themselves, a
 * parachute template or a LineRenderer. The descent test follows a timeline, so its runs must stay
 * in order and add up to the moments it checks.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Burrow.Tests.Game.Vitals;

public class DescentTests
{
    [Fact]
    public void TheIntroDescentLandsWhereItStartedAndEndsThenParachute()
    {
        using var rig = new VitalsRig();
        var player = rig.Player;
        player.parachutePrefab = new Template("Parachute", _ => { });
        // Play is switched off first, so that finding it on at the end shows the landing led to
        // it.
        rig.Game.canPlay = false;
        player.DescendAtStart(2f);

        Assert.True(player.IsDescending);
        // The player is lifted 50 units in the call itself, before any frame runs.
        Assert.Equal(VitalsRig.Start + new Vector3(0f, 50f, 0f), player.Transform.Position);
        var parachute = player.Transform.Find("Parachute");
        Assert.NotNull(parachute);
        Assert.Equal(player.Transform.Position, parachute!.Position);

        // Half a second passes before the two-second descent, so at 2.4 s the player is still in
        // the air. The next 0.2 s goes past 2.5 s and he has landed.
        rig.Run(0.5f + 1.9f);
        Assert.True(player.IsDescending);
        Assert.True(player.Transform.Position.Y > 0f);

        rig.Run(0.2f);
        Assert.False(player.IsDescending);
        Assert.Equal(VitalsRig.Start, player.Transform.Position);
        Assert.True(parachute.SceneObject.IsDestroyed);
        // The game controller lets play begin 6 s after the landing.
        rig.Run(6.1f);
        Assert.True(rig.Game.canPlay);
    }

    [Fact]
    public void TheGuideLineRunsLevelToItsTarget()
    {
        using var rig = new VitalsRig();
        var line = rig.Player.SceneObject.AddComponent<LineRenderer>();
        rig.Player.lineRenderer = line;
        // The target's height of 7 differs from the player's on purpose: the line must take X and
        // Z from the target but keep the player's own Y.
        var target = rig.Scene.CreateObject("Marker", new Vector3(-5f, 7f, 9f)).Transform;
        rig.Player.EnablePathDrawing(target);
        rig.Scene.Step(VitalsRig.Frame);

        Assert.True(line.Enabled);
        Assert.Equal(VitalsRig.Start, line.GetPosition(0));
        Assert.Equal(new Vector3(-5f, VitalsRig.Start.Y, 9f), line.GetPosition(1));

        rig.Player.DisablePathDrawing();
        Assert.False(line.Enabled);
    }
}
