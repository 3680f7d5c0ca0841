using Burrow.Engine.UI;

namespace Game;

/// <summary>
/// The five-part bar toward the next boss: one bar per wave of a block of five, the fifth
/// being the boss wave. Kills fill the current bar; a cleared wave moves on to the next bar,
/// a cleared boss wave empties them all. Entries missing from <see cref="requiredKills"/>
/// (a block cut short by the end of the wave list) leave their bar as it is.
/// </summary>
public partial class UIManager
{
    public const int WavesPerBlock = EnemySpawner.WavesPerBlock;

    /// <summary>The kills counted on the current bar.</summary>
    public int KillCountOnCurrentWave => killCountOnCurrentWave;

    /// <summary>The bar of the current wave.</summary>
    public UISlider? CurrentSlider => currentSlider;

    // The spawner's wave index, counted from 0.
    private int Wave => Spawner?.currentWaveCount ?? 0;

    private static EnemySpawner? Spawner => GameController.instance?.enemySpawner;

    public void SetBossProgressBarrValuesAtStart()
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

    public void SetProgressBarValuesAfterBoss()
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
        if (i < requiredKills.Count && killCountOnCurrentWave == requiredKills[i])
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
        for (var b = 0; b < sliders.Count; b++) sliders[b].Value = 0f;
        currentSlider = Bar(0);
    }

    private void TakeRequiredKills()
    {
        // Without a spawner the list stays as it was set.
        if (Spawner is not { } s) return;
        requiredKills.Clear();
        requiredKills.AddRange(s.GetEnemiesToKillUntilBoss());
    }

    private void FillBarsBelow(int count)
    {
        for (var b = 0; b < count && b < sliders.Count; b++) sliders[b].Value = sliders[b].MaxValue;
    }

    private void SetCurrentMaximum(int entry)
    {
        if (currentSlider != null && entry < requiredKills.Count) currentSlider.MaxValue = requiredKills[entry];
    }

    private UISlider? Bar(int index) => index < sliders.Count ? sliders[index] : null;
}
