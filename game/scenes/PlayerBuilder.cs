/*
 * Assembles the soldier as a tree of objects under one root and returns the PlayerController that
 * ties the parts together. The root starts inactive; physics, shapes, aim rig, effects and helper
 * objects come first, because the weapon, movement and player components built after them take
 * references to them. Designer values are applied to movement and player just before each joins
 * the root. Activating the root is the last step, so nothing on it goes live half wired.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Audio;
using Burrow.Engine.Core;
using Burrow.Engine.Input;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;

namespace Game.Scenes;

/// <summary>Builds the soldier from shapes and wires his components.</summary>
public static class PlayerBuilder
{
    /// <summary>How far along the ground the soldier draws in loot.</summary>
    public const float CollectorRadius = 3f;
    /// <summary>The collector's centre below the body's: at resting loot, just above the ground.</summary>
    public const float CollectorHeight = -0.8f;
    /// <summary>How high the soldier's throws rise: under the camera, so the whole arc stays in view.</summary>
    public const float ThrowApex = 6f;

    /// <summary>
    /// Needs at least one rifle in the weapon set, since the first entry becomes the starting
    /// weapon. The HUD's texts and sliders and the templates must exist already, as their
    /// references are read here.
    /// </summary>
    public static PlayerController Build(Scene scene, Vector3 position, PlayerDefinition definition, WeaponSet weapons, Templates templates, Hud hud, Joystick joystick)
    {
        var root = scene.CreateObject("Player", active: false);
        root.Transform.Position = position;
        root.Tag = Tags.Player;
        root.Layer = GameLayers.Player;

        // Physics may neither turn him nor move him up or down: with gravity off and Y frozen, he
        // keeps the height that the given position sets.
        root.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY });
        root.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f });
        var animator = root.AddComponent(new Animator(PlayerAnimation.Controller));
        root.AddComponent(new AudioSource());
        root.AddComponent<RollEventSender>();
        // He must read through a crowd that stands between him and the camera.
        root.AddComponent(new Silhouette { FillColor = Palette.PlayerSilhouette, OutlineColor = Palette.PlayerOutline, OutlineWidth = 0.09f });

        // Body: legs, torso and head; the upper body turns toward the aim by the rig.
        var model = Child(scene, root, "Model", Vector3.Zero);
        // Of the body's shapes this one alone asks for a blob shadow, so torso, head and gun add
        // no further blobs under him.
        Shape(model, ShapeKind.Capsule, new Vector3(0, -0.45f, 0), new Vector3(0.7f, 1.0f, 0.55f), Palette.PlayerGear, shadow: true);
        // Torso, head and gun hang under this object, so the aim constraint turns them as one
        // while the legs, which belong to the model, keep facing with the root.
        var upper = Child(scene, model, "UpperBody", new Vector3(0, 0.15f, 0));
        Shape(upper, ShapeKind.Capsule, new Vector3(0, 0.15f, 0), new Vector3(0.85f, 0.9f, 0.6f), Palette.PlayerBody);
        Shape(upper, ShapeKind.Sphere, new Vector3(0, 0.85f, 0), new Vector3(0.55f), Palette.PlayerSkin);
        Shape(upper, ShapeKind.Sphere, new Vector3(0, 0.98f, -0.02f), new Vector3(0.6f, 0.32f, 0.62f), Palette.PlayerGear);
        var gun = Child(scene, upper, "Gun", new Vector3(0.32f, 0.15f, 0.45f));
        Shape(gun, ShapeKind.Box, Vector3.Zero, new Vector3(0.14f, 0.18f, 0.9f), Palette.Gun);
        // Being under the gun, the fire point follows the aim. Unturned, the offsets add up to
        // (0.32, 0.32, 0.95) from the root: 0.15 + 0.15 + 0.02 in height and 0.45 + 0.5 forward,
        // 0.05 past the end of the 0.9 long barrel.
        var muzzle = Child(scene, gun, "Muzzle", new Vector3(0, 0.02f, 0.5f));
        // Hangs from the root rather than the upper body, so turning the torso does not shift it.
        var shootAt = Child(scene, root, "ShootAtPoint", new Vector3(0, 0.3f, 0));

        // The constraint's source. It starts at the same spot as DefaultAimPos, three units ahead,
        // and movement receives both.
        var aimObject = Child(scene, root, "AimObject", new Vector3(0, 0.3f, 3f));
        var defaultAimPos = Child(scene, root, "DefaultAimPos", new Vector3(0, 0.3f, 3f));
        // The rig starts at weight 0, and movement gets it as its aimRig; the constraint refers to
        // the same rig.
        var rig = upper.AddComponent(new AimRig { weight = 0f });
        var constraint = upper.AddComponent(new AimConstraint { constrainedObject = upper.Transform, sourceObject = aimObject.Transform, rig = rig });

        // Centred at the height loot rests at, so it reaches the full radius along the ground;
        // the loot-range skill widens it by scaling this object.
        var collector = Child(scene, root, "XpCollector", new Vector3(0, CollectorHeight, 0));
        collector.Tag = Tags.PlayerXpCollect;
        collector.Layer = GameLayers.Collector;
        collector.AddComponent(new SphereCollider { Radius = CollectorRadius, IsTrigger = true });

        // The ring lies 0.05 above the foot of the two-unit capsule, which ends one unit below the
        // root. Its points are in local space, so it travels with him; the CircleDrawer added
        // below is given this renderer.
        var range = Child(scene, root, "RangeCircle", new Vector3(0, -0.95f, 0));
        var ring = range.AddComponent(new LineRenderer { UseWorldSpace = false, Loop = true, Width = 0.06f, Color = new Color(1f, 1f, 1f, 0.35f) });

        // Shield and berserk glow are built complete but hidden; the player component holds both
        // objects.
        var shield = Child(scene, root, "Shield", Vector3.Zero);
        Shape(shield, ShapeKind.Sphere, Vector3.Zero, new Vector3(2.4f), Palette.Shield);
        shield.SetActive(false);
        var berserk = Child(scene, root, "BerserkVFX", Vector3.Zero);
        Shape(berserk, ShapeKind.Sphere, Vector3.Zero, new Vector3(2.2f), Palette.Berserk);
        berserk.SetActive(false);

        var damageVfx = Effect(scene, root, "DamageVFX", new Color(1f, 0.25f, 0.2f), labelColor: new Color(1f, 0.35f, 0.3f));
        var healingVfx = Effect(scene, root, "HealingVFX", new Color(0.35f, 1f, 0.45f), labelColor: new Color(0.45f, 1f, 0.5f));
        var healSmall = Effect(scene, root, "HealSmallVFX", new Color(0.35f, 1f, 0.45f));
        var healBig = Effect(scene, root, "HealBigVFX", new Color(0.6f, 1f, 0.6f), count: 30);
        var levelUp = Effect(scene, root, "LevelUpVFX", new Color(1f, 0.85f, 0.3f), count: 40);

        var guide = Child(scene, root, "GuideLine", Vector3.Zero);
        var guideLine = guide.AddComponent(new LineRenderer { UseWorldSpace = true, Width = 0.15f, Color = new Color(0.7f, 0.4f, 1f, 0.8f) });
        // With no points the line draws nothing until someone gives it some. Those points are
        // world positions, unlike the range ring's.
        guideLine.PositionCount = 0;

        // The rifles go into a new list, so adding or removing entries on the controller leaves
        // the weapon set's own list as it was. The weapon objects inside are still shared.
        var weapon = root.AddComponent(new WeaponController
        {
            currentWeapon = weapons.Rifles[0],
            berserkWeapon = weapons.Berserk,
            firePoint = muzzle.Transform,
            shootAtPoint = shootAt.Transform,
            rifles = new List<WeaponSO>(weapons.Rifles),
        });

        var movement = new PlayerMovement
        {
            variableJoystick = joystick,
            animator = animator,
            aimRig = rig,
            aimObject = aimObject.Transform,
            defaultAimPos = defaultAimPos.Transform,
            multiAimConstraints = new AimConstraint?[] { constraint },
            footStepSFX = Sounds.Footstep,
            wallJumpSFX = Sounds.WallJump,
            barrelRollSFX = Sounds.Roll,
        };
        // Runs after the initialiser, so whatever the definition sets wins over a value given
        // above, and before the component is added, so movement joins the root fully configured.
        definition.ApplyTo(movement);
        root.AddComponent(movement);
        range.AddComponent(new CircleDrawer { player = root, lineRenderer = ring });
        // The sender was added near the top, before movement existed, so its reference can only be
        // filled now. The lookup relies on that earlier call.
        root.GetComponent<RollEventSender>()!.playerMovement = movement;

        var skills = ActiveSkillsBuilder.Build(scene, root.Transform, templates);
        var throwables = templates.Throwables;
        // Two components of one type sit on the root, so a lookup by type cannot tell gravity
        // grenades from molotovs. Keep these references and hand them on by name.
        var grenadeLauncher = root.AddComponent(new GrenadeLauncher { h = ThrowApex, grenadePrefab = throwables.GravityGrenade, explosionField = throwables.GravityField });
        var molotovLauncher = root.AddComponent(new GrenadeLauncher { h = ThrowApex, grenadePrefab = throwables.Molotov, explosionField = throwables.MolotovField });

        var player = new PlayerController
        {
            playerMovement = movement,
            playerWeaponController = weapon,
            grenadeLauncher = grenadeLauncher,
            molotovLauncher = molotovLauncher,
            activeSkillHolder = skills,
            healthText = hud.HealthText,
            primaryHealthSlider = hud.PrimaryHealthSlider,
            secondaryHealthSlider = hud.SecondaryHealthSlider,
            damageVFX = damageVfx,
            healingVFX = healingVfx,
            levelUpVFX = levelUp,
            healSmallVFX = healSmall,
            healBigVFX = healBig,
            rangeCircle = range,
            xpSlider = hud.XpSlider,
            levelText = hud.LevelText,
            shield = shield,
            xpCollector = collector.Transform,
            parachutePrefab = templates.Parachute,
            berserkModeVFX = berserk,
            lineRenderer = guideLine,
        };
        definition.ApplyTo(player);
        root.AddComponent(player);

        // Must stay last: activating earlier would let components run before their references are
        // set.
        root.SetActive(true);
        return player;
    }

    /// <summary>
    /// The position counts from the parent, not from the world, and is set once the object has been
    /// parented.
    /// </summary>
    internal static SceneObject Child(Scene scene, SceneObject parent, string name, Vector3 localPosition)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Adds a renderer to the object itself rather than a child, so one object can carry several
    /// shapes, each set apart by its offset. The shadow radius is a fixed 0.6, whatever the shape's
    /// size.
    /// </summary>
    internal static void Shape(SceneObject obj, ShapeKind kind, Vector3 offset, Vector3 size, Material material, bool shadow = false) =>
        obj.AddComponent(new ShapeRenderer { Kind = kind, LocalOffset = offset, Size = size, Material = material, CastsBlobShadow = shadow, BlobShadowRadius = shadow ? 0.6f : 0f });

    /// <summary>
    /// Makes a one-shot burst that waits to be played. All particles come at once, and the cap
    /// equals the burst: HealBigVFX emits 30 and lasts 0.4, while DamageVFX emits the default 14
    /// and, being labelled, lasts 0.9. Particles live in world space, so they stay behind when he
    /// runs on.
    /// </summary>
    private static ParticleEffect Effect(Scene scene, SceneObject parent, string name, Color color, Color? labelColor = null, int count = 14)
    {
        var o = Child(scene, parent, name, new Vector3(0, 0.6f, 0));
        var effect = o.AddComponent(new ParticleEffect
        {
            // A labelled effect lasts as long as its number is up; the rest only flash.
            PlayOnEnable = false, Duration = labelColor == null ? 0.4f : 0.9f, EmissionRate = 0, BurstCount = count,
            StartLifetime = new(0.3f, 0.6f), StartSpeed = new(1.5f, 3.5f), StartSize = new(0.1f, 0.22f),
            StartColor = color, EndColor = color.WithAlpha(0f), Shape = ParticleShape.Sphere,
            SimulationSpace = SimulationSpace.World, MaxParticles = count,
        });
        // Only effects given a label colour get the label and its rising number; for the others
        // this block is skipped.
        if (labelColor is { } c)
        {
            o.AddComponent(new WorldLabel { Color = c, Size = 0.6f, OutlineWidth = 0.12f, OutlineColor = Color.Black, LocalOffset = new Vector3(0, 1.4f, 0) });
            o.AddComponent(new HitNumber { rise = 0.9f });
        }
        return effect;
    }
}
