using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;

namespace Game;

/// <summary>
/// Keeps the camera at a fixed offset from the player, without smoothing and without turning
/// it. For the two shop hints it flies to a shop terminal, pops up the terminal's slot and
/// flies back. The hints pause the game, so every move and wait of a tour runs on real time,
/// and the tour's return is what ends the pause.
/// </summary>
public class CameraFollow : Component
{
    /// <summary>Real seconds from the arrival at a terminal to the slot's pop-up.</summary>
    public const float SlotPopUpDelay = 0.1f;
    /// <summary>Real seconds the camera stays at the skill shop, counted from its arrival.</summary>
    public const float ShopStay = 6f;
    /// <summary>Real seconds the camera stays at the passive-skill shop.</summary>
    public const float PassiveShopStay = 3f;

    public Transform? player;
    public Vector3 positionOffset;
    public Vector3 shopCameraPosition;
    public Vector3 passiveAbilityCameraPosition;
    public SceneObject? terminalSlotGO;
    public SceneObject? passiveTerminalSlotGO;
    /// <summary>The HUD for the speech bubble; the game controller's is used when none is set.</summary>
    public UIManager? uiManager;

    private float roundTripTravelTime = 1f;
    private bool shouldFollowPlayer = true;

    private Action? shopArrived, shopLeave, shopReturned, scaleUpSlot;
    private Action? passiveArrived, passiveLeave, passiveReturned, scaleUpPassiveSlot;

    public float RoundTripTravelTime => roundTripTravelTime;
    public bool ShouldFollowPlayer => shouldFollowPlayer;

    private UIManager? Hud => uiManager ?? GameController.instance?.uiManager;

    private Vector3 FollowPosition => player != null ? player.Position + positionOffset : Transform.Position;

    // After every movement of the frame, so the player never leads the camera by a frame.
    protected override void OnLateFrame()
    {
        if (shouldFollowPlayer) FollowPlayer();
    }

    public void FollowPlayer()
    {
        if (player == null || !player.SceneObject.ActiveInHierarchy) return;
        Transform.Position = player.Position + positionOffset;
    }

    /// <summary>The boss-resource hint's look at the skill shop; marks the record when it is back.</summary>
    public void DoShopRoundTrip() =>
        Fly(shopCameraPosition, shopArrived ??= () =>
        {
            Scene.Tweens.DelayedCall(SlotPopUpDelay, scaleUpSlot ??= ScaleUpTerminalSlot);
            Scene.Tweens.DelayedCall(ShopStay, shopLeave ??= () =>
            {
                Hud?.DisableSpecialResourceSpeechBubble();
                Fly(FollowPosition, shopReturned ??= () =>
                {
                    EndTour();
                    if (SaveManager.instance is { } save)
                    {
                        save.saveData.isShopOnboardingShown = true;
                        save.Save();
                    }
                });
            });
        });

    /// <summary>The diamond hint's look at the passive-skill shop.</summary>
    public void DoPassiveAbilityShopRoundTrip() =>
        Fly(passiveAbilityCameraPosition, passiveArrived ??= () =>
        {
            Scene.Tweens.DelayedCall(SlotPopUpDelay, scaleUpPassiveSlot ??= ScaleUpPassiveTerminalSlot);
            Scene.Tweens.DelayedCall(PassiveShopStay, passiveLeave ??= () => Fly(FollowPosition, passiveReturned ??= EndTour));
        });

    public void ScaleUpTerminalSlot()
    {
        Hud?.EnableSpecialResourceSpeechBubble();
        PopUp(terminalSlotGO);
    }

    public void ScaleUpPassiveTerminalSlot() => PopUp(passiveTerminalSlotGO);

    private void Fly(Vector3 to, Action arrived)
    {
        shouldFollowPlayer = false;
        Transform.TweenMove(to, roundTripTravelTime).SetRealTime().OnComplete(arrived);
    }

    private void EndTour()
    {
        shouldFollowPlayer = true;
        GameController.instance?.UnPauseGame();
    }

    private void PopUp(SceneObject? slot)
    {
        if (slot == null || slot.IsDestroyed) return;
        slot.SetActive(true);
        var t = slot.Transform;
        Scene.Tweens.NewSequence()
            .Append(t.TweenScale(0.3f, 0.25f))
            .Append(t.TweenScale(0.25f, 0.5f).SetEase(EaseType.OutBounce))
            .SetRealTime()
            .SetTarget(t);
    }
}
