/*
 * Drags the on-screen joystick in the real scene and opens the level-up screen while the pointer
 * is still down. The joystick must let go by itself, without waiting for the pointer to lift.
 */
using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Tests.Game.Flow;

/// <summary>The on-screen joystick when a screen opens under a drag, in the real scene, wired as the host wires it.</summary>
public class JoystickScreenTests
{
    [Fact]
    public void TheLevelUpScreenOpeningMidDragReleasesTheJoystick()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        var canvas = f.Scene.Canvas;
        canvas.SetScreenSize(1920, 1080);
        var joystick = f.Player.playerMovement!.variableJoystick!;
        // Lets the joystick ask the canvas whether a point is covered by UI.
        joystick.IsOverUi = canvas.IsPointerOverUi;
        var input = f.Scene.Input;
        var start = new Vector2(960, 700);
        void Frame(Vector2 at)
        {
            input.BeginFrame();
            input.SetPointer(true, at);
            f.Manager.Step(1f / 60f);
        }

        Frame(start);
        Frame(start + new Vector2(0, -80));
        Assert.True(joystick.IsActive, "the drag steers");

        // The first threshold's worth of experience is enough to level up and open the screen.
        f.Player.GainXP(f.Player.xpThresholds[0]);
        Assert.True(f.Game.uiManager!.isLevelUpScreenEnabled);
        // The pointer stays down and keeps moving, so only the opened screen can end the drag.
        Frame(start + new Vector2(0, -90));
        Frame(start + new Vector2(0, -100));

        Assert.False(joystick.IsActive, "the joystick is still drawn over the level-up screen");
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(joystick.BasePosition, joystick.KnobPosition);
    }
}
