/*
 * Steers the player through FrameFeed with keys, stick, buttons, drags and lost focus, and expects
 * no managed allocation on the test's thread. Round plays the whole script once; two rounds warm
 * the scene up and the third is measured. The input frames are built inside the measured round, so
 * they have to be free of allocation too.
 */
using System.Numerics;
using Burrow.Engine.Input;

namespace Burrow.Tests.Game.Flow;

[Collection(AllocationCollection.Name)]
public sealed class PlayerInputAllocationTests
{
    private const int Width = 1280, Height = 720;

    [Fact]
    public void Steering_the_player_by_keys_stick_and_drag_through_the_hosts_feed_allocates_nothing_per_frame()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 5; });
        f.ArmPlayerOutsideTheBase(5000);
        var feed = new FrameFeed();
        var player = f.Player.Transform;

        // Four seconds a round, as the host hands them over: keys, taps between frames, the
        // pad's stick and buttons, a drag of the on-screen joystick, the window losing focus.
        void Round()
        {
            // The 240 frames fall into eight phases of 30, picked by i / 30. Frame 125, for
            // instance, is in phase 4, five frames into the drag, with the pointer 20 pixels right
            // of its centre.
            for (var i = 0; i < 240; i++)
            {
                var frame = FrameInput.Idle(Width, Height);
                var centre = new Vector2(Width / 2f, Height * 0.7f);
                frame = (i / 30) switch
                {
                    0 => frame.WithKey(Key.W, true).WithKey(Key.D, i % 2 == 0),
                    1 => frame.WithKey(Key.S, true).WithKeyTap(Key.Space),
                    2 => frame with { Stick = new Vector2(MathF.Cos(i * 0.1f), MathF.Sin(i * 0.1f)) },
                    3 => frame.WithButton(GamepadButton.South, i % 4 < 2) with { Stick = new Vector2(-0.8f, 0.3f) },
                    4 => frame with { PointerHeld = true, PointerPresses = i % 30 == 0 ? 1 : 0, Pointer = centre + new Vector2(i % 30 * 4f, 0f) },
                    5 => frame with { PointerHeld = true, Pointer = centre + new Vector2(0f, -(i % 30) * 4f) },
                    6 => frame with { Focused = i % 30 >= 15 },
                    _ => frame.WithKey(Key.A, true),
                };
                feed.Feed(f.Scene, frame, 1f / 60f);
                f.Manager.Step(1f / 60f);
            }
        }
        Round();
        var before = player.Position;
        Round();
        // Without this, a feed that never reached the player would pass as free of allocation.
        Assert.NotEqual(before, player.Position);

        using var quiet = AllocationWindow.Quiet();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
    }
}
