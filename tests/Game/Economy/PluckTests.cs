/*
 * Checks how a resource pile is plucked with the gun: a pull of 1.5 s in which it stretches and
 * bends on the spot, then a flight to the gun that ends in the pay-out. Setup builds the rig, a
 * gun point on the player and a pile eight units away, and the tests start the pluck with Collect.
 * They then sample the pile while time runs. The pile is switched off at the end, not destroyed,
 * so its state can still be read.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Economy;

public class PluckTests
{
    private const float Speed = 10f;
    private const int Yield = 2;
    private static readonly Vector3 PileSpot = new(0f, 0f, 8f);

    /// <summary>
    /// The caller owns the returned rig and must dispose it, which the tests do by holding it in a
    /// using variable.
    /// </summary>
    private static (EconomyRig Rig, ResourceBase Pile, Transform Gun) Setup()
    {
        var rig = new EconomyRig();
        // The currencies the arrival pays into, as the game scene wires them.
        rig.Game.resourceController = rig.Counter;
        var gun = rig.Scene.CreateObject("ShootAtPoint", rig.Player.Transform);
        // The gun point is a child of the player, so moving the player moves the target the pile
        // flies to.
        gun.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var pile = ResourcePiles.Build(rig.Scene, new GroundSpot { x = PileSpot.X, z = PileSpot.Z, yaw = 90f },
            new PileNumbers { movementSpeed = Speed, destroyDistance = 1f, yield = Yield });
        // One frame passes before the pile is handed out, so Collect is not called on components
        // that have yet to run.
        rig.Step();
        return (rig, pile, gun.Transform);
    }

    [Fact]
    public void ThePullHoldsThePileInPlaceFacingTheGunWhileItStretchesAndBends()
    {
        var (rig, pile, gun) = Setup();
        using var _ = rig;
        var stretch = pile.GetComponent<StretchDeformer>()!;
        var bend = pile.GetComponent<BendDeformer>()!;
        pile.Collect(gun);
        // Half of the 1.5 s pull, when both deformers should be part of the way through.
        rig.Run(0.75f);
        Assert.True(pile.IsPlucking);
        Assert.Equal(PileSpot, pile.Transform.Position);
        // The player stands at -Z of the pile: it turns about the vertical only, to face him.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, pile.Transform.Forward) < 1e-3f, $"facing {pile.Transform.Forward}");
        Assert.InRange(stretch.Amount, 0.5f, 2f);
        Assert.InRange(bend.Angle, 25f, 100f);

        // The total is now 1.45 s, just before the pull ends, and the 0.1 s further down takes it
        // to 1.55 s, when the pile must be flying.
        rig.Run(0.7f);
        Assert.True(pile.IsPlucking, "still pulling just before 1.5 s");
        Assert.Equal(PileSpot, pile.Transform.Position);
        var model = pile.Transform.Find("Bend")!;
        Assert.True(Vector3.Dot(model.Up, -Vector3.UnitZ) > 0.6f, "bent toward the gun");
        Assert.True(model.GetChild(0).LocalScale.Y > 1.4f, "stretched up");

        rig.Run(0.1f);
        Assert.False(pile.IsPlucking);
        Assert.True(pile.IsFlying);
        rig.Run(0.15f); // the snap takes 0.1 s
        // The snap undoes the bend completely but leaves the stretch at 3, so the pile flies
        // straight and long.
        Assert.Equal(0f, bend.Angle);
        Assert.Equal(-1f, stretch.RegionStart);
        Assert.Equal(3f, stretch.Amount);
    }

    [Fact]
    public void AFlyingPileFollowsAPlayerRunningAwayNeverPastItsSpeedAndPaysOnArrival()
    {
        var (rig, pile, gun) = Setup();
        using var _ = rig;
        pile.Collect(gun);
        // Starts the sampling just after the pull, so the standing pile does not enter the
        // measured speeds.
        rig.Run(ResourceBase.PullTime + 0.02f);
        var fastest = 0f;
        var aimed = false;
        // Six seconds is a cap that keeps the test from looping forever if the pile never arrives.
        // At full speed it gains 10 - 5 = 5 units per second on the player.
        for (var t = 0f; t < 6f && pile.SceneObject.ActiveSelf; t += EconomyRig.Frame)
        {
            // Running away at half the pile's speed.
            rig.Player.Transform.Position += new Vector3(0f, 0f, -5f * EconomyRig.Frame);
            var before = pile.Transform.Position;
            rig.Step();
            // The arrival frame is left out, because the pile is then finished and its movement is
            // no sample of the flight.
            if (!pile.SceneObject.ActiveSelf) break;
            fastest = MathF.Max(fastest, Vector3.Distance(before, pile.Transform.Position) / EconomyRig.Frame);
            // It is enough that the axis points at the gun in one frame, as the pile needs time to
            // turn there after the pull.
            aimed |= Vector3.Dot(pile.Transform.Up, Vector3.Normalize(gun.Position - pile.Transform.Position)) > 0.99f;
        }
        Assert.False(pile.SceneObject.ActiveSelf, "reached the gun");
        // The pile arrives within its destroy distance of 1, and one frame of travel is allowed on
        // top because the check runs frame by frame.
        Assert.True(Vector3.Distance(pile.Transform.Position, gun.Position) <= 1f + Speed * EconomyRig.Frame);
        Assert.InRange(fastest, Speed * 0.5f, Speed + 1e-3f);
        Assert.True(aimed, "the long axis turned onto the gun");
        Assert.Equal(Yield, rig.Counter.bossResourceAmount);
        Assert.Equal(Yield, rig.Record.bossResource);

        // Switched off for good: a second call does nothing.
        pile.Collect(gun);
        rig.Run(3f);
        Assert.Equal(Yield, rig.Counter.bossResourceAmount);
    }

    [Fact]
    public void APileWhoseGunIsGoneEndsAsOnArrival()
    {
        var (rig, pile, gun) = Setup();
        using var _ = rig;
        pile.Collect(gun);
        rig.Run(ResourceBase.PullTime + 0.1f);
        Assert.True(pile.IsFlying);
        // With its target destroyed in mid-flight the pile must still finish, instead of hanging
        // in the air or reading a dead transform.
        gun.SceneObject.Destroy();
        rig.RunFrames(2);
        Assert.False(pile.SceneObject.ActiveSelf);
        Assert.False(pile.IsFlying);
    }

    [Fact]
    public void UpAlongPointsTheLongAxisAtTheTarget()
    {
        // The directions include an axis, a level one and two slanted ones that are not unit
        // length, so UpAlong must cope with unnormalised input.
        foreach (var d in new[] { Vector3.UnitZ, -Vector3.UnitX, new Vector3(1f, -0.5f, 2f), new Vector3(-3f, 1f, -1f) })
        {
            var up = Vector3.Transform(Vector3.UnitY, ResourceBase.UpAlong(d));
            Assert.True(Vector3.Distance(Vector3.Normalize(d), up) < 1e-4f, $"{d}: up is {up}");
        }
    }
}
