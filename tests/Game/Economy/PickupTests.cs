/*
 * Checks the life of a single pick-up: being touched, flying to the collection point, paying its
 * currency and disappearing. A pick-up can start through the player's collector, through a
 * CollectibleBaseTrigger on a child object or by a direct StartCollecting call, and the tests make
 * sure that overlapping starts still pay once. Most place a pick-up near the player with
 * rig.Pickup, step the rig until it is gone and then compare the counter, the player's experience,
 * the haptics and the save record.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Game;

namespace Burrow.Tests.Game.Economy;

public class PickupTests
{
    [Fact]
    public void ATouchedPickupFliesFasterWhenFarAndPaysOnTheFrameAfterItArrives()
    {
        using var rig = new EconomyRig();
        var coin = rig.Pickup<CollectibleCoin>(new Vector3(0f, EconomyRig.PickupRadius, 2f));
        var trail = coin.SceneObject.AddComponent(new TrailRenderer());
        trail.Enabled = false;
        coin.trail = trail;
        // Two steps are given for the touch to be noticed and the flight to begin, before any
        // distance is measured.
        rig.Step();
        rig.Step();
        Assert.True(coin.isBeingCollected, "inside the collector");
        // The collider is switched off for the flight, so the pick-up no longer touches anything
        // on its way.
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(trail.Enabled);

        // One frame closes (distance x 5 + moveSpeed) x frame time.
        var before = Vector3.Distance(coin.Transform.Position, rig.CollectionPoint);
        rig.Step();
        var after = Vector3.Distance(coin.Transform.Position, rig.CollectionPoint);
        Assert.Equal(before - (before * 5f + coin.moveSpeed) * EconomyRig.Frame, after, 3);

        // Paid only on a frame that began within destroyDistance.
        var start = after;
        // The loop keeps the distance at the start of each frame, so when it ends, start belongs
        // to the frame that paid. Money must still be 0 at the top of every pass.
        while (coin.IsAlive)
        {
            Assert.Equal(0, rig.Counter.moneyAmount);
            start = Vector3.Distance(coin.Transform.Position, rig.CollectionPoint);
            rig.Step();
        }
        Assert.True(start < coin.destroyDistance, $"paid from {start}");
        Assert.Equal(rig.Game.coinYieldPerSphere, rig.Counter.moneyAmount);
    }

    [Fact]
    public void TwoPickupsTouchedTwiceEachPayOnce()
    {
        using var rig = new EconomyRig();
        // Without gravity both coins stay at the height they are given, so falling plays no part
        // in when they are touched.
        var a = rig.Pickup<CollectibleCoin>(new Vector3(1f, 0.2f, 0f), gravity: false);
        var b = rig.Pickup<CollectibleCoin>(new Vector3(-0.5f, 0.2f, 0.5f), gravity: false);
        // b also has a body trigger that touches the player in the same step as the collector.
        var child = rig.Scene.CreateObject("BodyTrigger", b.Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        child.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        child.AddComponent<CollectibleBaseTrigger>();

        rig.Step();
        rig.Step();
        // Coin a already lies within the collector's reach, so this asks a second time for a
        // flight that the touch starts by itself.
        a.StartCollecting();
        rig.RunUntilCollected(3f, a, b);
        // Destroying a coin that has already paid must not pay again, or the total would exceed
        // two yields.
        a.DestroyCollectible();
        b.DestroyCollectible();
        rig.Step();

        Assert.False(a.IsAlive || b.IsAlive);
        Assert.Equal(2 * rig.Game.coinYieldPerSphere, rig.Counter.moneyAmount);
        Assert.Equal(2 * rig.Game.coinYieldPerSphere, rig.Record.money);
    }

    [Fact]
    public void ANotYetCollectiblePickupInsideTheCollectorStartsOnTheFirstStepAfterItTurns()
    {
        using var rig = new EconomyRig();
        var xp = rig.Pickup<CollectibleXp>(new Vector3(1f, 0.2f, 1f), gravity: false);
        xp.isColletible = false;
        // A full second inside the collector shows that the switch holds the pick-up back, not
        // merely that the touch came late.
        rig.Run(1f);
        Assert.False(xp.isBeingCollected);

        xp.isColletible = true;
        // A frame need not contain a physics step, so this runs frames until the step count moves,
        // which gives exactly the first step after the switch.
        var steps = rig.Scene.Physics.StepCount;
        while (rig.Scene.Physics.StepCount == steps) rig.Step();
        Assert.True(xp.isBeingCollected);
    }

    [Fact]
    public void TheBodyTriggerIgnoresTheCollectibleSwitchAndOtherColliders()
    {
        using var rig = new EconomyRig();
        var far = new Vector3(20f, 0.2f, 0f);
        var diamond = rig.Pickup<CollectibleDiamond>(far, gravity: false);
        // The switch holds back the collector only: a touch on the body trigger below starts the
        // flight even while this is false.
        diamond.isColletible = false;
        var child = rig.Scene.CreateObject("BodyTrigger", diamond.Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        child.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        child.AddComponent<CollectibleBaseTrigger>();

        // A stranger's body does nothing; the player's does.
        var other = rig.Scene.CreateObject("Crate", far);
        other.AddComponent(new SphereCollider { Radius = 0.5f });
        // The crate overlaps the trigger for this whole time, so the trigger must tell the
        // player's collider from others.
        rig.Run(0.2f);
        Assert.False(diamond.isBeingCollected);
        rig.Player.Transform.Position = far;
        rig.Run(0.1f);
        Assert.True(diamond.isBeingCollected);
    }

    /// <summary>
    /// The "base" row shows that a plain CollectibleBase pays experience, just as the xp kind does.
    /// Diamonds and boss resources also give one light haptic impact, while coins and experience
    /// give none.
    /// </summary>
    [Theory]
    [InlineData("coin", 10, 0, 0, 0, 0)]
    [InlineData("xp", 0, 30, 0, 0, 0)]
    [InlineData("diamond", 0, 0, 1, 0, 1)]
    [InlineData("boss", 0, 0, 0, 1, 1)]
    [InlineData("base", 0, 30, 0, 0, 0)]
    public void EachKindPaysItsOwnCurrency(string kind, int money, int xp, int diamonds, int bossResource, int lightImpacts)
    {
        using var rig = new EconomyRig();
        // Thirty differs from the ten a coin pays, so a mix-up of the two yields would show.
        rig.Game.xpYieldPerSphere = 30;
        var at = new Vector3(0.5f, 0.2f, 0.5f);
        CollectibleBase pickup = kind switch
        {
            "coin" => rig.Pickup<CollectibleCoin>(at, false),
            "xp" => rig.Pickup<CollectibleXp>(at, false),
            "diamond" => rig.Pickup<CollectibleDiamond>(at, false),
            "boss" => rig.Pickup<CollectibleBossResource>(at, false),
            _ => rig.Pickup<CollectibleBase>(at, false),
        };
        rig.RunUntilCollected(2f, pickup);

        Assert.False(pickup.IsAlive);
        Assert.Equal(money, rig.Counter.moneyAmount);
        Assert.Equal(xp, rig.Player.currentXP);
        Assert.Equal(diamonds, rig.Counter.diamondAmount);
        Assert.Equal(bossResource, rig.Counter.bossResourceAmount);
        Assert.Equal(lightImpacts, rig.Haptics.CountOf(HapticType.LightImpact));
    }

    [Fact]
    public void ADiamondReachingADeadPlayerIsGoneWithItsBuzzButChangesNothing()
    {
        using var rig = new EconomyRig(r => r.diamondAmount = 9);
        // Nine held means that one more diamond would reach the hint's threshold of ten, so a
        // wrongly paid diamond would also set off the hint.
        rig.Counter.diamondAmount = 9;
        rig.Player.isDead = true;
        var diamond = rig.Pickup<CollectibleDiamond>(new Vector3(0.5f, 0.2f, 0f), false);
        rig.RunUntilCollected(2f, diamond);
        // Two more seconds outlast the hint's delay, so a pause that had been scheduled would show
        // in the time scale below.
        rig.Run(2f);

        Assert.False(diamond.IsAlive);
        Assert.Equal(1, rig.Haptics.CountOf(HapticType.LightImpact));
        Assert.Equal(9, rig.Counter.diamondAmount);
        Assert.Equal(9, rig.Record.diamondAmount);
        Assert.False(rig.Record.isDiamondOnboardingShown);
        Assert.Equal(1f, rig.Scene.Clock.TimeScale);
    }
}
