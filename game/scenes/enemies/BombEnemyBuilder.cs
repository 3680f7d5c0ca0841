/*
 * Builds the bomb enemy on a template's root in three stages: the ball-shaped body under "Model",
 * the barrel as a second child of the root, then the controller. The order matters, because the
 * controller takes the barrel's transform and Wire takes the torso's renderer. Wire comes last: it
 * fills the controller's shared fields and only then adds it to the root.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using Burrow.Engine.Physics;
using Burrow.Engine.Tweens;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>The bomb enemy: carries an explosive barrel on its back and lights it near its target.</summary>
public sealed class BombEnemyBuilder : IEnemyBuilder
{
    private static readonly Material BombBody = new("BombBody", Color.FromHex("#F08A24"));
    private static readonly Material BombFeet = new("BombFeet", Color.FromHex("#6B3A12"));
    private static readonly Material EyeWhite = new("EyeWhite", Color.FromHex("#FFFFFF"));
    private static readonly Material Barrel = new("Barrel", Color.FromHex("#A23B24"));
    private static readonly Material BarrelBand = new("BarrelBand", Color.FromHex("#3A2A20"));
    private static readonly Material Fuse = new("Fuse", Color.FromHex("#FFD23F")) { Unlit = true };

    public static readonly AnimatorController Animations = EnemyAnimations.Standard("BombEnemy", withAttack: false, withShoot: false);

    public string Kind => EnemyTemplates.Bomb;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        // Wire derives positions from this: the health bar sits at 2 + 0.45 = 2.45 and the aim
        // point at 2 × 0.55 = 1.1.
        const float height = 2f;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Sphere, new Vector3(-0.3f, 0.12f, -0.1f), new Vector3(0.35f, 0.22f, 0.5f), BombFeet);
        Shape(model, ShapeKind.Sphere, new Vector3(0.3f, 0.12f, -0.1f), new Vector3(0.35f, 0.22f, 0.5f), BombFeet);
        // Kept for Wire, which poses the object this renderer sits on (the whole model) and
        // colours the off-screen arrow from its material. The blob shadow's radius is 1.35 × 0.6 =
        // 0.81.
        var torso = Shape(model, ShapeKind.Sphere, new Vector3(0, 0.85f, 0), new Vector3(1.35f), BombBody, shadow: true);
        Shape(model, ShapeKind.Sphere, new Vector3(-0.22f, 1.05f, -0.6f), new Vector3(0.22f), EyeWhite);
        Shape(model, ShapeKind.Sphere, new Vector3(0.22f, 1.05f, -0.6f), new Vector3(0.22f), EyeWhite);

        // The barrel rides on the back; it is a body of its own so that it can fall when dropped.
        var barrel = Child(root, "ExplosiveBarrel", new Vector3(0, 1.45f, 0.62f));
        Shape(barrel, ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.75f, 0.55f), Barrel);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.59f, 0.07f, 0.59f), BarrelBand);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, -0.24f, 0), new Vector3(0.59f, 0.07f, 0.59f), BarrelBand);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.06f, 0.25f, 0.06f), Fuse);
        barrel.AddComponent(new Rigidbody { UseGravity = false });
        var box = barrel.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.75f, 0.55f) });
        // Gravity is off and the box disabled while the barrel is carried, so it neither falls nor
        // collides with its carrier.
        box.Enabled = false;
        barrel.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.RotateBy, EndValue = new Vector3(0, 360f, 0), Duration = 0.8f });
        barrel.AddComponent(new ExplosiveBarrell { explosionField = parts.BlastField, explosionEffectPrefab = parts.Blast });

        var enemy = new BombEnemyController
        {
            explosiveBarrel = barrel.Transform,
        };
        // A value missing from the definition keeps the controller's own default; a given zero is
        // not null, so it is applied.
        if (definition.triggerDistance is { } trigger) enemy.triggerDistance = trigger;
        if (definition.explosionRadius is { } radius) enemy.explosionRadius = radius;
        if (definition.explosionDelay is { } delay) enemy.explosionDelay = delay;
        // The 0.6 radius serves both the capsule and the navigation agent, and is a little under
        // the drawn body's half width of 0.675.
        parts.Wire(root, enemy, definition, torso, height, 0.6f, Animations, withAgent: true);
    }
}
