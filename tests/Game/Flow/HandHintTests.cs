/*
 * Follows a first run to the point where the hand hint is showing, then checks what puts it away.
 * HandUp brings the scene there and Frames feeds input one frame at a time. Moving by key or stick
 * must hide the hand for good, while standing still must leave it up.
 */
using System.Numerics;
using Burrow.Engine.Input;
using Game;

namespace Burrow.Tests.Game.Flow;

/// <summary>The first run's "drag to move" hand, in the real scene, against each way of moving.</summary>
public class HandHintTests
{
    public static TheoryData<string, Action<InputState>> Moves => new()
    {
        { "W key", i => i.SetKey(Key.W, true) },
        { "left arrow", i => i.SetKey(Key.Left, true) },
        { "pad stick", i => i.SetGamepadStick(new Vector2(0f, 0.8f)) },
    };

    // A first run, past the descent and the intro bubble: the hand is up and play has begun.
    private static GameSceneFixture HandUp()
    {
        var f = new GameSceneFixture();
        // The descent ends near 2.5 s and the bubble lasts 6 s, so 8.8 s is just past the start of
        // play.
        f.Run(8.8f);
        Assert.True(f.Game.uiManager!.handGesture.Visible, "the hand is up once play begins");
        return f;
    }

    /// <summary>
    /// BeginFrame comes before the input is set and the step after it, so each step sees that
    /// frame's state. Without a hold action everything is released.
    /// </summary>
    private static void Frames(GameSceneFixture f, int count, Action<InputState>? hold = null)
    {
        var input = f.Scene.Input;
        for (var i = 0; i < count; i++)
        {
            input.BeginFrame();
            if (hold != null) hold(input);
            else input.ReleaseAll();
            f.Manager.Step(1f / 60f);
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovingWithoutThePointerPutsTheHandAwayForGood(string how, Action<InputState> hold)
    {
        using var f = HandUp();
        var start = f.Player.Transform.Position;
        Frames(f, 20, hold);
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) > 0.5f, $"the {how} moved the player");
        Assert.False(f.Game.uiManager!.handGesture.Visible, $"the hand stays up while moving by {how}");

        // A second with nothing held shows that the hand does not return once the player stops.
        Frames(f, 60);
        Assert.False(f.Game.uiManager.handGesture.Visible, $"the hand came back after moving by {how}");
    }

    [Fact]
    public void StandingStillLeavesTheHandUp()
    {
        using var f = HandUp();
        Frames(f, 60);
        Assert.True(f.Game.uiManager!.handGesture.Visible);
    }
}
