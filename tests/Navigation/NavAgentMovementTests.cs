/*
 * Runs agents through whole scenes and checks where they end up, how they move and what state they
 * report. A test builds the surface, adds agents, gives them a destination and steps the scene;
 * the build has to come first except where its absence is the point. Distances to a goal are
 * measured flat, since agents keep their own height. The expected numbers rest on a top speed of 4
 * and an acceleration of 20, so an agent covers about 3.6 in its first second and brakes from full
 * speed in 0.2 s over 0.4.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Navigation;
using static Burrow.Tests.Navigation.NavWorld;

namespace Burrow.Tests.Navigation;

public class NavAgentMovementTests
{
    [Fact]
    public void AnAgentWalksAroundAWallToItsTargetAndNeverStandsInBlockedCells()
    {
        var scene = Create();
        Wall(scene, Vector3.Zero, new Vector3(12f, 2f, 1f));
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0.3f, -5f));
        var target = new Vector3(0f, 0f, 5f);
        agent.SetDestination(target);

        var widest = 0f;
        // Gives up after 720 frames, 12 seconds at 60 frames a second, so an agent that gets stuck
        // fails the distance check below instead of hanging the test.
        for (var f = 0; f < 60 * 12 && agent.RemainingDistance > 0.01f; f++)
        {
            scene.Step(Frame);
            var p = agent.Transform.Position;
            Assert.True(scene.Navigation.IsWalkable(p), $"frame {f}: agent at {p} stands in a blocked cell");
            widest = MathF.Max(widest, MathF.Abs(p.X));
        }

        var end = agent.Transform.Position;
        Assert.True(Flat(end, target) < 0.05f, $"agent ended at {end}");
        // The wall ends at |x| = 6, so a path that stays within that width must have gone through
        // it.
        Assert.True(widest > 6f, $"agent never went round the wall end (widest |x| {widest})");
        // The target lies at height 0, but the agent keeps the height it started with.
        Assert.Equal(0.3f, end.Y);
        Assert.True(agent.HasPath);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AnAgentBrakesToAHaltAtItsStoppingDistance(float stopping)
    {
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -8f));
        agent.StoppingDistance = stopping;
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        // The way is 16 long, about 4 seconds at top speed, so 8 seconds leave ample time to
        // arrive and brake.
        scene.Run(8f);

        Assert.InRange(agent.RemainingDistance, stopping - 0.05f, stopping + 0.05f);
        Assert.True(agent.Velocity.Length() < 1e-3f, $"still moving at {agent.Velocity}");
        // Position is compared exactly after another second: an agent at its stopping distance
        // must not creep or jitter.
        var p = agent.Transform.Position;
        scene.Run(1f);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void StoppingKeepsTheDestinationAndResumingGoesOn()
    {
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -10f));
        var target = new Vector3(0f, 0f, 10f);
        agent.SetDestination(target);
        scene.Run(1f);

        agent.IsStopped = true;
        // Braking from speed 4 takes 0.2 s, so the agent is at rest by the time its position is
        // noted.
        scene.Run(0.5f);
        var halted = agent.Transform.Position;
        scene.Run(1f);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(target, agent.Destination);
        Assert.True(agent.HasPath);

        // No new SetDestination: the agent goes on to the goal it kept while stopped.
        agent.IsStopped = false;
        scene.Run(8f);
        Assert.True(Flat(agent.Transform.Position, target) < 0.05f);
    }

    [Fact]
    public void ResetPathForgetsTheDestinationAndTheAgentHalts()
    {
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -10f));
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        scene.Run(1f);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        // Without a path the distance left reads 0, unlike an unreachable goal, for which it reads
        // infinity.
        Assert.Equal(0f, agent.RemainingDistance);
        scene.Run(1f);
        var p = agent.Transform.Position;
        scene.Run(1f);
        Assert.Equal(p, agent.Transform.Position);
        // After one second the agent is near z = -6.4 and needs about 0.4 more to brake, far short
        // of the old goal at z = 10.
        Assert.True(p.Z < 0f, "the agent should halt soon after the reset");
    }

    [Fact]
    public void WarpMovesAtOnceAndLandsOnTheNearestWalkablePoint()
    {
        var scene = Create();
        Wall(scene, Vector3.Zero, new Vector3(2f, 2f, 2f));
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(-10f, 0f, -10f));
        agent.SetDestination(new Vector3(10f, 0f, -10f));
        scene.Run(0.5f);

        // A walkable point is taken exactly as given, height included, and the speed from the walk
        // before is dropped.
        Assert.True(agent.Warp(new Vector3(5f, 0.2f, 5f)));
        Assert.Equal(new Vector3(5f, 0.2f, 5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Blocked cells reach 1.5 from the centre of the 2 x 2 box.
        Assert.True(agent.Warp(new Vector3(1.2f, 0f, 0.4f)));
        var p = agent.Transform.Position;
        Assert.True(scene.Navigation.IsWalkable(p));
        Assert.InRange(p.X, 1.5f, 1.51f);
        Assert.Equal(0.4f, p.Z, 3);
    }

    [Fact]
    public void AnAgentInsideBlockedCellsIsPutOnTheNearestWalkablePoint()
    {
        var scene = Create();
        var nav = scene.Navigation;
        nav.Build();
        Wall(scene, Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The wall already stands here but does not count until the next build, so this agent
        // starts on walkable ground and is caught inside by the rebuild.
        var early = Agent(scene, new Vector3(0.3f, 0f, 1.1f));
        nav.Build();
        // Switched on inside an obstacle: placed at once.
        var late = Agent(scene, new Vector3(-1.1f, 0f, 0.2f));
        Assert.True(late.IsOnNavMesh);
        Assert.InRange(late.Transform.Position.X, -1.51f, -1.5f);

        // Walled in by a rebuild: steps out in the next frame.
        Assert.False(early.IsOnNavMesh);
        scene.Step(Frame);
        var p = early.Transform.Position;
        Assert.True(early.IsOnNavMesh);
        // From z = 1.1 the side at z = 1.5 is the nearest, 0.4 away, so x is left unchanged.
        Assert.InRange(p.Z, 1.5f, 1.51f);
        Assert.Equal(0.3f, p.X, 3);
    }

    /// <summary>
    /// The ways to hold an agent still: its component switched off, its object inactive, or no
    /// surface to walk on.
    /// </summary>
    public enum Freeze { AgentDisabled, ObjectInactive, SurfaceNotBuilt }

    [Theory]
    [InlineData(Freeze.AgentDisabled)]
    [InlineData(Freeze.ObjectInactive)]
    [InlineData(Freeze.SurfaceNotBuilt)]
    public void AnAgentStandsStillWhileFrozenAndMovesWhenReleased(Freeze how)
    {
        var scene = Create();
        if (how != Freeze.SurfaceNotBuilt) scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        // SurfaceNotBuilt needs no case here, as leaving out the build above is already the
        // freeze.
        switch (how)
        {
            case Freeze.AgentDisabled: agent.Enabled = false; break;
            case Freeze.ObjectInactive: agent.SceneObject.SetActive(false); break;
        }
        scene.Run(1f);
        Assert.Equal(new Vector3(0f, 0f, -5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The destination is not set again after the release, so this also checks that it outlasts
        // the freeze, even when it was given before there was a surface.
        switch (how)
        {
            case Freeze.AgentDisabled: agent.Enabled = true; break;
            case Freeze.ObjectInactive: agent.SceneObject.SetActive(true); break;
            case Freeze.SurfaceNotBuilt: scene.Navigation.Build(); break;
        }
        scene.Run(0.5f);
        Assert.True(agent.Transform.Position.Z > -4.5f, $"agent did not move: {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(1f, 3.63f)]
    [InlineData(0.5f, 1.63f)]
    [InlineData(0f, 0f)]
    public void AgentsMoveInScaledTime(float timeScale, float expected)
    {
        // Top speed 4 after 0.2 s at 20 per second squared: 3.6 in one second, 1.6 in half.
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -10f));
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        scene.Clock.TimeScale = timeScale;
        // The frame count is the same for all scales. At scale 1 the speed gains 1/3 per frame:
        // the first 12 frames cover 0.43 and the other 48 cover 3.2, together 3.63, slightly above
        // the 3.6 of smooth acceleration.
        scene.RunFrames(60);
        var covered = agent.Transform.Position.Z + 10f;
        Assert.True(MathF.Abs(covered - expected) < 0.05f, $"covered {covered}");
    }

    [Fact]
    public void AnAgentCannotReachAWalledInTargetAndWaits()
    {
        var scene = Create();
        // The four walls are 8 long and stand 3 from the centre, so they overlap at the corners
        // and leave no gap around the target.
        Wall(scene, new Vector3(0f, 0f, 3f), new Vector3(8f, 1f, 1f));
        Wall(scene, new Vector3(0f, 0f, -3f), new Vector3(8f, 1f, 1f));
        Wall(scene, new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 8f));
        Wall(scene, new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 8f));
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -10f));
        agent.SetDestination(Vector3.Zero);
        scene.Run(1f);

        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // The agent does not walk up to the wall as the nearest point it could get to: it stays
        // where it was.
        Assert.Equal(new Vector3(0f, 0f, -10f), agent.Transform.Position);
    }

    [Fact]
    public void TheAgentTurnsTowardItsVelocityNoFasterThanItsAngularSpeed()
    {
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(15f, 0f, 0f));

        scene.Step(Frame);
        // At 90 degrees per second one frame allows 1.5 degrees. The lower bound shows that the
        // turn has begun.
        Assert.InRange(agent.Transform.Yaw, 0.5f, 90f * Frame + 0.01f);
        scene.Run(1.5f);
        Assert.Equal(90f, agent.Transform.Yaw, 1);

        // The new goal lies off to one side, so the agent's velocity swings away from yaw 90,
        // while the yaw has to stay.
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(15f, 0f, 15f));
        scene.Run(1f);
        Assert.Equal(90f, agent.Transform.Yaw, 1);
    }

    [Fact]
    public void WithoutUpdatePositionTheAgentSimulatesButLeavesTheTransform()
    {
        var scene = Create();
        scene.Navigation.Build();
        var agent = Agent(scene, new Vector3(0f, 0f, -5f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        scene.Run(1f);

        Assert.Equal(new Vector3(0f, 0f, -5f), agent.Transform.Position);
        // The agent's own position moves on about 3.6 from z = -5, although the transform stays
        // behind.
        Assert.True(agent.NextPosition.Z > -3f, $"simulated position {agent.NextPosition}");
        Assert.True(agent.Velocity.Z > 1f);
    }

    /// <summary>
    /// A rider hangs under a walker, turned and offset: the walker's transform is placed first,
    /// then the rider's in world terms. Both reach their goals, the same whether the frame is
    /// split over threads or not.
    /// </summary>
    [Fact]
    public void AnAgentUnderAnotherWalksInWorldTermsSplitOrNot()
    {
        using var workers = new WorkerPool(2);
        var split = Ride(workers);
        var alone = Ride(null);

        Assert.True(Flat(split.Walker, new Vector3(6f, 0f, 0f)) < 0.05f, $"walker ended at {split.Walker}");
        Assert.True(Flat(split.Rider, new Vector3(0f, 0f, 8f)) < 0.05f, $"rider ended at {split.Rider}");
        // Compared exactly: splitting the work over threads must not change even the last bit of a
        // position.
        Assert.Equal(alone, split);
    }

    /// <summary>
    /// Runs the same scene with or without a worker pool and returns both final world positions.
    /// Null leaves the frame unsplit.
    /// </summary>
    private static (Vector3 Walker, Vector3 Rider) Ride(WorkerPool? workers)
    {
        var scene = Create();
        scene.Navigation.Workers = workers;
        scene.Navigation.Build();
        // Enough walkers that the frame is cut into chunks.
        var crowd = Crowd(scene, 80, new Vector3(-15f, 0f, -15f), 1.5f, 10);
        foreach (var c in crowd) c.SetDestination(new Vector3(-15f, 0f, 10f));
        var walker = Agent(scene, new Vector3(-6f, 0f, 0f));
        // Turned so that the rider's local axes differ from the world's: mixing up local and world
        // positions would send the rider astray.
        walker.Transform.SetYaw(40f);
        walker.SetDestination(new Vector3(6f, 0f, 0f));
        var rider = Agent(scene, new Vector3(-6f, 0f, -2f));
        rider.Radius = 0.1f;
        scene.Parent(rider.SceneObject, walker.Transform);
        rider.SetDestination(new Vector3(0f, 0f, 8f));
        scene.Run(8f);
        return (walker.Transform.Position, rider.Transform.Position);
    }
}
