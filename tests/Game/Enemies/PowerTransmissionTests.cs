/*
 * Follows the twenty sparks that carry a dead boss's power to the player: a burst over the body, a
 * hover until 1.7 s, then a flight that ends between 2.2 and 2.5 s and starts berserk. Start
 * creates a transmission and hands back its sparks, Run moves time on, and Flying counts the
 * sparks not yet destroyed. Most checks therefore compare a spark count, the berserk flag and the
 * number of chimes at a chosen moment. The allocation tests borrow the same Rig, Body and Flying.
 */
using System.Numerics;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Tests.Game.Hud;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Enemies;

public class PowerTransmissionTests
{
    private const float Frame = HudRig.Frame;

    /// <summary>The HUD's scene with the sound manager on a recorder, for the arrival chime.</summary>
    internal sealed class Rig : IDisposable
    {
        public readonly HudRig Hud = new();
        public readonly RecordingAudioOutput Output = new();
        public readonly Template Template = new Templates().PowerTransmission;

        public Rig()
        {
            // The recorder has to be in the services before the sound is built, so that the chimes
            // land in its list.
            Hud.Scene.Services.Set<IAudioOutput>(Output);
            SoundSetup.Build(Hud.Scene);
            Hud.Run(Frame);
        }

        public Scene Scene => Hud.Scene;
        public PlayerController Player => Hud.Player;

        /// <summary>
        /// One arrival chime is expected per swarm, not per spark.
        /// </summary>
        public int Chimes => Output.Plays.Count(p => p.Clip == Sounds.PowerArrival);

        /// <summary>Creates a transmission at the body and starts it, as a troll's death does.</summary>
        public (BossPowerTransmission transmission, SceneObject[] sparks) Start(Vector3 at)
        {
            var transmission = Template.Instantiate<BossPowerTransmission>(at, Quaternion.Identity);
            transmission.StartTransmissionEffect();
            // Copied into an array of its own, so a test can still ask about the sparks after the
            // transmission has gone. Right after the start no entry is null.
            return (transmission, transmission.spawnedObjects.Select(o => o!).ToArray());
        }

        public void Run(float seconds) => Hud.Run(seconds);

        public void Dispose() => Hud.Dispose();
    }

    internal static readonly Vector3 Body = new(2f, 0f, 8f);

    internal static int Flying(SceneObject[] sparks) => sparks.Count(s => !s.IsDestroyed);

    [Fact]
    public void TheLastOfTwentyArrivalsStartsBerserkOnceWellInsideThreeSecondsAndTheTransmissionRemovesItself()
    {
        using var rig = new Rig();
        var (transmission, sparks) = rig.Start(Body);
        Assert.Equal(20, sparks.Length);
        Assert.Equal(20, transmission.spawnedObjectCount);

        // Frame by frame until the swarm is in: berserk comes with the last spark, not before.
        var seconds = 0f;
        // The five seconds only keep a swarm that never arrives from looping forever. The berserk
        // check comes before the step, so the step that lands the last spark may also start
        // berserk.
        while (Flying(sparks) > 0 && seconds < 5f)
        {
            Assert.False(rig.Player.isInBerserkMode, $"berserk with {Flying(sparks)} sparks still flying at {seconds:0.000} s");
            rig.Run(Frame);
            seconds += Frame;
        }

        Assert.InRange(seconds, 2.2f, 2.5f);
        Assert.True(rig.Player.isInBerserkMode);
        Assert.True(rig.Hud.UI.Announcements.BerserkerRageText.Visible);
        Assert.False(transmission.IsAlive);
        Assert.Equal(1, rig.Chimes);

        // Runs past the end of berserk and a second more, to show that nothing starts it or chimes
        // again.
        rig.Run(rig.Player.berserkModeCoolDown + 1f);
        Assert.False(rig.Player.isInBerserkMode);
        Assert.Equal(1, rig.Chimes);
    }

