/*
 * Sends named animation events to the relays and checks what they cause. RollEventSender passes
 * its events to PlayerMovement, which plays sounds or starts and ends a roll, while
 * AnimEventSender raises one C# event per name. SetIdle is called directly, since it has to undo
 * the same rolling and running state. Sounds are read from the recording output of MovementScene.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Game;

namespace Burrow.Tests.Game.Movement;

public class AnimationEventTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Footsteps_follow_the_sound_switch_but_stunt_sounds_always_play(bool sfxOn)
    {
        var s = new MovementScene();
        s.Scene.CreateObject("Settings").AddComponent<GameSettings>().isSFXOn = sfxOn;
        var sender = s.Player.SceneObject.AddComponent<RollEventSender>();
        sender.playerMovement = s.Movement;
        // One step lets the added components start before any event reaches them.
        s.Run(1);

        sender.OnAnimationEvent("PlayFootStep");
        sender.OnAnimationEvent("PlayFootStep");
        sender.OnAnimationEvent("PlayRollingSFX");
        sender.OnAnimationEvent("PlayWallJump");

        Assert.Equal(sfxOn ? 2 : 0, s.Audio.CountOf("step"));
        // Two footsteps flip the foot twice, so the flag is back at false. This holds with the
        // sound off too, so the switch silences the step without stopping the alternation.
        Assert.False(s.Movement.isLeftFoot);
        if (sfxOn)
        {
            // The right foot first, then the left.
            Assert.Equal(1.2f, s.Audio.Plays[0].Pitch);
            Assert.Equal(1f, s.Audio.Plays[1].Pitch);
        }
        Assert.Equal(1, s.Audio.CountOf("roll"));
        Assert.Equal(1, s.Audio.CountOf("wallJump"));
        Assert.Equal(1f, s.Audio.Last.Pitch);
    }

    [Fact]
    public void A_roll_drops_the_enemy_and_the_aim_line_until_it_ends()
    {
        var s = new MovementScene();
        var sender = s.Player.SceneObject.AddComponent<RollEventSender>();
        sender.playerMovement = s.Movement;
        s.Target(Tags.Enemy, new Vector3(4f, 1f, 0f));
        s.Run(2);
        Assert.Equal(2, s.AimLine.PositionCount);

        sender.OnAnimationEvent("RollStarted");
        // A value other than the normal 5 stands in for a roll's speed, so the later check shows
        // that RollEnded restores it.
        s.Movement.moveForce = 9f;
        s.Run(1);
        Assert.True(s.Movement.isRolling);
        Assert.Null(s.Movement.targetEnemy);
        Assert.Equal(0, s.AimLine.PositionCount);

        sender.OnAnimationEvent("RollEnded");
        Assert.False(s.Movement.isRolling);
        Assert.Equal(5f, s.Movement.moveForce);
        // RollEnded only clears the roll. The enemy comes back through the target search of the
        // next step.
        s.Run(1);
        Assert.NotNull(s.Movement.targetEnemy);
    }

    [Fact]
    public void SetIdle_stops_everything_but_keeps_the_targets()
    {
        var s = new MovementScene();
        var pile = s.Target(Tags.Resource, new Vector3(0f, 1f, 4f)).Transform;
        // The stick stays pushed throughout, so SetIdle has to stop a player who is really
        // running.
        s.Scene.Input.SetGamepadStick(new Vector2(1f, 0f));
        s.Run(3);
        Assert.Same(pile, s.AimObject.Parent);
        s.Movement.isRolling = true;
        s.Movement.isRollingInProgress = true;
        s.Movement.moveForce = 8f;
        // Clears a trigger that may be set from earlier frames, so finding it set later proves
        // that SetIdle did it.
        s.Animator.ResetTrigger("Idle");

        s.Movement.SetIdle();

        var m = s.Movement;
        Assert.False(m.isRolling || m.isRollingInProgress || m.isLockedOn || m.isRunning || m.isLockedOnIdle);
        Assert.True(m.isIdle);
        Assert.Equal(5f, m.moveForce);
        Assert.Equal(Vector3.Zero, m.moveDirection);
        Assert.Equal(Vector3.Zero, m.barrelRollMovement);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.Equal(0f, s.Rig.weight);
        Assert.True(s.Animator.IsTriggerSet("Idle"));
        Assert.Same(s.Player, s.AimObject.Parent);
        Assert.Equal(s.DefaultAimPos.LocalPosition, s.AimObject.LocalPosition);
        Assert.Equal(0, s.AimLine.PositionCount);
        // The aim has left the pile, but the target itself is kept.
        Assert.Same(pile, m.targetResource);
    }

    [Theory]
    [InlineData("TriggerHit", 0)]
    [InlineData("TriggerEffect", 1)]
    [InlineData("HitEffect", 2)]
    public void The_general_relay_raises_one_event_per_name(string name, int raised)
    {
        var s = new MovementScene();
        var relay = s.Scene.CreateObject("Model").AddComponent<AnimEventSender>();
        // Each slot belongs to one event, in the order of the "raised" numbers in the rows, so the
        // loop at the end also proves that the other two stayed silent.
        var counts = new int[3];
        relay.hitEventTriggered += () => counts[0]++;
        relay.particleEventTriggered += () => counts[1]++;
        relay.hitParticleEventTriggered += () => counts[2]++;

        relay.OnAnimationEvent(name);

        for (var i = 0; i < 3; i++) Assert.Equal(i == raised ? 1 : 0, counts[i]);
    }
}
