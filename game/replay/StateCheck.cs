using Burrow.Engine.Core;

namespace Game;

/// <summary>
/// A few numbers that say where a run stands after a frame: enough to notice the moment a
/// replay stops following its recording, and to say in what way.
/// </summary>
public readonly record struct StateCheck(long Frame, int SceneIndex, uint Random, float PlayerX, float PlayerZ, int Health, int Money, int Wave, int Enemies)
{
    public static StateCheck Of(Scene scene, long frame)
    {
        float x = 0, z = 0;
        int health = 0, money = 0, wave = 0, enemies = 0;
        if (GameController.instance is { } game)
        {
            if (game.playerController is { } player)
            {
                var p = player.Transform.Position;
                (x, z, health) = (p.X, p.Z, player.CurrentHealth);
            }
            money = game.resourceController?.moneyAmount ?? 0;
            if (game.enemySpawner is { } spawner) (wave, enemies) = (spawner.currentWaveCount, spawner.enemiesAlive);
        }
        return new StateCheck(frame, scene.BuildIndex, scene.Random.Fingerprint, x, z, health, money, wave, enemies);
    }

    /// <summary>What differs from the expected check, in words; null when they agree.</summary>
    public string? DifferenceFrom(StateCheck expected)
    {
        if (this == expected) return null;
        var parts = new List<string>();
        if (SceneIndex != expected.SceneIndex) parts.Add($"scene {SceneIndex} instead of {expected.SceneIndex}");
        if (PlayerX != expected.PlayerX || PlayerZ != expected.PlayerZ)
            parts.Add($"the player at ({PlayerX:F2}, {PlayerZ:F2}) instead of ({expected.PlayerX:F2}, {expected.PlayerZ:F2})");
        if (Health != expected.Health) parts.Add($"health {Health} instead of {expected.Health}");
        if (Money != expected.Money) parts.Add($"money {Money} instead of {expected.Money}");
        if (Wave != expected.Wave) parts.Add($"wave {Wave + 1} instead of {expected.Wave + 1}");
        if (Enemies != expected.Enemies) parts.Add($"{Enemies} enemies alive instead of {expected.Enemies}");
        if (Random != expected.Random) parts.Add("other random draws");
        if (Frame != expected.Frame) parts.Add($"frame {Frame} instead of {expected.Frame}");
        return string.Join(", ", parts);
    }
}