    [Fact]
    public void TheBurstRisesOverTheBodyAndTheFlightFollowsAMovingPlayerToHisChest()
    {
        using var rig = new Rig();
        var (_, sparks) = rig.Start(Body);
        rig.Run(1.5f);
        foreach (var s in sparks)
        {
            var p = s.Transform.Position;
            Assert.True(p.Y > 0f, $"a spark burst into the ground at {p}");
            // The swarm hovers around a point 3 units above the body, so with a spread of up to
            // 2.6 even the lowest spark stays off the ground.
            Assert.InRange(Vector3.Distance(p, Body + new Vector3(0, 3, 0)), 0f, 2.6f);
        }

        // The hover ends at 1.7 s; just after it, the soldier jumps 20 to the right.
        rig.Run(0.25f);
        // Moved at 1.75 s, just 0.05 s into the flight, so nearly all of the way is flown towards
        // the new place.
        var moved = rig.Player.Transform.Position + new Vector3(20f, 0f, 0f);
        rig.Player.Transform.Position = moved;
        rig.Run(0.3f);
        // Aimed at where he was, no spark would pass x = 6; aimed at where he is, all are past it.
        foreach (var s in sparks) Assert.True(s.Transform.Position.X > 6f, $"a spark at {s.Transform.Position} heads for the old spot");

        // 1.5 + 0.25 + 0.3 + 0.3 = 2.35 s in all: the longer way must not make the sparks late.
        rig.Run(0.3f);
        Assert.Equal(0, Flying(sparks));
        Assert.True(rig.Player.isInBerserkMode);
    }

    [Fact]
    public void TwoTransmissionsEachCountTheirOwnSwarm()
    {
        using var rig = new Rig();
        var (first, firstSparks) = rig.Start(Body);
        rig.Run(1f);
        var (second, secondSparks) = rig.Start(Body + new Vector3(-4f, 0f, 0f));

        // The first swarm is now 2.4 s old and has landed, the second only 1.4 s and still hovers.
        // Had they a shared count, the first arrivals would lower the second's 20.
        rig.Run(1.4f);
        Assert.Equal(0, Flying(firstSparks));
        Assert.False(first.IsAlive);
        Assert.True(rig.Player.isInBerserkMode);
        Assert.Equal(20, Flying(secondSparks));
        Assert.Equal(20, second.spawnedObjectCount);
        Assert.Equal(1, rig.Chimes);

        // Brings the second swarm to 2.4 s as well, for its own chime.
        rig.Run(1f);
        Assert.Equal(0, Flying(secondSparks));
        Assert.False(second.IsAlive);
        Assert.Equal(2, rig.Chimes);
    }

    [Theory]
    [InlineData(0.6f)] // in the burst
    [InlineData(1.9f)] // in the flight
    public void ALevelUpScreenOnlyHoldsTheSwarmAndBerserkStillStarts(float openedAt)
    {
        using var rig = new Rig();
        var (transmission, sparks) = rig.Start(Body);
        rig.Run(openedAt);
        rig.Hud.UI.EnableLevelUpScreen();
        // Each step places a spark by the time counted up to the step before.
        rig.Run(Frame);
        // Taken one frame after the screen opened, when the last counted time has reached the
        // sparks. From here on positions must match exactly.
        var held = sparks.Select(s => s.Transform.Position).ToArray();

        // Long past the old three real seconds: nothing moves, nothing is lost.
        rig.Run(6f);
        Assert.Equal(held, sparks.Select(s => s.Transform.Position).ToArray());
        Assert.True(transmission.IsAlive);
        Assert.False(rig.Player.isInBerserkMode);

        // Choosing an upgrade closes the screen and lets time run again.
        rig.Hud.UI.LevelUp.SpeedButton.Click();
        // Fills the time in play up to 2.4 s: 1.8 s more when opened at 0.6, 0.5 s more when
        // opened at 1.9. The six held seconds count for nothing.
        rig.Run(2.4f - openedAt);
        Assert.True(rig.Player.isInBerserkMode);
        Assert.Equal(0, Flying(sparks));
        Assert.False(transmission.IsAlive);
    }

    [Fact]
    public void RemovedEarlyItTakesItsSwarmAlong()
    {
        using var rig = new Rig();
        var (transmission, sparks) = rig.Start(Body);
        rig.Run(0.5f);
        rig.Scene.Destroy(transmission.SceneObject);
        rig.Run(Frame);
        Assert.Equal(0, Flying(sparks));
        // Well past the usual arrival time, so a berserk start left pending would show.
        rig.Run(3f);
        Assert.False(rig.Player.isInBerserkMode);
    }

    [Fact]
    public void TheSwarmFollowsTheScenesSeed()
    {
        // Each call builds a fresh scene, so the only thing the two runs share is the seed. The
        // positions are read before the flight begins.
        Vector3[] Burst()
        {
            using var rig = new Rig();
            var (_, sparks) = rig.Start(Body);
            rig.Run(1.2f);
            return sparks.Select(s => s.Transform.Position).ToArray();
        }

        var first = Burst();
        Assert.Equal(first, Burst());
        // Sparks all in one spot would pass the equality above, so at least 16 of the 20 places
        // must differ.
        Assert.True(first.Distinct().Count() > 15, "the sparks did not spread");
    }
}
