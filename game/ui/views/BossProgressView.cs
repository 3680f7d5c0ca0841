using System.Numerics;
using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The five-part bar toward the next boss: one bar per wave of a block of five, the fifth
/// being the boss wave. Kills fill the current bar; a cleared wave moves on to the next bar,
/// a cleared boss wave empties them all. Entries missing from <see cref="RequiredKills"/>
/// (a block cut short by the end of the wave list) leave their bar as it is.
/// </summary>
public sealed class BossProgressView
{
    public const int WavesPerBlock = EnemySpawner.WavesPerBlock;

    private static readonly Vector4 WaveBarColor = UIColors.Rgba(75, 200, 255);
    private static readonly Vector4 BossBarColor = UIColors.Rgba(255, 86, 64);
    private static readonly Vector4 BarBack = UIColors.Rgba(14, 16, 24, 220);

    private readonly UIManager hud;
    private UISlider? currentSlider;
    private int killCountOnCurrentWave;

    public BossProgressView(UIManager hud, UIElement root)
    {
        this.hud = hud;
        var panel = root.Add(new UIPanel("BossProgress") { Color = HudStyle.Panel, CornerRadius = 18, BlocksPointer = false });
        panel.Place(UIAnchor.Top, new Vector2(0, 100), new Vector2(760, 64));
        var row = panel.Add(new UIHorizontalLayout("Bars")
        {
            Spacing = 10,
            ChildHorizontalAlign = HorizontalAlign.Left,
            ChildVerticalAlign = VerticalAlign.Middle,
            Padding = new UIPadding(18, 0, 18, 0),
        });
        row.Stretch();
        for (var i = 0; i < WavesPerBlock; i++)
        {
            var boss = i == WavesPerBlock - 1;
            Sliders.Add(row.Add(HudStyle.Bar("Wave" + (i + 1), boss ? BossBarColor : WaveBarColor, BarBack, new Vector2(112, 26))));
        }
        var label = HudStyle.Text(row, "BossLabel", "BOSS", 32, BossBarColor, bold: true);
        label.SizeDelta = new Vector2(90, 48);
        // One word: in a small window it may overhang its box, but it is never cut in two.
        label.WordWrap = false;
    }

    public List<UISlider> Sliders { get; } = new();
    public List<int> RequiredKills { get; } = new();
    public int KillCountOnCurrentWave => killCountOnCurrentWave;
    public UISlider? CurrentSlider => currentSlider;

    // The spawner's wave index, counted from 0.
    private int Wave => Spawner?.currentWaveCount ?? 0;

    private EnemySpawner? Spawner => hud.Game?.enemySpawner;

    public void SetValuesAtStart()
    {
        var i = Wave % WavesPerBlock;
        FillBarsBelow(i);
        currentSlider = Bar(i);
        TakeRequiredKills();
        SetCurrentMaximum(i);
    }

    public void CalculateRequiredKills()
    {
        TakeRequiredKills();
        SetCurrentMaximum(0);
    }

    public void SetValuesAfterBoss()
    {
        var i = (Wave + 1) % WavesPerBlock;
        FillBarsBelow(i);
        currentSlider = Bar(i);
        SetCurrentMaximum(i);
    }

    public void OnEnemyKilled()
    {
        killCountOnCurrentWave++;
        var i = Wave % WavesPerBlock;
        if (i < RequiredKills.Count && killCountOnCurrentWave == RequiredKills[i])
        {
            if (currentSlider != null) currentSlider.Value = currentSlider.MaxValue;
            if (i == WavesPerBlock - 1) OnBossWaveCleared();
            else OnWaveCleared();
            return;
        }
        if (currentSlider != null) currentSlider.Value = killCountOnCurrentWave;
    }

    public void OnWaveCleared()
    {
        killCountOnCurrentWave = 0;
        var next = (Wave + 1) % WavesPerBlock;
        currentSlider = Bar(next);
        SetCurrentMaximum(next);
    }

    public void OnBossWaveCleared()
    {
        killCountOnCurrentWave = 0;
        for (var b = 0; b < Sliders.Count; b++) Sliders[b].Value = 0f;
        currentSlider = Bar(0);
    }

    private void TakeRequiredKills()
    {
        // Without a spawner the list stays as it was set.
        if (Spawner is not { } s) return;
        RequiredKills.Clear();
        RequiredKills.AddRange(s.GetEnemiesToKillUntilBoss());
    }

    private void FillBarsBelow(int count)
    {
        for (var b = 0; b < count && b < Sliders.Count; b++) Sliders[b].Value = Sliders[b].MaxValue;
    }

    private void SetCurrentMaximum(int entry)
    {
        if (currentSlider != null && entry < RequiredKills.Count) currentSlider.MaxValue = RequiredKills[entry];
    }

    private UISlider? Bar(int index) => index < Sliders.Count ? Sliders[index] : null;
}
