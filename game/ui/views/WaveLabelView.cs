using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// "WAVE n · BLOCK b" under the boss bar, so the bar's five parts say which block of five
/// they stand for; a boss wave's is "BOSS WAVE n", in red. Follows the spawner's wave,
/// counted from 1 for the player.
/// </summary>
public sealed class WaveLabelView
{
    private readonly UIManager hud;
    // Each wave's text is made once: waves come and go over a run, and a steady HUD allocates nothing.
    private string?[] texts = [];
    private int shownWave = -1;

    public WaveLabelView(UIManager hud, UIElement root)
    {
        this.hud = hud;
        WaveLabel = HudStyle.Text(root, "WaveLabel", "", 34, UIColors.White, bold: true);
        WaveLabel.Place(UIAnchor.Top, new Vector2(0, 170), new Vector2(760, 48));
        WaveLabel.Visible = false;
    }

    public UIText WaveLabel { get; }

    /// <summary>The text for a wave counted from 0; a boss wave says so.</summary>
    public static string TextOf(int wave, bool isBossWave = false) =>
        (isBossWave ? "BOSS WAVE " : "WAVE ") + HudStyle.Whole(wave + 1) + "  ·  BLOCK " + HudStyle.Whole(wave / EnemySpawner.WavesPerBlock + 1);

    /// <summary>Rewrites the label when the spawner's wave has changed; call once per frame.</summary>
    public void Frame()
    {
        if (hud.Game?.enemySpawner is not { } spawner || spawner.waves.Count == 0) return;
        // The hint bubbles stand where the label does: while one is up, the hint has the place.
        WaveLabel.Visible = !hud.Onboarding.IsOnboardingUIEnabled;
        var wave = spawner.currentWaveCount;
        if (wave == shownWave) return;
        shownWave = wave;
        if (texts.Length < spawner.waves.Count) Array.Resize(ref texts, spawner.waves.Count);
        var boss = spawner.CurrentWave is { isBossWave: true };
        WaveLabel.Text = (uint)wave < (uint)texts.Length ? texts[wave] ??= TextOf(wave, boss) : TextOf(wave, boss);
        WaveLabel.Color = boss ? HudStyle.Danger : UIColors.White;
    }
}
