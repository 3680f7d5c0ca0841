/*
 * Relays animation events by name: OnAnimationEvent picks the method for the string it receives,
 * and that method calls playerMovement, doing nothing when none is set.
 */
using Burrow.Engine.Animation;
using Burrow.Engine.Core;

namespace Game;

/// <summary>Passes the model's roll, wall-jump and footstep events on to the player's movement.</summary>
public class RollEventSender : Component, IAnimationEventReceiver
{
    public PlayerMovement? playerMovement;

    public void RollStarted() => playerMovement?.StartRolling();
    public void RollEnded() => playerMovement?.StopRolling();
    public void WallJumpStarted() => playerMovement?.StartWallJump();
    public void WallJumpEnded() => playerMovement?.StopWallJump();
    public void PlayFootStep() => playerMovement?.PlayFootstepSound();
    public void PlayWallJump() => playerMovement?.PlayWallJumpSFX();
    public void PlayRollingSFX() => playerMovement?.PlayRollingSFX();

    public void OnAnimationEvent(string name)
    {
        // Names must match exactly, including case, and others are ignored. The strings are
        // separate from the method names, so renaming a method leaves the accepted event name
        // unchanged.
        switch (name)
        {
            case "RollStarted": RollStarted(); break;
            case "RollEnded": RollEnded(); break;
            case "WallJumpStarted": WallJumpStarted(); break;
            case "WallJumpEnded": WallJumpEnded(); break;
            case "PlayFootStep": PlayFootStep(); break;
            case "PlayWallJump": PlayWallJump(); break;
            case "PlayRollingSFX": PlayRollingSFX(); break;
        }
    }
}
