/*
 * Runs the real game scene to check how the game controller starts, stops and resumes play from
 * the saved record. Each test seeds the record before the scene loads, then steps frames of a
 * sixtieth of a second and reads the controller, player and UI. An onboardingProgress of 1 skips
 * the first-run descent, so most tests set it to reach play at once. The waits add up across Run
 * calls, so changing one shifts every later check in that test.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Diagnostics;
using Game;

namespace Burrow.Tests.Game.Flow;

public class GameControllerTests
{
    [Fact]
    public void AReturningPlayerPlaysAtOnceWithTheSavedLevel()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 4; r.currentXp = 17; });
        f.Run(0.1f);
        Assert.True(f.Game.canPlay);
        Assert.Equal(4, f.Player.currentLevel);
        Assert.Equal(17, f.Player.currentXP);
        Assert.False(f.Player.IsDescending);
    }

    [Fact]
    public void LevelZeroInTheRecordIsLevelOne()
    {
        using var f = new GameSceneFixture(r => { r.onboardingProgress = 1; r.playerLevel = 0; });
        f.Run(0.1f);
        Assert.Equal(1, f.Player.currentLevel);
    }

    [Fact]
    public void AFirstRunDescendsThenPlaysSixSecondsLaterAndStoresTheProgressAfterFifteen()
    {
        // With no seed no record is written, which is what makes this a first run.
        using var f = new GameSceneFixture();
        f.Run(0.1f);
        Assert.False(f.Game.canPlay);
        Assert.True(f.Player.IsDescending);
        Assert.True(f.Player.Transform.Position.Y > 40f, "the descent starts high above the ground");

        // 0.5 s wait and a 2 s descent, then the intro bubble for 6 s.
        f.Run(2.6f);
        // About 2.7 s have passed, just beyond the 2.5 s of wait and descent.
        Assert.False(f.Player.IsDescending);
        Assert.True(f.Game.uiManager!.introSpeechBubble!.Visible);
        Assert.False(f.Game.canPlay);
        f.Run(6.1f);
        // Now at 8.8 s: the descent ended near 2.5 s and the bubble's 6 s ran out near 8.5 s.
        Assert.True(f.Game.canPlay);
        Assert.False(f.Game.uiManager.introSpeechBubble.Visible);
        Assert.True(f.Game.uiManager.handGesture!.Visible);

        // Play has begun but the progress is not stored yet; that happens only at the 15 s mark,
        // and the next run brings the total to 15.3 s.
        Assert.Equal(0, f.Stored.onboardingProgress);
        f.Run(6.5f); // past 15 s since the start
        Assert.Equal(1, f.Stored.onboardingProgress);
    }

    [Fact]
    public void LosingTwiceIdlesOnceAndStopsPlay()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        f.Game.Lose();
        Assert.False(f.Game.canPlay);
        Assert.True(f.Player.playerMovement!.isIdle);
        // The second call must leave the stopped state as it is.
        f.Game.Lose();
        Assert.False(f.Game.canPlay);
    }

    [Theory]
    [InlineData(20, new[] { 10, 10 })]
    [InlineData(23, new[] { 10, 10, 3 })]
    [InlineData(7, new[] { 7 })]
    public void InheritedResourcesComeInBatchesOfTen(int dropped, int[] batches)
    {
        var deathAt = new Vector3(12, 0, -8);
        using var f = new GameSceneFixture(r =>
        {
            r.onboardingProgress = 1;
            r.resourceDroppedOnDeath = dropped;
            r.playerDeathPosition = new SavedPosition(deathAt);
        });
        var seen = new List<int>();
        var total = 0;
        // A batch shows only as a jump in the object count between two frames, so the scene is
        // stepped one frame at a time. Frames without a change are skipped, which leaves the gap
        // between batches open. For 23 dropped, the jumps seen are 10, 10 and 3.
        for (var frame = 0; frame < 10; frame++)
        {
            f.Manager.Step(1f / 60f);
            var now = CountNamed(f.Scene, "BossResource");
            if (now != total) seen.Add(now - total);
            total = now;
        }
        Assert.Equal(batches, seen);
        Assert.Equal(dropped, f.Game.InheritedResourceCountOnScene);
        var marker = f.Game.InheritedResourceIndicatorInstance!;
        Assert.Equal(deathAt, marker.Transform.Position);

        // The marker has to outlast all but the last unit: with 23 dropped, 22 pickups leave it
        // standing and the 23rd destroys it.
        for (var i = 0; i < dropped - 1; i++) f.Game.InheritedResourceCollected();
        Assert.False(marker.IsDestroyed);
        f.Game.InheritedResourceCollected();
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void TheSafeAreaLockMakesItSolidAndRed()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var collider = f.Game.safeAreaParent!.GetComponent<Burrow.Engine.Physics.SphereCollider>()!;
        f.Game.LockSafeArea();
        // A trigger lets bodies pass through, so clearing the flag is what turns the area's edge
        // into a barrier.
        Assert.False(collider.IsTrigger);
        Assert.True(f.Game.safeAreaRed!.ActiveSelf);
        Assert.False(f.Game.safeAreaBlue!.ActiveSelf);
        f.Game.UnlockSafeArea();
        Assert.True(collider.IsTrigger);
        Assert.False(f.Game.safeAreaRed.ActiveSelf);
    }

    [Fact]
    public void EnteringTheSafeAreaMarksThePlayerAndLeavingClearsIt()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.2f);
        Assert.True(f.Player.isInSafeZone, "the player starts inside the base");
        // Twenty units along Z lies outside the base. The flag is read only after more frames,
        // since moving the transform does not itself update it.
        f.Player.Transform.Position = new Vector3(0, 1, 20);
        f.Run(0.1f);
        Assert.False(f.Player.isInSafeZone);
        f.Player.Transform.Position = new Vector3(0, 1, 0);
        f.Run(0.1f);
        Assert.True(f.Player.isInSafeZone);
    }

    [Fact]
    public void TheBossKilledHintWaitsForTheLevelUpScreenThenPausesForSixSeconds()
    {
        using var f = new GameSceneFixture(r => r.onboardingProgress = 1);
        f.Run(0.1f);
        var ui = f.Game.uiManager!;
        ui.EnableLevelUpScreen();
        f.Game.StartBossKilledOnboarding();
        f.Run(3f);
        ui.DisableLevelUpScreen();
        // Retries came at 2 s and 4 s; the one at 4 s found the screen closed.
        f.Run(10.5f);
        // Counted from the call this is 13.5 s, and the next check is at 14.5 s, so the hint
        // appears about ten seconds after the retry at 4 s.
        Assert.False(ui.moneySpeechBubble!.Visible);
        f.Run(1f);
        Assert.True(ui.moneySpeechBubble.Visible);
        Assert.Equal(0f, f.Scene.Clock.TimeScale);
        // The clock's time scale is 0 here, so the bubble can only close if its six seconds are
        // counted in unscaled time.
        f.Run(6f);
        Assert.False(ui.moneySpeechBubble.Visible);
        f.Run(0.2f);
        Assert.Equal(1f, f.Scene.Clock.TimeScale);
    }

    /// <summary>
    /// Looks at root objects only and leaves out destroyed ones that the scene still lists.
    /// </summary>
    private static int CountNamed(Scene scene, string name)
    {
        var n = 0;
        for (var i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).Name == name && !scene.GetRoot(i).IsDestroyed) n++;
        return n;
    }
}
