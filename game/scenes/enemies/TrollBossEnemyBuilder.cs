/*
 * Builds the troll boss: a figure of scaled primitives, its controller, two ground warnings and
 * two particle effects, plus a separate template for the rubble of a smash. Build copies the
 * definition's numbers into the controller before it makes the warnings and the spin dust, because
 * their sizes are read back from the controller. Wire then joins everything to the root, and only
 * afterwards are the indicator's extra flags set. The warnings start inactive and the particles do
 * not play on enable, so nothing shows until something else triggers it.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>
/// The troll boss: a hunched stone giant twice a soldier's height, with long arms, huge fists
/// and tusks. A red disc on the ground shows the smash's reach as it winds up; a yellow one
/// warns of a spin.
/// </summary>
public sealed class TrollBossEnemyBuilder : IEnemyBuilder
{
    public const string KindName = "TrollBossEnemy";

    /// <summary>
    /// The full width of the dust ring, so it reaches 2.5 from the centre. It is a fixed size and
    /// does not follow meleeHitDistance.
    /// </summary>
    private const float ShockwaveSize = 5f;

    private static readonly Material Skin = new("TrollSkin", Color.FromHex("#7D8CA0"));
    private static readonly Material SkinDark = new("TrollSkinDark", Color.FromHex("#46505E"));
    private static readonly Material Moss = new("TrollMoss", Color.FromHex("#B7C94A"));
    private static readonly Material Tusk = new("TrollTusk", Color.FromHex("#F2EAD3"));
    private static readonly Material Eye = new("TrollEye", Color.FromHex("#FF7A1A")) { Unlit = true };
    private static readonly Material Loincloth = new("TrollCloth", Color.FromHex("#7A3B1E"));
    private static readonly Material SmashMarker = new("TrollSmashMarker", new Color(1f, 0.08f, 0.05f, 0.6f)) { Unlit = true };
    private static readonly Material SpinMarker = new("TrollSpinMarker", new Color(1f, 0.9f, 0.1f, 0.6f)) { Unlit = true };
    private static readonly Material Shockwave = new("TrollShockwave", new Color(1f, 0.8f, 0.45f, 0.6f)) { Unlit = true };

    public static readonly AnimatorController Animations = EnemyAnimations.Troll(KindName);

    public string Kind => KindName;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        // Scales the whole figure: positions and sizes are written for a troll 2 units tall and
        // multiplied, so a fist of 0.62 comes out 1.24 across. Attack distances, the discs and the
        // dust's height are not multiplied, so changing this alone resizes the body but not its
        // reach.
        const float s = 2f;
        const float height = 2f * s;
        var model = Child(root, "Model", Vector3.Zero);
        // Short thick legs, a hunched barrel of a body leaning forward (−Z), a small head low in front.
        Shape(model, ShapeKind.Cylinder, new Vector3(-0.32f * s, 0.3f * s, 0), new Vector3(0.42f * s, 0.6f * s, 0.42f * s), SkinDark);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.32f * s, 0.3f * s, 0), new Vector3(0.42f * s, 0.6f * s, 0.42f * s), SkinDark);
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 0.62f * s, 0), new Vector3(1.05f * s, 0.3f * s, 0.9f * s), Loincloth);
        // Kept in a variable because Wire needs it; it is also the one shape of the figure that
        // asks for a shadow.
        var torso = Shape(model, ShapeKind.Sphere, new Vector3(0, 1.15f * s, 0.05f * s), new Vector3(1.45f * s, 1.25f * s, 1.15f * s), Skin, shadow: true);
        Shape(model, ShapeKind.Sphere, new Vector3(0, 1.55f * s, 0.25f * s), new Vector3(1.1f * s, 0.6f * s, 0.8f * s), Moss);
        Shape(model, ShapeKind.Sphere, new Vector3(0, 1.55f * s, -0.5f * s), new Vector3(0.62f * s, 0.55f * s, 0.58f * s), Skin);
        Shape(model, ShapeKind.Sphere, new Vector3(-0.14f * s, 1.62f * s, -0.77f * s), new Vector3(0.12f * s), Eye);
        Shape(model, ShapeKind.Sphere, new Vector3(0.14f * s, 1.62f * s, -0.77f * s), new Vector3(0.12f * s), Eye);
        Shape(model, ShapeKind.Cone, new Vector3(-0.16f * s, 1.45f * s, -0.8f * s), new Vector3(0.1f, 0.3f, 0.1f) * s, Tusk, Tilt(-20, 0, 10));
        Shape(model, ShapeKind.Cone, new Vector3(0.16f * s, 1.45f * s, -0.8f * s), new Vector3(0.1f, 0.3f, 0.1f) * s, Tusk, Tilt(-20, 0, -10));
        // Arms hang almost to the ground and end in fists bigger than the head.
        Shape(model, ShapeKind.Capsule, new Vector3(-0.85f * s, 1.0f * s, -0.15f * s), new Vector3(0.36f * s, 1.1f * s, 0.36f * s), Skin, Tilt(-10, 0, -12));
        Shape(model, ShapeKind.Capsule, new Vector3(0.85f * s, 1.0f * s, -0.15f * s), new Vector3(0.36f * s, 1.1f * s, 0.36f * s), Skin, Tilt(-10, 0, 12));
        // Centred 0.76 up with a radius of 0.62, each fist clears the ground by 0.14.
        Shape(model, ShapeKind.Sphere, new Vector3(-0.95f * s, 0.38f * s, -0.3f * s), new Vector3(0.62f * s), SkinDark);
        Shape(model, ShapeKind.Sphere, new Vector3(0.95f * s, 0.38f * s, -0.3f * s), new Vector3(0.62f * s), SkinDark);

        var troll = new TrollBossEnemy();
        // Each number replaces the controller's default only when the definition gives one. This
        // has to stay above the markers and the spin dust, which take their sizes from the
        // resulting values.
        if (definition.meleeHitDistance is { } melee) troll.meleeHitDistance = melee;
        if (definition.spinAttackHitDistance is { } spinHit) troll.spinAttackHitDistance = spinHit;
        if (definition.spinAttackDamage is { } spinDamage) troll.spinAttackDamage = spinDamage;
        if (definition.spinMovementSpeed is { } spinMove) troll.spinMovementSpeed = spinMove;
        if (definition.spinRotationSpeed is { } spinTurn) troll.spinRotationSpeed = spinTurn;
        // Matches only a list of exactly two entries: [4, 7] becomes (4, 7), while null or a list
        // of one or three keeps the default. The order of the two is not checked, so the smaller
        // must come first in the definition.
        if (definition.spinAttackCooldownRange is [var least, var greatest]) troll.spinAttackCooldownRange = new Vector2(least, greatest);
        if (definition.specialResourceYield is { } resource) troll.specialResourceYield = resource;
        if (definition.diamondResourceYield is { } diamonds) troll.diamondResourceYield = diamonds;
        if (definition.enemyCountToSpawnWithBerserk is { } callIn) troll.enemyCountToSpawnWithBerserk = callIn;
        // Unlike the numbers above, this is assigned without a check, so whatever the lookup
        // returns replaces the controller's default.
        troll.enemyToSpawnWithBerserk = parts.Enemy(definition.enemyToSpawnWithBerserk);
        troll.deathTransmissionPrefab = parts.PowerTransmission;

        // The disc's radius is the melee reach itself, so the warning stays true when the
        // definition changes that distance.
        troll.smashWarning = Marker(root, "SmashWarning", troll.meleeHitDistance, SmashMarker);
        // Drawn 0.6 wider than the spin's reach: a hit distance of 2.5 gives a disc of radius 3.1,
        // so its edge lies outside the distance that hits.
        troll.spinWarning = Marker(root, "SpinWarning", troll.spinAttackHitDistance + 0.6f, SpinMarker);
        // Sits 1.2 ahead of the troll (−Z) and just above the ground, on the root so that it does
        // not move with Model.
        troll.hitEffectTr = Child(root, "HitEffectPoint", new Vector3(0, 0.05f, -0.6f * s)).Transform;
        troll.hitGroundParticle = parts.TrollHitGround;
        // Hangs on Model at chest height, 2.2 up and 0.8 forward, so it follows the body. At 30 a
        // second for 0.9 seconds it emits about 27 particles, within the cap of 40. It does not
        // loop, so each charge has to play it again.
        troll.attackChargeParticle = Child(model, "AttackCharge", new Vector3(0, 1.1f * s, -0.4f * s)).AddComponent(new ParticleEffect
        {
            Duration = 0.9f,
            EmissionRate = 30f,
            MaxParticles = 40,
            PlayOnEnable = false,
            StartLifetime = new(0.3f, 0.6f),
            StartSpeed = new(0.3f, 1.2f),
            StartSize = new(0.2f, 0.45f),
            StartColor = new Color(1f, 0.55f, 0.1f),
            EndColor = new Color(1f, 0.15f, 0.05f, 0f),
            GravityModifier = -0.3f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.9f * s,
            SimulationSpace = SimulationSpace.World,
        });
        // Loops, so it goes on until stopped. Its radius is the spin's hit distance, which spreads
        // the dust over the area that hurts. At 60 a second and at most 0.6 seconds of life, about
        // 36 particles are alive at once, well under the cap.
        troll.spinAttackParticle = Child(root, "SpinDust", new Vector3(0, 0.3f, 0)).AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            EmissionRate = 60f,
            MaxParticles = 90,
            PlayOnEnable = false,
            StartLifetime = new(0.3f, 0.6f),
            StartSpeed = new(2f, 4f),
            StartSize = new(0.3f, 0.6f),
            StartColor = new Color(0.85f, 0.75f, 0.55f, 0.9f),
            EndColor = new Color(0.7f, 0.6f, 0.45f, 0f),
            SizeOverLifeEnd = 1.8f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = troll.spinAttackHitDistance,
            SimulationSpace = SimulationSpace.World,
        });
        // Must come before the indicator flags below: the troll is created here without a target,
        // and the code after this call relies on indicatorTarget being set.
        parts.Wire(root, troll, definition, torso, height, 0.6f * s, Animations, withAgent: true);
        // The boss is worth finding: boxed in view, and its distance shown either way.
        troll.indicatorTarget!.needBoxIndicator = true;
        troll.indicatorTarget.needDistanceText = true;
    }

    /// <summary>A flat disc of the given radius on the ground, hidden until the troll shows it.</summary>
    private static SceneObject Marker(SceneObject root, string name, float radius, Material material)
    {
        var marker = Child(root, name, new Vector3(0, 0.06f, 0));
        // The shape is sized by its full width, hence the doubling: a radius of 3 makes a disc 6
        // across.
        Shape(marker, ShapeKind.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.02f, radius * 2f), material);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Where the fists land: flying rubble over a ring of dust. Pooled: every smash makes one.</summary>
    internal static Template HitGround() => new("TrollHitGround", root =>
    {
        root.AddComponent(Burst(new Color(0.45f, 0.4f, 0.36f), 24, 0.35f, 7f, ParticleLook.Cube));
        // The ring is a child of its own so that it can sit 0.05 above the point of impact, clear
        // of the ground surface, while the rubble bursts from the root.
        var ring = Child(root, "Shockwave", new Vector3(0, 0.05f, 0));
        Shape(ring, ShapeKind.Cylinder, Vector3.Zero, new Vector3(ShockwaveSize, 0.03f, ShockwaveSize), Shockwave);
    })
    { Pooled = true };
}
