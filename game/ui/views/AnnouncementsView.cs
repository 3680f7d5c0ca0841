/*
 * Builds four centred call-out texts and shows each through one path: a Show method makes its text
 * visible, restarts its scale pop and asks the scene's routines to run the matching hide later.
 * The scene is reached through the owner component, which also owns those delayed calls. Tweens
 * are tagged with the text they scale, so a new pop or a shrinking hide can stop just that text's
 * animation.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Tweens;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The big call-outs (wave cleared, wave approaching, enemies left, berserker rage): each
/// pops in and hides 2 s of game time later. Not queued: a second show restarts the pop, and
/// every show schedules its own hide.
/// </summary>
public sealed class AnnouncementsView
{
    private const float AnnouncementSeconds = 2f;

    private static readonly Vector2 PopOvershoot = new(1.2f);

    private readonly Component owner;
    /// <summary>
    /// Filled on an element's first pop and kept for the life of the view, so later pops reuse the
    /// same accessors.
    /// </summary>
    private readonly Dictionary<UIElement, ScaleChannel> scaleChannels = new();
    /// <summary>
    /// Passing a method by name would make a new delegate on every show; these are made once in the
    /// constructor.
    /// </summary>
    private readonly Action hideWaveCleared, hideWaveApproaching, hideEnemiesRemaining, hideBerserkerRage;

    public AnnouncementsView(Component owner, UIElement root)
    {
        this.owner = owner;
        WaveClearedText = Announcement(root, "WaveClearedText", "WAVE CLEARED!", 96, HudStyle.Gold, 250);
        WaveApproachingText = Announcement(root, "WaveApproachingText", "WAVE APPROACHING", 96, UIColors.Rgba(255, 140, 70), 250);
        EnemiesRemainingText = Announcement(root, "EnemiesRemainingText", "10 ENEMIES LEFT", 72, UIColors.White, 380);
        BerserkerRageText = Announcement(root, "BerserkerRageText", "BERSERKER RAGE!", 104, HudStyle.Danger, 380);
        hideWaveCleared = HideWaveCleared;
        hideWaveApproaching = HideWaveApproaching;
        hideEnemiesRemaining = HideEnemiesRemaining;
        hideBerserkerRage = HideBerserkerRage;
    }

    public UIText WaveClearedText { get; }
    public UIText WaveApproachingText { get; }
    public UIText EnemiesRemainingText { get; }
    public UIText BerserkerRageText { get; }

    private Scene Scene => owner.Scene;

    public void ShowWaveCleared() => Announce(WaveClearedText, hideWaveCleared);
    public void HideWaveCleared() => WaveClearedText.Visible = false;

    public void ShowWaveApproaching() => Announce(WaveApproachingText, hideWaveApproaching);
    public void HideWaveApproaching() => WaveApproachingText.Visible = false;

    /// <summary>
    /// When the rage text is up this returns before anything is scheduled, so the skipped call-out
    /// neither pops nor leaves a hide behind.
    /// </summary>
    public void ShowEnemiesRemaining()
    {
        // The rage call-out matters more; the count would cover it.
        if (BerserkerRageText.Visible) return;
        Announce(EnemiesRemainingText, hideEnemiesRemaining);
    }

    public void HideEnemiesRemaining() => HideAndShrink(EnemiesRemainingText);

    public void ShowBerserkerRage() => Announce(BerserkerRageText, hideBerserkerRage);
    public void HideBerserkerRage() => HideAndShrink(BerserkerRageText);

    /// <summary>The pop: from nothing to a little too big, then a bounce down to full size.</summary>
    public void Animate(UIElement text)
    {
        var tweens = Scene.Tweens;
        // Stopped before the scale is reset, or a pop still running would go on writing its own
        // scale over the new one.
        tweens.Kill(text);
        text.LocalScale = Vector2.Zero;
        var channel = ChannelFor(text);
        // Scales 0 to 1.2 in 0.25 s, then down to 1 in 0.5 s: the pop takes 0.75 s of the 2 s,
        // leaving about 1.25 s at rest. The target must be the text itself, since that is what
        // Kill looks for.
        tweens.NewSequence()
            .SetTarget(text)
            .Append(tweens.To(channel.Get, channel.Set, PopOvershoot, 0.25f))
            .Append(tweens.To(channel.Get, channel.Set, Vector2.One, 0.5f).SetEase(EaseType.OutBounce));
    }

    private void Announce(UIElement text, Action hide)
    {
        text.Visible = true;
        Animate(text);
        Scene.Routines.Invoke(owner, hide, AnnouncementSeconds);
    }

    /// <summary>
    /// Besides hiding, this ends a pop cut short and leaves the scale at zero, the state the text
    /// was built in. The two wave call-outs only turn invisible and rely on the next pop to reset
    /// their scale.
    /// </summary>
    private void HideAndShrink(UIElement text)
    {
        text.Visible = false;
        Scene.Tweens.Kill(text);
        text.LocalScale = Vector2.Zero;
    }

    private ScaleChannel ChannelFor(UIElement text)
    {
        if (!scaleChannels.TryGetValue(text, out var c)) scaleChannels[text] = c = new ScaleChannel(text);
        return c;
    }

    /// <summary>
    /// Texts start invisible and at scale zero. The box is 1.4 times the font size high, so size 96
    /// gets 134.4, and wrapping is off to keep the words on one line.
    /// </summary>
    private static UIText Announcement(UIElement root, string name, string text, float size, Vector4 color, float top)
    {
        var t = root.Add(new UIText(name, text) { FontSize = size, Color = color, Bold = true, Outline = true, OutlineWidth = 5, WordWrap = false });
        t.Place(UIAnchor.Top, new Vector2(0, top), new Vector2(1500, size * 1.4f));
        t.LocalScale = Vector2.Zero;
        t.Visible = false;
        return t;
    }

    /// <summary>The scale accessors of one element, made once so a pop allocates nothing.</summary>
    private sealed class ScaleChannel
    {
        public readonly Func<Vector2> Get;
        public readonly Action<Vector2> Set;

        /// <summary>
        /// Both lambdas capture the element, so one channel serves one element only and can't be
        /// shared between texts.
        /// </summary>
        public ScaleChannel(UIElement element)
        {
            Get = () => element.LocalScale;
            Set = v => element.LocalScale = v;
        }
    }
}
