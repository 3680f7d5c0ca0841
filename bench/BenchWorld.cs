using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Bench;

/// <summary>
/// The real game scene, loaded through the build list into a scene manager whose record store
/// lives in a temporary folder seeded with a returning player, so play starts at once, his base
/// built unless asked otherwise.
/// </summary>
internal sealed class BenchWorld : IDisposable
{
    /// <summary>Outside the base's safe area (radius 6 around the origin), so the player fights.</summary>
    public static readonly Vector3 PlayerSpot = new(0, 1, 18);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "burrow-bench-" + Guid.NewGuid().ToString("N"));

    public SceneManager Manager { get; }
    /// <summary>How long loading the game scene took, from the load call to the built scene.</summary>
    public double LoadMilliseconds { get; }
    public Scene Scene => Manager.Active!;
    public GameController Game => GameController.instance ?? throw new InvalidOperationException("The game scene has no game controller.");
    public PlayerController Player => Game.playerController ?? throw new InvalidOperationException("The game controller has no player.");

    /// <param name="builtBase">Every building up, the three hidden turrets firing and the passive shop open, as late in a game.</param>
    public BenchWorld(int seed, bool builtBase = true)
    {
        Directory.CreateDirectory(folder);
        var records = new RecordStore(new StorageFolder(folder));
        var record = new SaveManager.SaveData { onboardingProgress = 1, playerLevel = 5 };
        if (builtBase)
        {
            record.buildingIndex = BaseDefinition.Load().steps.Count;
            record.unlockedHiddenTurretIndexes = [1, 2, 3];
            record.isPassiveAbilityShopUnlocked = true;
        }
        records.Save(SaveManager.Key, record);
        var services = new Services();
        services.Set(records);
        Manager = new SceneManager(BuildList.Entries, services, seed);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Manager.Load(SceneIndex.Game);
        LoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // One frame runs the start steps (saved values, the game controller's start of play).
        Step();
        if (!Game.canPlay) throw new InvalidOperationException("Play did not start for a returning player.");
        MovePlayer(PlayerSpot);
        // Leaving the safe area resumes the level's waves; the benchmark places its own crowd.
        Step();
        if (Player.isInSafeZone) throw new InvalidOperationException("The player is still in the safe area.");
        if (Game.enemySpawner is { } spawner) spawner.Enabled = false;
    }

    public void Step() => Manager.Step(1f / 60f);

    /// <summary>Seconds run after the climb, one bullet life, so the pools of shots reach their working size.</summary>
    public const float ShotLife = 6f;

    /// <summary>
    /// Runs frames until every enemy has climbed out of the ground (a few seconds at most), then
    /// until the slowest could have walked in from the ring's outer edge, and one bullet life
    /// more: the crowd has closed in and the pools of shots, hits and flashes have reached the
    /// size the fight needs. Calls back between frames with the share of that time gone by.
    /// </summary>
    public void SettleCrowd(Action<float>? betweenFrames = null)
    {
        ClimbOut();
        var frames = (int)((CloseInTime() + ShotLife) * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            Step();
            HoldPlayer();
            betweenFrames?.Invoke((frame + 1f) / frames);
        }
    }

    /// <summary>Seconds for the slowest enemy to walk from the ring's outer edge to the player.</summary>
    private float CloseInTime()
    {
        var nav = Scene.Navigation;
        var slowest = float.MaxValue;
        for (var i = 0; i < nav.AgentCount; i++)
        {
            var speed = nav.GetAgent(i).Speed;
            if (speed > 0f) slowest = MathF.Min(slowest, speed);
        }
        return slowest == float.MaxValue ? 0f : Crowd.OuterRadius / slowest;
    }

    private void ClimbOut()
    {
        var enemies = new List<EnemyController>();
        for (var frame = 0; frame < 600; frame++)
        {
            Step();
            enemies.Clear();
            Scene.FindAll(enemies);
            if (!enemies.Exists(static e => e.isClimbing)) return;
        }
        throw new InvalidOperationException("The enemies did not finish climbing out of the ground.");
    }

    /// <summary>
    /// Puts the player back on his spot when the crowd has shoved him off it, so that a long run
    /// does not end with him pushed into the base, where the enemies dive and the fight stops.
    /// Called between frames, outside the measured time.
    /// </summary>
    public void HoldPlayer()
    {
        var p = Player.Transform.Position;
        var drift = new Vector2(p.X - PlayerSpot.X, p.Z - PlayerSpot.Z);
        if (drift.LengthSquared() > HoldRadius * HoldRadius) MovePlayer(new Vector3(PlayerSpot.X, p.Y, PlayerSpot.Z));
    }

    private const float HoldRadius = 0.5f;

    public void MovePlayer(Vector3 position)
    {
        Player.Transform.Position = position;
        Scene.Physics.SyncTransforms();
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
