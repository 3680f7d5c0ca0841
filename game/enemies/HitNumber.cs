using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;

namespace Game;

/// <summary>
/// Shows the number label of a hit or heal effect while the effect plays, drifting upward and
/// fading out over its second half, so that a number appears at each hit and does not linger.
/// It runs only while its number is up: between hits it switches itself off, and the effect's
/// play switches it on again (a crowd holds thousands of numbers at rest).
/// </summary>
public sealed class HitNumber : Component
{
    private ParticleEffect? effect;
    private WorldLabel? label;
    private Vector3 restOffset;
    private Color color, outline;

    /// <summary>How far the number rises over one play of the effect.</summary>
    public float rise = 0.6f;

    protected override void OnCreate()
    {
        effect = GetComponent<ParticleEffect>();
        label = GetComponent<WorldLabel>();
        if (effect != null) effect.Played = Wake;
        if (label == null) return;
        restOffset = label.LocalOffset;
        color = label.Color;
        outline = label.OutlineColor;
        label.Visible = false;
    }

    private void Wake() => Enabled = true;

    /// <summary>Writes a hit's damage into the critical or the plain label and plays that one's effect.</summary>
    public static void Show(int damage, bool isCrit, WorldLabel? plainText, ParticleEffect? plain, WorldLabel? critText, ParticleEffect? crit)
    {
        var text = Burrow.Engine.UI.NumberText.Of(damage);
        if (isCrit)
        {
            if (critText != null) critText.Text = text;
            crit?.Play();
        }
        else
        {
            if (plainText != null) plainText.Text = text;
            plain?.Play();
        }
    }

    protected override void OnLateFrame()
    {
        var showing = effect is { IsEmitting: true } && label != null;
        if (label != null) label.Visible = showing;
        if (!showing)
        {
            Enabled = false;
            return;
        }
        var t = effect!.Duration > 0f ? Math.Clamp(effect.Time / effect.Duration, 0f, 1f) : 1f;
        label!.LocalOffset = restOffset + new Vector3(0f, rise * t, 0f);
        var alpha = Math.Clamp(2f - 2f * t, 0f, 1f);
        label.Color = color.WithAlpha(color.A * alpha);
        label.OutlineColor = outline.WithAlpha(outline.A * alpha);
    }
}
