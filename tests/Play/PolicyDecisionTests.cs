/*
 * Hands scripted policies a hand-made PlayView and checks the FrameInput that Decide returns. View
 * places the player and enemies on the map, tests fill in whatever else matters, and Steered turns
 * the resulting stick back into a map direction to compare. Policies remember things between
 * calls, such as a recent tap, a post or a drop given up on. Tests of timing therefore keep one
 * policy and call it repeatedly or move view.Time, while tests of a single choice make a new one.
 */
using System.Numerics;
using Burrow.Bench.Play;
using Burrow.Engine.Input;

namespace Burrow.Tests.Play;

/// <summary>The scripted player's choices, each from a few lines of what it sees.</summary>
public class PolicyDecisionTests
{
    private static PlayView View(Vector2 player, params Vector2[] enemies)
    {
        var view = new PlayView { Player = player };
        foreach (var e in enemies) view.Enemies.Add(new Spot(e));
        return view;
    }

    /// <summary>The map direction the stick of a frame steers toward.</summary>
    private static Vector2 Steered(FrameInput frame, float cameraYaw)
    {
        // A centred stick has no direction; without this check Atan2(0, 0) gives 0 and the result
        // would look like a run straight ahead of the camera.
        if (frame.Stick == Vector2.Zero) return Vector2.Zero;
        // Angles count from +Y toward +X, hence X as the first argument. The stick is relative to
        // the camera, so its yaw is added: a stick of (0, 1) under a yaw of 90 steers to (1, 0).
        var yaw = MathF.Atan2(frame.Stick.X, frame.Stick.Y) + cameraYaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, -1f, 30f)]
    [InlineData(0.3f, -0.8f, -135f)]
    public void TheStickSteersTheWantedWayWhateverTheCamerasYaw(float x, float z, float cameraYaw)
    {
        var want = Vector2.Normalize(new Vector2(x, z));
        var stick = Steering.Stick(want, cameraYaw);
        var yaw = MathF.Atan2(stick.X, stick.Y) + cameraYaw * MathF.PI / 180f;
        var got = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        Assert.True(Vector2.Distance(want, got) < 1e-4f, $"wanted {want}, steered {got}");
        // The stick must be pushed fully as well as point the right way.
        Assert.Equal(1f, stick.Length(), 3);
    }

    [Fact]
    public void AKiterBacksAwayFromAnEnemyThatCameClose()
    {
        var view = View(new Vector2(0, 20), new Vector2(0, 17));
        var way = Steered(new KitePolicy(2).Decide(view), 0f);
        // Away from the enemy is +Y. The bound of 0.5 leaves room for a sideways part, up to 60
        // degrees off the straight line.
        Assert.True(way.Y > 0.5f, $"ran {way}, toward the enemy 3 m below");
    }

    [Fact]
    public void AKiterClosesInOnEnemiesOutOfTheGunsReach()
    {
        var view = View(new Vector2(0, 20), new Vector2(0, 6));
        var way = Steered(new KitePolicy(2).Decide(view), 0f);
        Assert.True(way.Y < -0.5f, $"ran {way}, away from the enemy 14 m below");
    }

    [Fact]
    public void AKiterAtTheGunsReachCirclesItsEnemy()
    {
        var view = View(new Vector2(0, 20), new Vector2(0, 12.5f));
        var way = Steered(new KitePolicy(2).Decide(view), 0f);
        // Either way round will do, so only the size of the sideways part counts.
        Assert.True(MathF.Abs(way.X) > 0.8f, $"ran {way}, not around the enemy 7.5 m below");
    }

    [Theory]
    [InlineData(2f)]   // the base's safe area
    [InlineData(38f)]  // the map's edge
    public void AKiterWithNoEnemiesKeepsToTheRingOfTheMap(float radius)
    {
        var view = View(new Vector2(radius, 0));
        var way = Steered(new KitePolicy(2).Decide(view), 0f);
        // The player stands on the X axis, so +X leads outward and -X back to the middle. Inside
        // InnerRadius it must run out, otherwise in.
        Assert.True(radius < Kiting.InnerRadius ? way.X > 0.3f : way.X < -0.3f, $"at {radius} m it ran {way}");
    }

    /// <summary>
    /// The numbers are the levels of speed, damage and health. On a tie damage goes before speed,
    /// as in 2, 2, 3, and before both others when all are equal.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, Upgrade.Damage)]
    [InlineData(1, 1, 0, Upgrade.Health)]
    [InlineData(0, 1, 1, Upgrade.Speed)]
    [InlineData(2, 2, 3, Upgrade.Damage)]
    [InlineData(3, 2, 1, Upgrade.Health)]
    public void ThePlayerTakesTheUpgradeItHasTakenLeast(int speed, int damage, int health, Upgrade expected)
    {
        var view = View(new Vector2(0, 20));
        view.LevelUpOpen = true;
        // The buttons lie at x 100, 200 and 300 in the order of the Upgrade values, so the
        // pointer's position tells which one was chosen.
        for (var i = 0; i < 3; i++) view.LevelUpButtons[i] = new ScreenButton(new Vector2(100 * (i + 1), 300));
        view.UpgradeLevels[(int)Upgrade.Speed] = speed;
        view.UpgradeLevels[(int)Upgrade.Damage] = damage;
        view.UpgradeLevels[(int)Upgrade.Health] = health;

        var frame = new PlayerPolicy(1).Decide(view);

        Assert.Equal(1, frame.PointerPresses);
        // A tap is a press that is not held on, all within one frame.
        Assert.False(frame.PointerHeld);
        Assert.Equal(view.LevelUpButtons[(int)expected].Centre, frame.Pointer);
    }

    [Fact]
    public void PressesWaitForTheScreenToAnswer()
    {
        var view = View(new Vector2(0, 20));
        view.Retry = new ScreenButton(new Vector2(640, 500));
        var policy = new PlayerPolicy(1);
        var taps = 0;
        // The view never changes, so the retry button stays up. Over two gaps the policy may tap
        // just twice, not once per frame.
        for (var frame = 0; frame < PlayPolicy.TapGapFrames * 2; frame++)
            taps += policy.Decide(view).PointerPresses;
        Assert.Equal(2, taps);
    }

    [Fact]
    public void AnOpenShopBuysWhatItCanThenCloses()
    {
        var view = View(new Vector2(-2, 2));
        view.ShopOpen = true;
        view.ShopClose = new ScreenButton(new Vector2(640, 650));
        view.ShopBuys.Add(new ScreenButton(new Vector2(300, 300)));
        Assert.Equal(new Vector2(300, 300), new PlayerPolicy(1).Decide(view).Pointer);

        view.ShopBuys.Clear();
        // A new policy is used because the one that just bought would still be waiting out its tap
        // gap.
        Assert.Equal(new Vector2(640, 650), new PlayerPolicy(1).Decide(view).Pointer);
    }

    [Fact]
    public void ThePlayerGoesToTheBaseWhenItCanBuildOrBuyElseRunsItsErrands()
    {
        var player = new Vector2(0, 20);
        // This enemy is about 58 away, too far to disturb the errands.
        var view = View(player, new Vector2(30, -30));
        view.Chest = new Spot(new Vector2(0, 25));
        view.SpendArea = new Spot(new Vector2(-2, 2));
        view.SpendAreaRemaining = 10;
        // One short of BuildCarry and not enough for the 10 still needed, so neither reason to
        // visit the spend area holds.
        view.BossResource = PlayerPolicy.BuildCarry - 1;
        var policy = new PlayerPolicy(1);
        Assert.True(Steered(policy.Decide(view), 0f).Y > 0.9f, "too little to build with: the chest");

        view.BossResource = PlayerPolicy.BuildCarry;
        var toArea = Vector2.Normalize(new Vector2(-2, 2) - player);
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toArea) > 0.9f, "enough to be worth the trip: the spend area");
        view.BossResource = 2;
        // Far less is carried now, but it covers all that remains, which is reason enough by
        // itself.
        view.SpendAreaRemaining = 2;
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toArea) > 0.9f, "enough to finish it: the spend area");

        // With nothing left to build with, the spend area drops out and the affordable skill
        // decides.
        view.BossResource = 0;
        view.Terminal = new Spot(new Vector2(-4, 2));
        view.CanAffordSkill = true;
        var toTerminal = Vector2.Normalize(new Vector2(-4, 2) - player);
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toTerminal) > 0.9f, "something to buy: the shop");

        // An enemy 3 away would normally put errands off, yet the trip to the base goes on until
        // the safe area is locked.
        view.Enemies.Add(new Spot(new Vector2(0, 17)));
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toTerminal) > 0.9f, "the base is a way out of a fight");
        view.SafeAreaLocked = true;
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toTerminal) < 0.5f, "but not while a troll has it locked");
    }

    [Fact]
    public void ARunPastAPadItMustKeepOffBendsRoundIt()
    {
        var pads = new List<Spot> { new(new Vector2(0, 3)) };
        // The pad's centre is 3 ahead, and the run straight at it would come closer than 1.7.
        var bent = Steering.KeepOff(Vector2.Zero, new Vector2(0, 1), pads, 1.7f);
        Assert.True(MathF.Abs(bent.X) > 0.5f, $"ran {bent}, over the pad");
        // The goal is 0.5 from the pad's centre, within the distance to keep, so the run must go
        // on unbent to be able to arrive.
        Assert.Equal(new Vector2(0, 1), Steering.KeepOff(Vector2.Zero, new Vector2(0, 1), pads, 1.7f, goal: new Vector2(0, 3.5f)));
        // Running along +X never comes nearer to the pad than at the start, so nothing is bent.
        Assert.Equal(new Vector2(1, 0), Steering.KeepOff(Vector2.Zero, new Vector2(1, 0), pads, 1.7f));
    }

    [Fact]
    public void AnEnemyCloseByPutsErrandsOff()
    {
        // Enemy and chest lie the same way, 4 and 10 below the player, so going for the chest
        // would mean running at the enemy.
        var view = View(new Vector2(0, 20), new Vector2(0, 16));
        view.Chest = new Spot(new Vector2(0, 10));
        var way = Steered(new PlayerPolicy(2).Decide(view), 0f);
        Assert.True(way.Y > 0f, $"ran {way}, toward the enemy on the way to the chest");
    }

    [Fact]
    public void StandNeverMovesFromItsPostWhileEnemiesAreUp()
    {
        var view = View(StandPolicy.FirstPost, new Vector2(0, 14));
        // The chest is a temptation: the policy must leave it alone while an enemy is there.
        view.Chest = new Spot(new Vector2(5, 16));
        Assert.Equal(Vector2.Zero, new StandPolicy(1).Decide(view).Stick);
    }

    [Fact]
    public void StandTakesANewPostWhenAStandoffLasts()
    {
        var view = View(StandPolicy.FirstPost, new Vector2(0, 25.6f));
        view.Health = 120;
        var stand = new StandPolicy(1);
        // Only the time moves on; health and enemy stay as they are. The policy has to hold its
        // post for this whole stretch.
        for (var t = 0.0; t < StandPolicy.StandoffSeconds - 1; t += 0.5)
        {
            view.Time = t;
            Assert.Equal(Vector2.Zero, stand.Decide(view).Stick);
        }
        view.Time = StandPolicy.StandoffSeconds;
        Assert.NotEqual(Vector2.Zero, stand.Decide(view).Stick);
        // The new post is another point at the same distance from the map's origin.
        Assert.Equal(StandPolicy.FirstPost.Length(), stand.Post.Length(), 3);
        Assert.NotEqual(StandPolicy.FirstPost, stand.Post);
    }

    private sealed class FixedWays(Vector2 way) : IWays
    {
        /// <summary>
        /// Ignores both points. The chest lies along +Y, so a run along +X can only come from this
        /// answer.
        /// </summary>
        public Vector2 Toward(Vector2 from, Vector2 to) => way;
    }

    [Fact]
    public void ErrandsWalkTheWayAroundWhatStandsBetween()
    {
        var view = View(new Vector2(0, 20));
        view.Chest = new Spot(new Vector2(0, 25));
        view.Ways = new FixedWays(new Vector2(1, 0));
        var way = Steered(new PlayerPolicy(1).Decide(view), 0f);
        Assert.True(way.X > 0.99f, $"ran {way}, straight at the chest behind the wall");
    }

    [Theory]
    [InlineData("stand")]
    [InlineData("kite")]
    public void ThoseWhoNeverShopCloseAShopTheyWalkedOnto(string policy)
    {
        var view = View(new Vector2(3, 2));
        view.ShopOpen = true;
        view.ShopClose = new ScreenButton(new Vector2(640, 650));
        view.ShopBuys.Add(new ScreenButton(new Vector2(300, 300)));
        // The policy is made by its name, as a play run would choose it. Something is on offer,
        // but the tap must go to the close button.
        var frame = new PlayOptions(policy, 10, 1, 1, 10).NewPolicy(1).Decide(view);
        Assert.Equal((1, new Vector2(640, 650)), (frame.PointerPresses, frame.Pointer));
    }

    [Fact]
    public void ADropThatCannotBeReachedIsLeftForAWhileThenTriedAgain()
    {
        var view = View(new Vector2(0, 20));
        view.Pickups.Add(new Spot(new Vector2(5, 20)));
        var policy = new KitePolicy(2);
        var toward = new Vector2(1, 0);
        // The player's position never changes in the view, so the drop looks unreachable. Up to
        // and including GiveUpSeconds the policy must keep trying.
        for (var t = 0.0; t <= PlayPolicy.GiveUpSeconds; t += 0.5)
        {
            view.Time = t;
            Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toward) > 0.9f, $"left the drop at {t} s");
        }
        view.Time = PlayPolicy.GiveUpSeconds + 1;
        // This call is the one past the limit in which the policy may give up; its own direction
        // is not checked, only that of the next call.
        policy.Decide(view);
        view.Time += 1;
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toward) < 0.9f, "still after the drop it cannot reach");
        // Now more than RetrySeconds have passed since that call, so the drop counts again.
        view.Time += PlayPolicy.RetrySeconds;
        Assert.True(Vector2.Dot(Steered(policy.Decide(view), 0f), toward) > 0.9f, "never tried the drop again");
    }
}
