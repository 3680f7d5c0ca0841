using Burrow.Engine.Physics;

namespace Game;

/// <summary>
/// The trigger volume of the base: entering and leaving it switch the safe area, and leaving
/// it starts the wave that waits for the player to come out.
/// </summary>
public class SafeAreaTrigger : Burrow.Engine.Core.Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        GameController.instance?.ActivateSafeArea();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null) return;
        GameController.instance?.DeactivateSafeArea();
        var spawner = GameController.instance?.enemySpawner;
        if (spawner == null || !spawner.shouldStartNextWaveOnSafeAreaExit) return;
        spawner.BeginNextWave();
        spawner.shouldStartNextWaveOnSafeAreaExit = false;
        spawner.shouldChestProgressWave = true;
        SaveManager.instance?.Save();
    }
}
