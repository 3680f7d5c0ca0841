using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// Reports the game scene's waves as levels: started and completed as the spawner moves on,
/// failed when the player dies. Levels count from 1. Each skill level taken is a game action.
/// </summary>
public class AnalyticsReporter : Component
{
    private Action<WaveStarted>? onWaveStarted;
    private Action<WaveCleared>? onWaveCleared;
    private Action<PlayerDied>? onPlayerDied;
    private Action<SkillAcquired>? onSkillAcquired;

    protected override void OnCreate()
    {
        var events = SceneEvents.Of(Scene);
        events.WaveStarted.Add(onWaveStarted = e => VantorSDK.Tracking.TrackLevelStart(e.Wave + 1, "", ""));
        events.WaveCleared.Add(onWaveCleared = e => VantorSDK.Tracking.TrackLevelComplete(e.Wave + 1, "", ""));
        events.PlayerDied.Add(onPlayerDied = _ =>
        {
            var wave = GameController.instance?.enemySpawner?.currentWaveCount ?? 0;
            VantorSDK.Tracking.TrackLevelFail(wave + 1, "", "");
        });
        events.SkillAcquired.Add(onSkillAcquired = e =>
            VantorSDK.Tracking.TrackEvent("game_action", "Skill Activated", e.Skill.skillEnum.ToString(), e.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    protected override void OnDestroy()
    {
        var events = SceneEvents.Of(Scene);
        events.WaveStarted.Remove(onWaveStarted!);
        events.WaveCleared.Remove(onWaveCleared!);
        events.PlayerDied.Remove(onPlayerDied!);
        events.SkillAcquired.Remove(onSkillAcquired!);
    }
}
