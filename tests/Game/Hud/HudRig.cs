/*
 * Builds a playable scene without the front screens, for tests that work the HUD through UIManager
 * and the player. The constructor wires the parts in dependency order and steps one frame, so a
 * test can assert as soon as it returns. Run and PressKey then move the scene on in fixed frames.
 * Two rigs given the same folder share one save, which is how a restart is played.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Hud;

/// <summary>
/// A returning player's game scene with the whole HUD: save manager on a
/// folder of its own (shared by a second rig to play a restart), settings, the real player,
/// a wave spawner with waves of known sizes, and the game controller. Frames of 1/64 s.
/// </summary>
internal sealed class HudRig : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding frames up brings no rounding drift: half a
    /// second is exactly 32 frames.
    /// </summary>
    public const float Frame = 1f / 64f;

    private readonly string folder;
    private readonly bool ownsFolder;

    /// <param name="waveKills">Enemies of each wave of the level, in order.</param>
    public HudRig(int[]? waveKills = null, string? folder = null, Action<SaveManager.SaveData>? seed = null)
    {
        // A folder passed in stays the caller's to delete. Dispose removes just the one made here.
        ownsFolder = folder == null;
        this.folder = folder ?? Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "burrow-hud-" + Guid.NewGuid().ToString("N"))).FullName;
        Scene = new Scene("hud", seed: 3).MakeCurrent();
        Store = new RecordStore(new StorageFolder(this.folder));
        // The store is registered before SaveManager is created, so that the save can be found in
        // this folder from the start.
        Scene.Services.Set(Store);
        LayerSetup.Apply(Scene.Physics);

        Save = Scene.CreateObject("SaveManager").AddComponent<SaveManager>();
        Save.saveData.onboardingProgress = 1;
        // Runs after the default progress is set, so a seed may override it, and before settings,
        // player and controller exist, so they start from the seeded values.
        seed?.Invoke(Save.saveData);
        Settings = Scene.CreateObject("GameSettings").AddComponent<GameSettings>();

        var templates = new Templates();
        var joystick = Scene.CreateObject("Joystick").AddComponent<Joystick>();
        var hud = global::Game.Scenes.Hud.Build(Scene);
        UI = Scene.CreateObject("UIManager").AddComponent<UIManager>();
        Player = PlayerBuilder.Build(Scene, new Vector3(0, 1, 0), PlayerDefinition.Load(), WeaponSet.Load(templates), templates, hud, joystick);

        Spawner = Scene.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        // One group per number keeps a wave's size equal to that number. With null the level has
        // no waves.
        foreach (var kills in waveKills ?? [])
            Spawner.waves.Add(new Wave { enemyGroups = { new EnemyGroup { enemyCount = kills } } });

        Game = Scene.CreateObject("GameController").AddComponent(new GameController
        {
            playerController = Player,
            uiManager = UI,
            enemySpawner = Spawner,
        });
        // The first frame lets start-up work finish; the restart test reads the restored upgrades
        // with no further step.
        Scene.Step(Frame);
    }

    public Scene Scene { get; }
    public RecordStore Store { get; }
    public SaveManager Save { get; }
    public GameSettings Settings { get; }
    public UIManager UI { get; }
    public PlayerController Player { get; }
    public EnemySpawner Spawner { get; }
    public GameController Game { get; }
    public string Folder => folder;

    public float TimeScale => Scene.Clock.TimeScale;

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next call is a new
    /// press. Without the release, a second Escape would be the same key still held.
    /// </summary>
    public void PressKey(Key key)
    {
        var input = Scene.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        Scene.Step(Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        Scene.Step(Frame);
    }

    /// <summary>
    /// An IOException during the delete is ignored, so a file still in use cannot fail a test that
    /// passed. Other exceptions come through.
    /// </summary>
    public void Dispose()
    {
        if (!ownsFolder) return;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
