/*
 * Follows a player through death on a VitalsRig: the record written to the store, the single loss
 * of the run, and the special resource that scatters from the body. The drop tests call
 * DropSpecialResources directly and count the objects that the rig's template adds to Dropped. As
 * the pieces come in batches over several frames, those tests depend on exactly when the scene is
 * stepped.
 */
using System.Numerics;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Vitals;

public class DeathTests
{
    [Fact]
    public void DeathSavesThePlaceAndLosesTheRunOnce()
    {
        using var rig = new VitalsRig();
        Assert.True(rig.Game.canPlay);
        rig.Player.TakeDamage(499);
        // The first hit leaves 1 health and starts the invincibility. Without ending it here, the
        // fatal hit would be ignored. That hit of 5 then takes health to 0, not to -4.
        rig.Player.SetInvincible(false);
        rig.Player.TakeDamage(5);

        Assert.True(rig.Player.isDead);
        Assert.Equal(0, rig.Player.CurrentHealth);
        Assert.Equal("0", rig.Player.healthText!.Text);
        Assert.False(rig.Player.xpCollector!.SceneObject.ActiveSelf);
        Assert.False(rig.Game.canPlay);
        // Loading from the store, and not from the live record, proves that the death was written
        // out.
        var stored = rig.Store.Load<SaveManager.SaveData>(SaveManager.Key);
        Assert.Equal(VitalsRig.Start, stored.playerDeathPosition.ToVector3());
        Assert.Equal(0, stored.resourceDroppedOnDeath);

        // Nothing reaches a dead player: no second loss, no experience, no healing.
        rig.Game.Pause.Release(PauseReason.RunOver);
        rig.Player.TakeDamage(5);
        rig.Player.GainXP(150);
        rig.Player.HealPlayer(50);
        Assert.True(rig.Game.canPlay);
        Assert.Equal(1, rig.Player.currentLevel);
        Assert.Equal(0, rig.Player.CurrentHealth);
    }

    [Theory]
    // carried, dropped, objects per batch
    [InlineData(20, 20, new[] { 10, 10 })]
    [InlineData(23, 23, new[] { 10, 10, 3 })]
    [InlineData(7, 7, new[] { 7 })]
    [InlineData(0, 0, new int[0])]
    public void TheCarriedResourceFallsInBatchesOfTen(int carried, int dropped, int[] batches)
    {
        using var rig = new VitalsRig();
        rig.Player.DropSpecialResources(carried);
        Assert.Equal(dropped, rig.Player.droppedSpecialResourceAmount);
        Assert.Equal(dropped, rig.Record.resourceDroppedOnDeath);

        // The first batch falls inside the call itself, so it is counted before any step, and each
        // further frame brings one more. For 23 the count reads 10, 20 and 23.
        var made = 0;
        foreach (var batch in batches)
        {
            made += batch;
            Assert.Equal(made, rig.Dropped.Count);
            rig.Scene.Step(VitalsRig.Frame);
        }
        rig.Run(0.5f);
        Assert.Equal(dropped, rig.Dropped.Count);
    }

    [Fact]
    public void AtMostAThousandIsDroppedAndEachPieceIsThrownUpwards()
    {
        using var rig = new VitalsRig();
        rig.Player.DropSpecialResources(1234);
        Assert.Equal(1000, rig.Player.droppedSpecialResourceAmount);
        Assert.Equal(1000, rig.Record.resourceDroppedOnDeath);

        // No frame has been stepped yet, so only the first batch exists, and its pieces are still
        // at their starting point with their throwing velocity.
        foreach (var piece in rig.Dropped)
        {
            Assert.Equal(VitalsRig.Start + Vector3.UnitY, piece.Transform.Position);
            var v = piece.GetComponent<Rigidbody>()!.Velocity;
            // The lower bound is about 0.866: the upward part of a vector of length √3 whose Y is
            // 0.5, scaled to the lower speed of 3. The upper bound is the higher speed of 4 aimed
            // straight up.
            Assert.InRange(v.Y, 0.5f / MathF.Sqrt(3f) * 3f - 1e-4f, 4f);
            var speed = v.Length();
            Assert.True(MathF.Abs(speed - 3f) < 1e-4f || MathF.Abs(speed - 4f) < 1e-4f, $"speed {speed}");
        }
        // A thousand pieces in tens need 100 batches, about 1.6 s at 64 frames a second, so 2 s
        // covers them all.
        rig.Run(2f);
        Assert.Equal(1000, rig.Dropped.Count);
    }
}
