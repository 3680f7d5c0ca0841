/*
 * Builds a small economy scene in code, so that tests can check currencies, pickups and the camera
 * without loading the real map. The constructor wires the objects together, lets the test adjust
 * the record and the finished rig, and then steps one frame. After that a test makes pickups with
 * Pickup or PickupTemplate, which share Build, and moves time on with Run, Step or RunFrames.
 * Record shows the live save data and Stored what has reached the store. Dispose releases the
 * temporary folder under the store, so each rig should be disposed.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Haptics;
using Burrow.Engine.Physics;
using Burrow.Engine.Storage;
using Burrow.Engine.UI;
using Burrow.Tests.Storage;
using Game;
using Game.Scenes;

namespace Burrow.Tests.Game.Economy;

/// <summary>
/// A returning player's scene with the currency counter: save manager on a temporary store,
/// HUD with its currency counters, game controller, a player with its pickup collector, the
/// camera following him with two terminal slots to tour to, and flat ground at height 0. Everything is made before the first frame, which runs the start
/// steps. Stepped in frames of 1/64 s.
/// </summary>
internal sealed class EconomyRig : IDisposable
{
    /// <summary>
    /// A power of two, so a float holds it exactly and summing frames adds no rounding error: 64
    /// frames make exactly 1 s.
    /// </summary>
    public const float Frame = 1f / 64f;
    /// <summary>
    /// With the pickup radius of 0.2, a pickup touches the collector when their centres are 2.7
    /// apart.
    /// </summary>
    public const float CollectorRadius = 2.5f;
    public const float PickupRadius = 0.2f;
    public static readonly Vector3 CameraOffset = new(0f, 13f, -9.5f);
    public static readonly Vector3 ShopCameraPosition = new(-4f, 8f, -3f);
    public static readonly Vector3 PassiveShopCameraPosition = new(4f, 8f, -3f);

    private readonly TempFolder folder = new();

    /// <summary>
    /// The seed callback edits the save data before the HUD, controllers and player exist, and can
    /// override the onboarding progress set here. The configure callback comes last and receives
    /// the rig with all its properties set but no frame run, so changes to components are in place
    /// for their start steps.
    /// </summary>
    public EconomyRig(Action<SaveManager.SaveData>? seed = null, Action<EconomyRig>? configure = null)
    {
        // The fixed seed makes the scene's random draws repeat from run to run.
        Scene = new Scene("economy", seed: 7).MakeCurrent();
        LayerSetup.Apply(Scene.Physics);
        // The store and the haptics output are registered before any component is added, so that
        // the save manager and later components can find them from the start.
        Store = new RecordStore(new StorageFolder(folder.Root));
        Scene.Services.Set(Store);
        Scene.Services.Set<IHapticsOutput>(Haptics);
        Save = Scene.CreateObject("Save").AddComponent<SaveManager>();
        Save.saveData.onboardingProgress = 1;
        seed?.Invoke(Save.saveData);

        // A box 1 high centred at -0.5 has its top at exactly 0, the height the player stands on.
        var ground = Scene.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = Tags.Ground;
        ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });

        Hud = Scene.CreateObject("UIManager").AddComponent<UIManager>();
        // The player and camera do not exist yet, so both references are filled in further down;
        // they must be set before the first step.
        Game = Scene.CreateObject("Game").AddComponent(new GameController { uiManager = Hud });

        var body = Scene.CreateObject("Player", Vector3.Zero);
        body.Tag = Tags.Player;
        body.Layer = GameLayers.Player;
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
        Player = body.AddComponent(new PlayerController { xpThresholds = new List<int> { 100, 200 } });
        // A child of the player, so it moves with him. It is a trigger with its own tag and layer,
        // apart from the solid body capsule.
        var collector = Scene.CreateObject("XpCollector", body.Transform);
        collector.Tag = Tags.PlayerXpCollect;
        collector.Layer = GameLayers.Collector;
        collector.AddComponent(new SphereCollider { Radius = CollectorRadius, IsTrigger = true });
        Player.xpCollector = collector.Transform;
        Game.playerController = Player;

        // Both slots start inactive, so a test can see when one is switched on.
        TerminalSlot = Scene.CreateObject("Slot", active: false);
        PassiveTerminalSlot = Scene.CreateObject("PassiveSlot", active: false);
        Camera = Scene.CreateObject("Camera", CameraOffset).AddComponent(new CameraFollow
        {
            player = body.Transform,
            positionOffset = CameraOffset,
            shopCameraPosition = ShopCameraPosition,
            passiveAbilityCameraPosition = PassiveShopCameraPosition,
            terminalSlotGO = TerminalSlot,
            passiveTerminalSlotGO = PassiveTerminalSlot,
            uiManager = Hud,
        });
        Game.cameraFollow = Camera;

        Counter = Scene.CreateObject("ResourceController").AddComponent(new ResourceController());
        configure?.Invoke(this);
        Scene.Step(Frame);
    }

    public Scene Scene { get; }
    public RecordStore Store { get; }
    public RecordingHapticsOutput Haptics { get; } = new();
    public SaveManager Save { get; }
    public UIManager Hud { get; }
    public GameController Game { get; }
    public PlayerController Player { get; }
    public ResourceController Counter { get; }
    public CameraFollow Camera { get; }
    public SceneObject TerminalSlot { get; }
    public SceneObject PassiveTerminalSlot { get; }

    /// <summary>
    /// The save data in memory, which changes without any save.
    /// </summary>
    public SaveManager.SaveData Record => Save.saveData;
    /// <summary>
    /// Loads from the store on each call, so it shows only what has been saved; comparing it with
    /// Record tells whether a save took place.
    /// </summary>
    public SaveManager.SaveData Stored => Store.Load<SaveManager.SaveData>(SaveManager.Key);

    /// <summary>The point pickups fly to.</summary>
    public Vector3 CollectionPoint => Player.Transform.Position + Vector3.UnitY;

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    public void Step() => Scene.Step(Frame);

    public void RunFrames(int frames) => Scene.RunFrames(frames, Frame);

    /// <summary>A pickup built like the game's: solid sphere, rigid body, the kind's component.</summary>
    public T Pickup<T>(Vector3 position, bool gravity = true) where T : CollectibleBase, new()
    {
        // Created inactive and activated only after it has its position and all components, so
        // nothing begins with the pickup half built or at the origin.
        var obj = Scene.CreateObject(typeof(T).Name, active: false);
        obj.Transform.Position = position;
        Build<T>(obj, gravity);
        obj.SetActive(true);
        return obj.GetComponent<T>()!;
    }

    /// <summary>
    /// The template carries the build steps, not a finished object; Build runs on the root it is
    /// given. Gravity is always on here, unlike in Pickup.
    /// </summary>
    public static Template PickupTemplate<T>(bool pooled = false) where T : CollectibleBase, new() =>
        new(typeof(T).Name, root => Build<T>(root, gravity: true)) { Pooled = pooled };

    private static void Build<T>(SceneObject root, bool gravity) where T : CollectibleBase, new()
    {
        root.Layer = GameLayers.Pickup;
        root.AddComponent(new SphereCollider { Radius = PickupRadius });
        root.AddComponent(new Rigidbody { UseGravity = gravity });
        root.AddComponent(new T());
    }

    /// <summary>Runs frames until every given pickup is gone, at most the given seconds.</summary>
    public void RunUntilCollected(float maxSeconds, params CollectibleBase[] pickups)
    {
        // Pickups are checked before each step, so if all are gone already, or none were given, no
        // frame runs. Reaching the limit (at most 64 frames for 1 s) raises no error: the caller
        // has to assert that the pickups are gone.
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            var left = false;
            foreach (var p in pickups) left |= p.IsAlive;
            if (!left) return;
            Step();
        }
    }

    public void Dispose() => folder.Dispose();
}
