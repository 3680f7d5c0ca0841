/*
 * Puts the whole game scene together in one pass, from the loaded content to a fully wired
 * GameController. Build loads the content first, then creates the map, HUD, player, spawner, base
 * and camera in an order where later steps use what earlier ones made. Objects find each other
 * through the references passed along here, so moving a step means checking which locals it reads.
 * ShotReach works from the weapon and enemy definitions alone, because the map needs its result
 * before there is a player or spawner.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Look;

namespace Game.Scenes;

/// <summary>Assembles the game scene: the level editor's work, in code.</summary>
public static class GameScene
{
    public static readonly Vector3 PlayerStart = new(0, 1, 0);
    /// <summary>
    /// Added to PlayerStart this puts the camera at (0, 14, -9.5), looking down at about 54
    /// degrees. CameraFollow gets the same offset, so the opening view matches the one it keeps in
    /// play.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0, 13, -9.5f);
    /// <summary>How much nearer than in play the camera comes on a tour to a terminal, looking the same way.</summary>
    public const float TourCloseness = 0.6f;

    /// <summary>
    /// Damaged content throws a ContentException out of the Load call, before any of the scene's
    /// objects are created.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Create the scene systems up front so none is added in the middle of a step.
        LayerSetup.Apply(scene.Physics);
        _ = scene.Tweens;
        _ = scene.Look;
        _ = scene.Navigation;
        _ = scene.Canvas;
        // Either service may be absent: a null makes Load read the content folder's definitions or
        // use the game's own enemy builders.
        var content = GameContent.Load(scene.Services.Find<Definitions>(), scene.Services.Find<EnemyBuilders>());
        var definitions = content.Definitions;
        var pickupDefinition = definitions.Pickups;
        var templates = content.Templates;
        var weapons = content.Weapons;

        // The record must be loaded before anything reads it.
        scene.CreateObject("SaveManager").AddComponent<SaveManager>();
        scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        SoundSetup.Build(scene);
        scene.CreateObject("AnalyticsReporter").AddComponent<AnalyticsReporter>();
        scene.CreateObject("FxController").AddComponent<FxController>();
        var pooler = new ObjectPooler();
        // Filled before the pooler joins the scene, so the component starts with its full list.
        // The resource controller, spawner and game controller below are also set up before they
        // are added.
        pooler.PoolableTypes.AddRange(templates.Effects);
        scene.CreateObject("ObjectPooler").AddComponent(pooler);

        // The reach comes from the loaded speeds, so faster shots in the designer files change the
        // map's input without a code change.
        var map = MapBuilder.Build(scene, ShotReach(weapons, definitions.Enemies));

        var joystick = scene.CreateObject("Joystick").AddComponent<Joystick>();
        var hud = Hud.Build(scene);
        OffScreenIndicators.Build(scene);
        var ui = scene.CreateObject("UIManager").AddComponent(new UIManager { levelUpDefinition = definitions.LevelUp, shopDefinitions = definitions.Shops });
        var resources = new ResourceController();
        pickupDefinition.ApplyTo(resources);
        scene.CreateObject("ResourceController").AddComponent(resources);
        var onboarding = scene.CreateObject("OnboardingController").AddComponent<OnboardingController>();

        var player = PlayerBuilder.Build(scene, PlayerStart, definitions.Player, weapons, templates, hud, joystick);
        var skills = scene.CreateObject("SkillManager").AddComponent(definitions.Skills.ToSkillManager());

        var spawner = new EnemySpawner { enemyKinds = definitions.Enemies, arenaAnchor = map.ArenaAnchor };
        // Load has already resolved the waves with this same lookup, so an unknown enemy name is
        // reported before the scene gets this far.
        definitions.Waves.ApplyTo(spawner, content.FindEnemy);
        scene.CreateObject("EnemySpawner").AddComponent(spawner);
        templates.Prewarm(scene);
        var playerBase = BaseBuilder.Build(scene, definitions.Base, turret => TurretBuilder.AddBig(turret, templates, definitions.Turrets.hiddenTurret));
        PumpFitting.FitAll(playerBase.Buildings, definitions.ResourceSites.pump, templates.PumpedResource);
        ResourcePiles.Build(scene, definitions.ResourceSites);
        var skillTerminalSpot = PlayerStart;
        SceneObject? skillTerminalArea = null;
        // Buildings and spendAreas are read with one index, so entry i of both must belong to the
        // same building. With no skill shop terminal the spot stays at PlayerStart and the area
        // stays null; with several, the last one wins.
        for (var i = 0; i < playerBase.Buildings.Count; i++)
            if (playerBase.Buildings[i].Name == BaseBuildings.SkillShopTerminal)
            {
                skillTerminalSpot = playerBase.Buildings[i].Transform.Position;
                skillTerminalArea = playerBase.Controller.spendAreas[i];
            }
        // Falls back to PlayerStart when the passive area has nothing to enable, so the camera
        // tour still has a position to go to.
        var passiveTerminalSpot = playerBase.PassiveArea.objectToEnable?.Transform.Position ?? PlayerStart;
        scene.CreateObject("SkillTokenHolder").AddComponent(new SkillTokenHolder { skillTokens = SkillTokenTemplates.Build(templates, definitions.Shops.skillShop) });

        var cameraObject = scene.CreateObject("Main Camera", PlayerStart + CameraOffset);
        cameraObject.Transform.LookAt(PlayerStart);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 50, ClearColor = new Color(0.53f, 0.74f, 0.88f) });
        scene.Look.MainCamera = camera;
        // Scaling the offset keeps its direction and shortens it to (0, 7.8, -5.7). A terminal at
        // (10, 0, 5) would be viewed from (10, 7.8, -0.7).
        var cameraFollow = cameraObject.AddComponent(new CameraFollow
        {
            player = player.Transform,
            positionOffset = CameraOffset,
            shopCameraPosition = skillTerminalSpot + CameraOffset * TourCloseness,
            passiveAbilityCameraPosition = passiveTerminalSpot + CameraOffset * TourCloseness,
            // The tours bring out the spend areas that build the terminals.
            terminalSlotGO = skillTerminalArea,
            passiveTerminalSlotGO = playerBase.PassiveArea.SceneObject,
            uiManager = ui,
        });

        // Comes last because it collects references to nearly everything built above.
        var game = new GameController
        {
            playerController = player,
            uiManager = ui,
            resourceController = resources,
            enemySpawner = spawner,
            cameraFollow = cameraFollow,
            skillManager = skills,
            skillShop = ui.Shops.SkillShopComponent,
            passiveSkillShop = ui.Shops.PassiveSkillShopComponent,
            passiveAbilityResourceSpendArea = playerBase.PassiveArea,
            chest = templates.Chest,
            onboardingController = onboarding,
            safeAreaParent = map.SafeAreaParent,
            safeAreaBlue = map.SafeAreaBlue,
            safeAreaRed = map.SafeAreaRed,
            inheritedResourceIndicator = templates.InheritedMarker,
            bossResource = templates.BossResource,
            diamondResource = templates.DiamondResource,
            xpSphere = templates.XpSphere,
            coinSphere = templates.CoinSphere,
        };
        definitions.Game.ApplyTo(game);
        scene.CreateObject("GameController").AddComponent(game);
    }

    /// <summary>How far past the map a shot can fly: the fastest shot, player's or enemy's, over its life.</summary>
    public static float ShotReach(WeaponSet weapons, EnemyKinds enemies)
    {
        // Starting from the berserk weapon gives a valid speed even if the list of rifles is
        // empty.
        var fastest = weapons.Berserk.bulletSpeed;
        foreach (var rifle in weapons.Rifles) fastest = MathF.Max(fastest, rifle.bulletSpeed);
        var reach = fastest * WeaponController.ProjectileLifeTime;
        // Enemy shots have their own lifetime, so distances are compared here, not speeds. If the
        // player's best were 30 for 2 seconds and an enemy's 20 for 4, the enemy's 80 would beat
        // 60. Kinds without a bullet speed are skipped.
        foreach (var kind in enemies.Values)
            if (kind.bulletSpeed is { } speed) reach = MathF.Max(reach, speed * RangedEnemyController.ProjectileLife);
        return reach;
    }
}
