/*
 * Builds the scene the vitals tests share, with its parts wired together in the constructor and
 * one frame stepped at the end, so a test receives components that have started. Tests then act on
 * the exposed parts and move time on with Run. Save data goes through a store on a temporary
 * folder, so a rig has to be disposed after use.
 */
using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Storage;
using Burrow.Engine.UI;
using Burrow.Tests.Storage;
using Game;

namespace Burrow.Tests.Game.Vitals;

/// <summary>
/// A returning player's scene: save manager on a temporary store, game controller with a
/// counted boss-resource template, and the player with its bars, labels and effects.
/// Stepped in frames of 1/64 s, which add up exactly.
/// </summary>
internal sealed class VitalsRig : IDisposable
{
    public const float Frame = 1f / 64f;
    public static readonly Vector3 Start = new(3f, 0f, 4f);

    private readonly TempFolder folder = new();

    /// <summary>
    /// Called without thresholds, the rig uses 100 and 200, which makes level 2 the highest.
    /// </summary>
    public VitalsRig(params int[] thresholds)
    {
        Scene = new Scene("vitals").MakeCurrent();
        Store = new RecordStore(new StorageFolder(folder.Root));
        // The store is registered before the save manager is created, so the service is already
        // there when that component looks for it.
        Scene.Services.Set(Store);
        Save = Scene.CreateObject("Save").AddComponent<SaveManager>();
        Save.saveData.onboardingProgress = 1;
        Game = Scene.CreateObject("Game").AddComponent<GameController>();
        Skills = Scene.CreateObject("Skills").AddComponent<SkillManager>();
        Game.skillManager = Skills;
        Game.bossResource = new Template("BossResource", o =>
        {
            // Without gravity a dropped piece keeps its throwing velocity. The template's callback
            // runs for each object made from it, and so Dropped lists the pieces in the order they
            // appear.
            o.AddComponent<Rigidbody>().UseGravity = false;
            Dropped.Add(o);
        });

        var body = Scene.CreateObject("Player", Start);
        body.Layer = GameLayers.Player;
        Player = body.AddComponent<PlayerController>();
        Weapon = body.AddComponent<WeaponController>();
        // References, thresholds, bars and effects are assigned before the first step, because the
        // player's start-up is where it first shows its health and level.
        Player.playerWeaponController = Weapon;
        Player.xpThresholds = new List<int>(thresholds.Length == 0 ? [100, 200] : thresholds);
        Player.xpCollector = Scene.CreateObject("XpCollector", body.Transform).Transform;
        Player.damageVFX = Effect("DamageVFX", body.Transform, withLabel: true);
        Player.healingVFX = Effect("HealingVFX", body.Transform, withLabel: true);
        Player.healSmallVFX = Effect("HealSmallVFX", body.Transform);
        Player.healBigVFX = Effect("HealBigVFX", body.Transform);
        Player.berserkModeVFX = Scene.CreateObject("BerserkVFX", body.Transform);
        Player.berserkModeVFX.SetActive(false);
        Player.healthText = new UIText("Health");
        Player.levelText = new UIText("Level");
        Player.primaryHealthSlider = new UISlider("PrimaryHealth");
        Player.secondaryHealthSlider = new UISlider("SecondaryHealth");
        Player.xpSlider = new UISlider("Xp");
        Game.playerController = Player;
        // This frame runs the start-up of the components. Settings a test changes afterwards reach
        // them only where they are read again later.
        Scene.Step(Frame);
    }

    public Scene Scene { get; }
    public RecordStore Store { get; }
    public SaveManager Save { get; }
    public GameController Game { get; }
    public SkillManager Skills { get; }
    public PlayerController Player { get; }
    public WeaponController Weapon { get; }
    public List<SceneObject> Dropped { get; } = new();

    /// <summary>
    /// This is the live record in memory. What has really been saved must be loaded from Store.
    /// </summary>
    public SaveManager.SaveData Record => Save.saveData;

    public WorldLabel DamageLabel => Player.damageVFX!.GetComponent<WorldLabel>()!;
    public WorldLabel HealingLabel => Player.healingVFX!.GetComponent<WorldLabel>()!;

    public void Run(float seconds) => Scene.Run(seconds, Frame);

    /// <summary>Takes the player down to the given health without dying.</summary>
    public void SetHealth(int health)
    {
        // The difference is dealt as an ordinary hit: from 500 down to 400 it is 100 damage. It
        // works only for a player who is not invincible and has no damage reduction, and it cannot
        // raise health, since negative damage does nothing.
        Player.TakeDamage(Player.CurrentHealth - health);
        // Ends the invincibility this hit started, so that the test's own hit is not ignored.
        Player.SetInvincible(false);
    }

    private ParticleEffect Effect(string name, Transform parent, bool withLabel = false)
    {
        // The object is created inactive so that PlayOnEnable can be turned off before it is first
        // enabled. Otherwise the effect would already be emitting, and a test could not tell that
        // a hit or heal had started it.
        var obj = Scene.CreateObject(name, parent, active: false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        if (withLabel) obj.AddComponent<WorldLabel>();
        obj.SetActive(true);
        return effect;
    }

    public void Dispose() => folder.Dispose();
}
