/*
 * Plays the camera's round trips to the two shop terminals and its normal following of the player,
 * on an EconomyRig stepped by hand. A trip goes out, shows the terminal's slot, stays, and comes
 * back; the tests stop the rig between these phases to read positions, clock and save state. The
 * checks depend on accumulated time, so the Run calls in a test belong together and their order
 * matters.
 */
using System.Numerics;
using Game;

namespace Burrow.Tests.Game.Economy;

public class ShopTourTests
{
    /// <summary>
    /// Positions and scales are the result of stepped moves in floating point, so they are compared
    /// by distance and not for equality.
    /// </summary>
    private const float Near = 1e-3f;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Near, $"{what}: expected {expected}, was {actual}");

    /// <summary>
    /// With S for the stay, real time runs so: arrival at 1 s, slot shown at 1.1, way back from 1 +
    /// S to 2 + S. The Run calls stop at 0.5, 1.05, 1.15, 1.4, 1.95, S + 0.95 and S + 2.15, so a
    /// change to one shifts the checks after it.
    /// </summary>
    [Theory]
    [InlineData(false, CameraFollow.ShopStay)]
    [InlineData(true, CameraFollow.PassiveShopStay)]
    public void TheWholeTourPlaysOnRealTimeWhilePausedAndItsReturnUnpauses(bool passive, float stay)
    {
        using var rig = new EconomyRig();
        var tourPosition = passive ? EconomyRig.PassiveShopCameraPosition : EconomyRig.ShopCameraPosition;
        var slot = passive ? rig.PassiveTerminalSlot : rig.TerminalSlot;
        var otherSlot = passive ? rig.TerminalSlot : rig.PassiveTerminalSlot;
        var bubble = rig.Hud.specialResourceSpeechBubble!;

        // Pausing first sets the time scale to 0, so a tour that counted game time would never
        // leave its start.
        rig.Game.PauseGame();
        if (passive) rig.Camera.DoPassiveAbilityShopRoundTrip();
        else rig.Camera.DoShopRoundTrip();

        rig.Run(0.5f);
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        Assert.False(rig.Camera.ShouldFollowPlayer);
        var pausedAt = rig.Scene.Clock.Time;
        var halfway = rig.Camera.Transform.Position;
        Assert.True(Vector3.Distance(halfway, EconomyRig.CameraOffset) > 0.5f && Vector3.Distance(halfway, tourPosition) > 0.5f,
            $"half a second in the camera is on its way, at {halfway}");

        rig.Run(0.55f); // arrived at 1 s
        AssertNear(tourPosition, rig.Camera.Transform.Position, "at the terminal");
        Assert.False(slot.ActiveSelf, "the slot waits 0.1 s after the arrival");
        rig.Run(0.1f);
        Assert.True(slot.ActiveSelf);
        Assert.False(otherSlot.ActiveSelf);
        Assert.Equal(!passive, bubble.Visible);
        rig.Run(0.25f);
        Assert.True(slot.Transform.LocalScale.X > 1.1f, $"the slot swells past its size first: {slot.Transform.LocalScale}");
        rig.Run(0.55f);
        AssertNear(Vector3.One, slot.Transform.LocalScale, "the slot's settled size, its own");

        // The player walks off meanwhile: the way back aims at where he is when it starts.
        rig.Player.Transform.Position = new Vector3(3f, 0f, 5f);
        rig.Run(stay - 1f);
        AssertNear(tourPosition, rig.Camera.Transform.Position, "still at the terminal just before the stay ends");
        Assert.Equal(0f, rig.Scene.Clock.TimeScale);
        // No save exists this late in the stay, which ties the record to the way back and not to
        // the arrival.
        Assert.False(rig.Store.Exists(SaveManager.Key));

        rig.Run(1.2f); // the way back takes a second
        Assert.True(rig.Camera.ShouldFollowPlayer);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
        Assert.False(bubble.Visible);
        AssertNear(rig.Player.Transform.Position + EconomyRig.CameraOffset, rig.Camera.Transform.Position, "back over the player");
        // The clock starts again when the move back ends at S + 2 and is read at S + 2.15, so
        // about 0.15 s of game time is expected; the limit of 0.2 leaves room for frame steps.
        Assert.True(rig.Scene.Clock.Time - pausedAt < 0.2f, "game time stood still during the tour");

        // Only the skill shop's tour is remembered, and saved.
        Assert.Equal(!passive, rig.Store.Exists(SaveManager.Key));
        if (!passive) Assert.True(rig.Stored.isShopOnboardingShown);
        Assert.Equal(!passive, rig.Record.isShopOnboardingShown);
    }

    [Fact]
    public void TheReturnMoveAimsWhereThePlayerIsWhenItStartsNotWhereHeStops()
    {
        using var rig = new EconomyRig();
        rig.Camera.DoPassiveAbilityShopRoundTrip();
        // This stops 0.1 s into the way back, after its target has been fixed. The player has not
        // moved yet, so his position still gives that target.
        rig.Run(1f + CameraFollow.PassiveShopStay + 0.1f);
        var aimedAt = rig.Player.Transform.Position + EconomyRig.CameraOffset;
        // He moves during the way back; the camera finishes its move, then follows again.
        rig.Player.Transform.Position = new Vector3(-6f, 0f, 2f);
        // The one-second move is now at 0.95 s, close to its end but not following yet; the next
        // 0.2 s carries it past the end.
        rig.Run(0.85f);
        Assert.False(rig.Camera.ShouldFollowPlayer);
        var beforeEnd = rig.Camera.Transform.Position;
        Assert.True(Vector3.Distance(beforeEnd, aimedAt) < Vector3.Distance(beforeEnd, rig.Player.Transform.Position + EconomyRig.CameraOffset),
            "the move heads for the old spot");
        rig.Run(0.2f);
        AssertNear(rig.Player.Transform.Position + EconomyRig.CameraOffset, rig.Camera.Transform.Position, "following again");
    }

    [Fact]
    public void InPlayTheCameraKeepsItsOffsetAndItsRotation()
    {
        using var rig = new EconomyRig();
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0f);
        rig.Camera.Transform.Rotation = rotation;
        rig.Player.Transform.Position = new Vector3(7f, 0.5f, -2f);
        // A single step is enough, because following puts the camera at the offset without easing
        // towards it.
        rig.Step();
        AssertNear(rig.Player.Transform.Position + EconomyRig.CameraOffset, rig.Camera.Transform.Position, "offset");
        // The dot product of two unit quaternions is 1 when they hold the same rotation, so a
        // value just below 1 allows for rounding only.
        Assert.True(Quaternion.Dot(rotation, rig.Camera.Transform.Rotation) > 0.9999f, "the rotation is left alone");
    }
}
