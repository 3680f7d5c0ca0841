/*
 * Turns gained experience into levels and keeps the save record, level text and bar in step.
 * GainXP adds the amount, lets LevelUp run once per threshold crossed, then animates the bar to
 * the progress that remains. currentXP counts within the current level only, since each level-up
 * subtracts its price.
 */
using Burrow.Engine.Tweens;

namespace Game;

public partial class PlayerController
{
    private const float XpBarTime = 0.5f;

    private Func<float>? xpBarGet;
    private Action<float>? xpBarSet;

    /// <summary>
    /// With thresholds 100, 150 and 200, a gain of 270 at level 1 pays 100, then 150, and ends at
    /// level 3 with 20 left. Levels stop at the number of thresholds.
    /// </summary>
    public void GainXP(int xpAmount)
    {
        if (isDead) return;
        currentXP += xpAmount;
        var record = Record;
        if (record != null) record.currentXp = currentXP;
        // The surplus of one level counts towards the next, so one gain may cross several.
        while (currentLevel < xpThresholds.Count && currentXP >= xpThresholds[currentLevel - 1]) LevelUp();
        UpdateXpBar();
    }

    private void LevelUp()
    {
        if (isDead) return;
        // Must come before the increment, which would make the index point at the next level's
        // price.
        currentXP -= xpThresholds[currentLevel - 1];
        currentLevel++;
        var record = Record;
        if (record != null)
        {
            record.playerLevel = currentLevel;
            record.currentXp = currentXP;
        }
        SetLevelText();
        SceneEvents.Of(Scene).LeveledUp.Invoke(new LeveledUp(currentLevel));
        isLeveledUp = true;
    }

    private void SetLevelText()
    {
        if (levelText != null) levelText.Text = "Level " + currentLevel;
    }

    private void UpdateXpBar()
    {
        if (isDead) return;
        // Stops the previous animation, so two of them do not write the slider at once.
        xpSliderTween.Kill();
        if (xpSlider == null) return;
        // At the highest level experience keeps growing and the bar stays full.
        var value = currentLevel < xpThresholds.Count ? (float)currentXP / xpThresholds[currentLevel - 1] : 1f;
        xpBarGet ??= () => xpSlider?.Value ?? 0f;
        xpBarSet ??= v => { if (xpSlider != null) xpSlider.Value = v; };
        xpSliderTween = Scene.Tweens.To(xpBarGet, xpBarSet, value, XpBarTime).SetTarget(this);
    }
}
