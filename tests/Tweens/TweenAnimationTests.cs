/*
 * Checks the component that plays a configured tween on its own object. Tests add it with its
 * settings filled in, then either call Play or let PlayOnStart begin the tween when the component
 * starts. They cover replaying before the end, destroying the component, and reuse of a pooled
 * object, where the pose left by an earlier run must not become the next starting point.
 */
using System.Numerics;
using Burrow.Engine.Tweens;

namespace Burrow.Tests.Tweens;

public class TweenAnimationTests
{
    private readonly TweenFixture f = new();

    [Fact]
    public void Replaying_a_relative_kick_starts_from_rest_so_it_never_drifts()
    {
        var body = f.NewObject();
        body.LocalPosition = new Vector3(0, 1, 0);
        var kick = body.SceneObject.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalMove,
            EndValue = new Vector3(0, 0, -0.5f),
            Relative = true,
            Duration = 0.125f,
            Loops = 2,
            LoopType = LoopType.Yoyo,
        });
        for (var shot = 0; shot < 5; shot++)
        {
            kick.Play();
            // The kick takes 0.25 s out and back, so each shot interrupts it on the way out. If
            // Play took the current offset as its base, five shots would push the body further
            // each time.
            f.Run(0.0625f); // cut short by the next shot
        }
        Assert.True(body.LocalPosition.Z < -0.1f);
        f.Run(0.25f);
        Assert.False(kick.IsPlaying);
        // Only the last kick is left to finish, and its return loop must end at the original rest
        // position.
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
    }

    [Fact]
    public void Play_on_start_runs_once_the_component_starts_and_destroying_it_stops_the_tween()
    {
        var lid = f.NewObject();
        var open = lid.SceneObject.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalRotate,
            EndValue = new Vector3(-100, 0, 0),
            Duration = 0.5f,
            PlayOnStart = true,
        });
        f.Run(0.5f);
        Assert.True(Burrow.Engine.Core.Angles.AngleBetween(Burrow.Engine.Core.Angles.FromEuler(-100, 0, 0), lid.LocalRotation) < 0.01f);

        open.Play();
        // The tween is kept in a local so that it can still be checked after its component is
        // gone.
        var running = open.Current;
        f.Frames(1);
        open.Destroy();
        f.Frames(1);
        Assert.False(running.IsActive);
    }

    [Fact]
    public void A_pooled_instance_taken_again_plays_its_start_animation_again()
    {
        // Instantiate is given no scene, so the fixture's scene has to be the current one first.
        f.Scene.MakeCurrent();
        var shrink = new Burrow.Engine.Core.Template("Flash", root => root.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale,
            EndValue = new Vector3(0.1f),
            Duration = 0.25f,
            PlayOnStart = true,
        }))
        { Pooled = true };
        var first = shrink.Instantiate(Vector3.Zero, Quaternion.Identity);
        f.Run(0.5f);
        Assert.Equal(0.1f, first.Transform.LocalScale.X, 4);
        first.Destroy();
        // The destroyed object is back in the pool after this frame, which lets the next
        // Instantiate return the same instance.
        f.Frames(1);

        var again = shrink.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        f.Frames(2);
        // The first run left the scale at 0.1. Two frames into a 0.25 s shrink it can only be
        // above 0.5 if the scale was restored before the replay.
        Assert.True(again.Transform.LocalScale.X > 0.5f, "starts from full size");
        f.Run(0.5f);
        Assert.Equal(0.1f, again.Transform.LocalScale.X, 4);
    }
}
