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
    /// <summary>How far past its own size a slot swells before it bounces back.</summary>
    public const float PopUpOvershoot = 1.2f;

    public Transform? player;
    public Vector3 positionOffset;
    public Vector3 shopCameraPosition;
    public Vector3 passiveAbilityCameraPosition;
    /// <summary>What the skill-shop tour brings out: the spot where the player pays for the terminal.</summary>
    public SceneObject? terminalSlotGO;
    /// <summary>What the passive-shop tour brings out.</summary>
    public SceneObject? passiveTerminalSlotGO;
    /// <summary>The HUD for the speech bubble; the game controller's is used when none is set.</summary>
    public UIManager? uiManager;

    private float roundTripTravelTime = 1f;
    private bool shouldFollowPlayer = true;
    private Vector3 slotSize = Vector3.One, passiveSlotSize = Vector3.One;

    private Action? shopArrived, shopLeave, shopReturned, scaleUpSlot;
    private Action? passiveArrived, passiveLeave, passiveReturned, scaleUpPassiveSlot;

    public float RoundTripTravelTime => roundTripTravelTime;
    public bool ShouldFollowPlayer => shouldFollowPlayer;

    private UIManager? Hud => uiManager ?? GameController.instance?.uiManager;

    private Vector3 FollowPosition => player != null ? player.Position + positionOffset : Transform.Position;

    // The slots are built at their own size, which the pop-up starts from nothing and ends at.
    protected override void OnCreate()
    {
        if (terminalSlotGO != null) slotSize = terminalSlotGO.Transform.LocalScale;
        if (passiveTerminalSlotGO != null) passiveSlotSize = passiveTerminalSlotGO.Transform.LocalScale;
    }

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
        PopUp(terminalSlotGO, slotSize);
    }

    public void ScaleUpPassiveTerminalSlot() => PopUp(passiveTerminalSlotGO, passiveSlotSize);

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

    private void PopUp(SceneObject? slot, Vector3 size)
    {
        if (slot == null || slot.IsDestroyed) return;
        var t = slot.Transform;
        t.LocalScale = Vector3.Zero;
        slot.SetActive(true);
        Scene.Tweens.NewSequence()
            .Append(t.TweenScale(size * PopUpOvershoot, 0.25f))
            .Append(t.TweenScale(size, 0.5f).SetEase(EaseType.OutBounce))
            .SetRealTime()
            .SetTarget(t);
    }
}
