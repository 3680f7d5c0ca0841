using Burrow.Engine.Tweens;

namespace Game;

public partial class PlayerController
{
    private const float BerserkScaleTime = 0.5f;

    private Action? disableBerserkMode;

    /// <summary>A short spell of a bigger, invincible player with a stronger weapon; its
    /// length counts real time.</summary>
    public void EnableBerserkMode()
    {
        if (isInBerserkMode) return;
        isInBerserkMode = true;
        // Only the flag: the layer stays, so contacts still reach the player.
        isInvincible = true;
        berserkModeVFX?.SetActive(true);
        Transform.TweenScale(berserkModeScale, BerserkScaleTime);
        var weapon = playerWeaponController;
        if (weapon != null)
        {
            weapon.bersekModeDamageMultiplier = berserkModeDamageMultiplier;
            weapon.SwitchToBerserkWeapon();
        }
        disableBerserkMode ??= DisableBerserkMode;
        Scene.Tweens.DelayedCall(berserkModeCoolDown, disableBerserkMode);
    }

    private void DisableBerserkMode()
    {
        if (!isInBerserkMode) return;
        isInBerserkMode = false;
        berserkModeVFX?.SetActive(false);
        isInvincible = false;
        Transform.TweenScale(1f, BerserkScaleTime);
        var weapon = playerWeaponController;
        if (weapon != null)
        {
            weapon.bersekModeDamageMultiplier = 1f;
            weapon.SwitchToNormalWeapon();
        }
        if (bufferDiamondsForLater)
        {
            GameController.instance?.resourceController?.BufferedDiamondsInteraction();
            bufferDiamondsForLater = false;
        }
    }
}
