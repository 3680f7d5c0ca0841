/*
 * Shows short call-outs that hide themselves again. An Enable method passes its text and a cached
 * hide callback to Announce, which makes the text visible, starts the scale pop and schedules the
 * callback. That callback is the matching Disable method, which can also be called directly. Each
 * pop is tagged with the text it scales, which is how a restart or HideAndShrink finds it to kill.
 */
using System.Numerics;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

public partial class UIManager
{
    /// <summary>
    /// Counted from the show, so it includes the pop's 0.25 + 0.5 = 0.75.
    /// </summary>
    private const float AnnouncementSeconds = 2f;

    private static readonly Vector2 PopOvershoot = new(1.2f);

    private readonly Dictionary<UIElement, ScaleChannel> scaleChannels = new();
    /// <summary>
    /// Filled on first use, so later shows reuse the delegate instead of allocating one per call.
    /// </summary>
    private Action? disableWaveCleared, disableWaveApproaching, disableEnemiesRemaining, disableBerserkerRage;

    public void EnableWaveClearedText() =>
        Announce(waveClearedText, disableWaveCleared ??= DisableWaveClearedText);

    /// <summary>
    /// Leaves the scale as it is; the next show resets it to zero anyway.
    /// </summary>
    public void DisableWaveClearedText() => SetShown(waveClearedText, false);

    public void EnableWaveApproachingText() =>
        Announce(waveApproachingText, disableWaveApproaching ??= DisableWaveApproachingText);

    public void DisableWaveApproachingText() => SetShown(waveApproachingText, false);

    public void EnableEnemiesRemainingText()
    {
        // The rage call-out matters more; the count would cover it.
        if (berserkerRageText is { Visible: true }) return;
        Announce(enemiesRemainingText, disableEnemiesRemaining ??= DisableEnemiesRemainingText);
    }

    public void DisableEnemiesRemainingText() => HideAndShrink(enemiesRemainingText);

    public void EnableBerserkerRageText() =>
        Announce(berserkerRageText, disableBerserkerRage ??= DisableBerserkerRageText);

    public void DisableBerserkerRageText() => HideAndShrink(berserkerRageText);

    /// <summary>The pop: from nothing to a little too big, then a bounce down to full size.</summary>
    public void AnimateText(UIElement text)
    {
        var tweens = Scene.Tweens;
        // Without this, a pop still running would keep writing the scale against the new one.
        tweens.Kill(text);
        text.LocalScale = Vector2.Zero;
        var channel = ChannelFor(text);
        // Scale goes 0 to 1.2 in 0.25, then 1.2 to 1 in 0.5.
        tweens.NewSequence()
            .SetTarget(text)
            .Append(tweens.To(channel.Get, channel.Set, PopOvershoot, 0.25f))
            .Append(tweens.To(channel.Get, channel.Set, Vector2.One, 0.5f).SetEase(EaseType.OutBounce));
    }

    // Not queued: a second show restarts the pop, and every show schedules its own hide.
    private void Announce(UIElement? text, Action hide)
    {
        if (text == null) return;
        text.Visible = true;
        AnimateText(text);
        // A repeat show does not move the earlier hide: shown at 0 and 1.5, the text is first
        // hidden at 2.
        Scene.Routines.Invoke(this, hide, AnnouncementSeconds);
    }

    private void HideAndShrink(UIElement? text)
    {
        if (text == null) return;
        text.Visible = false;
        // Killed before the scale is zeroed, so no running pop can overwrite it.
        Scene.Tweens.Kill(text);
        text.LocalScale = Vector2.Zero;
    }

    private ScaleChannel ChannelFor(UIElement text)
    {
        if (!scaleChannels.TryGetValue(text, out var c)) scaleChannels[text] = c = new ScaleChannel(text);
        return c;
    }

    /// <summary>The scale accessors of one element, made once so a pop allocates nothing.</summary>
    private sealed class ScaleChannel
    {
        public readonly Func<Vector2> Get;
        public readonly Action<Vector2> Set;

        public ScaleChannel(UIElement element)
        {
            Get = () => element.LocalScale;
            Set = v => element.LocalScale = v;
        }
    }
}
