/*
 * Builds the melee enemy and, through the static Build overload, the brute, which
 * BruteEnemyBuilder requests with a flag. One scale factor drives the body's offsets and sizes,
 * the height and the radius, so model and collider grow together. The drawn torso then goes to
 * Wire, which adds the shared parts and finally the controller.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>The melee enemy: runs at its target and hits it on contact.</summary>
public sealed class MeleeEnemyBuilder : IEnemyBuilder
{
    private static readonly Material MeleeBody = new("MeleeBody", Color.FromHex("#C8332B"));
    private static readonly Material MeleeLimb = new("MeleeLimb", Color.FromHex("#5A1A16"));
    private static readonly Material Horn = new("Horn", Color.FromHex("#EDE3C8"));
    private static readonly Material Eye = new("EnemyEye", Color.FromHex("#FFE14D")) { Unlit = true };
    private static readonly Material BruteBody = new("BruteBody", Color.FromHex("#6E1414"));
    private static readonly Material BruteSpike = new("BruteSpike", Color.FromHex("#2B0B0B"));

    /// <summary>
    /// The brute plays this same controller, so a change here affects both kinds.
    /// </summary>
    public static readonly AnimatorController Animations = EnemyAnimations.Standard("MeleeEnemy", withAttack: true, withShoot: false);

    public string Kind => EnemyTemplates.Melee;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts) => Build(root, definition, parts, brute: false);

    /// <summary>The horned melee body; the brute is the same, bigger and spiked.</summary>
    public static void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts, bool brute)
    {
        // Multiply new offsets and sizes by this, or they will fit only the plain enemy. For the
        // brute, height becomes 2 × 1.6 = 3.2 and radius 0.5 × 1.6 = 0.8.
        var s = brute ? 1.6f : 1f;
        // The choice also sets the off-screen arrow's colour, which Wire reads from the torso's
        // material.
        var body = brute ? BruteBody : MeleeBody;
        var height = 2f * s;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Cylinder, new Vector3(-0.22f * s, 0.25f * s, 0), new Vector3(0.28f * s, 0.5f * s, 0.28f * s), MeleeLimb);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.22f * s, 0.25f * s, 0), new Vector3(0.28f * s, 0.5f * s, 0.28f * s), MeleeLimb);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.05f * s, 0), new Vector3(1.05f * s, 1.3f * s, 0.9f * s), body, shadow: true);
        Shape(model, ShapeKind.Box, new Vector3(-0.62f * s, 1.0f * s, -0.1f * s), new Vector3(0.26f * s, 0.75f * s, 0.26f * s), MeleeLimb);
        Shape(model, ShapeKind.Box, new Vector3(0.62f * s, 1.0f * s, -0.1f * s), new Vector3(0.26f * s, 0.75f * s, 0.26f * s), MeleeLimb);
        // The brute's horns outgrow its body: 0.7 × 1.6 = 1.12 tall against 0.45, about 2.5 times
        // rather than 1.6.
        var hornSize = brute ? new Vector3(0.26f, 0.7f, 0.26f) * s : new Vector3(0.18f, 0.45f, 0.18f);
        // Opposite roll signs mirror the pair across the body's middle.
        Shape(model, ShapeKind.Cone, new Vector3(-0.32f * s, 1.8f * s, 0), hornSize, Horn, Tilt(0, 0, 28));
        Shape(model, ShapeKind.Cone, new Vector3(0.32f * s, 1.8f * s, 0), hornSize, Horn, Tilt(0, 0, -28));
        Shape(model, ShapeKind.Sphere, new Vector3(-0.18f * s, 1.4f * s, -0.42f * s), new Vector3(0.14f * s), Eye);
        Shape(model, ShapeKind.Sphere, new Vector3(0.18f * s, 1.4f * s, -0.42f * s), new Vector3(0.14f * s), Eye);
        if (brute)
        {
            // Spiked shoulders and a back ridge set the brute apart at a glance.
            Shape(model, ShapeKind.Cone, new Vector3(-0.62f * s, 1.5f * s, 0), new Vector3(0.2f, 0.45f, 0.2f) * s, BruteSpike, Tilt(0, 0, 35));
            Shape(model, ShapeKind.Cone, new Vector3(0.62f * s, 1.5f * s, 0), new Vector3(0.2f, 0.45f, 0.2f) * s, BruteSpike, Tilt(0, 0, -35));
            // The ridge climbs the back, which is +Z since models face −Z: at scale 1.6 the spikes
            // sit at heights 1.6, 2.08 and 2.56.
            for (var i = 0; i < 3; i++)
                Shape(model, ShapeKind.Cone, new Vector3(0, (1.0f + 0.3f * i) * s, 0.45f * s), new Vector3(0.18f, 0.35f, 0.18f) * s, BruteSpike, Tilt(70, 0, 0));
        }

        var enemy = new MeleeEnemyController();
        // Only a cooldown given in the definition replaces the controller's default.
        if (definition.coolDown is { } coolDown) enemy.coolDown = coolDown;
        parts.Wire(root, enemy, definition, torso, height, 0.5f * s, Animations, withAgent: true);
    }
}
