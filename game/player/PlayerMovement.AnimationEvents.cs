/*
 * Turns animation events into the flags and audio settings that movement works with. A wall jump
 * is a roll with invincibility added, so its start and stop call the roll's. Each start relies on
 * its stop to clear the flags again.
 */
using Burrow.Engine.Audio;

namespace Game;

/// <summary>Rolls, wall jumps and footsteps, sent by the model's animations.</summary>
public partial class PlayerMovement
{
    private const float StuntVolume = 3.5f;
    private const float RightFootPitch = 1.2f;

    /// <summary>
    /// Steering fires an animator trigger only while the matching flag is off, so clearing these
    /// lets it pick a pose afresh. isRolling also keeps a released stick from stopping the body
    /// mid-roll.
    /// </summary>
    public void StartRolling()
    {
        isRolling = true;
        isLockedOn = false;
        isRunning = false;
        isIdle = false;
        isLockedOnIdle = false;
        weaponController?.StopShooting();
    }

    public void StopRolling()
    {
        isRolling = false;
        isRollingInProgress = false;
        // Steer multiplies the direction by moveForce, so this brings back normal running speed.
        moveForce = movementSpeed;
        // Undoes the louder volume set by PlayStunt, which would otherwise carry over to the
        // footsteps.
        if (audioSource != null) audioSource.Volume = 1f;
    }

    public void StartWallJump()
    {
        StartRolling();
        isWallJumping = true;
        // Sets the flag alone, not the layer as SetInvincible does.
        if (Player is { } player) player.isInvincible = true;
    }

    public void StopWallJump()
    {
        StopRolling();
        isWallJumping = false;
        if (Player is { } player) player.isInvincible = false;
        jumpedWall = null;
    }

    /// <summary>Alternates the pitch between the feet; silent, and not alternating, with sound effects off.</summary>
    public void PlayFootstepSound()
    {
        if (audioSource == null) return;
        if (!(GameSettings.instance?.isSFXOn ?? true)) return;
        audioSource.Pitch = isLeftFoot ? 1f : RightFootPitch;
        audioSource.PlayOneShot(footStepSFX);
        isLeftFoot = !isLeftFoot;
    }

    // The stunt sounds play whatever the sound-effects switch says.
    public void PlayWallJumpSFX() => PlayStunt(wallJumpSFX);

    public void PlayRollingSFX() => PlayStunt(barrelRollSFX);

    private void PlayStunt(AudioClip? clip)
    {
        if (audioSource == null) return;
        // A footstep may have left the shared source at the right foot's pitch.
        audioSource.Pitch = 1f;
        audioSource.Volume = StuntVolume;
        audioSource.PlayOneShot(clip);
    }
}
