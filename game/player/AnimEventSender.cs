/*
 * Maps the names carried by animation events to three C# events, which can also be raised directly
 * through the public trigger methods; without a subscriber a raise does nothing.
 */
using Burrow.Engine.Animation;
using Burrow.Engine.Core;

namespace Game;

/// <summary>Turns an animation's hit and effect moments into events that others listen to.</summary>
public class AnimEventSender : Component, IAnimationEventReceiver
{
    public event Action? hitEventTriggered;
    public event Action? particleEventTriggered;
    public event Action? hitParticleEventTriggered;

    public void TriggerHit() => hitEventTriggered?.Invoke();
    public void TriggerEffect() => particleEventTriggered?.Invoke();
    public void HitEffect() => hitParticleEventTriggered?.Invoke();

    /// <summary>
    /// Names must match exactly, including case; an unknown name is ignored.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "TriggerHit": TriggerHit(); break;
            case "TriggerEffect": TriggerEffect(); break;
            case "HitEffect": HitEffect(); break;
        }
    }
}
