/*
 * Builds the ranged enemy from primitive shapes and pairs it with a controller that fires from a
 * point at the gun's mouth. Build first lays out the figure under a Model child, then fills in the
 * controller from the shared parts and the definition. The call to Wire comes last, since it takes
 * the finished controller together with the torso shape and the animations.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>The ranged enemy: stops within its shooting distance and fires on its animation's beat.</summary>
public sealed class RangedEnemyBuilder : IEnemyBuilder
{
    /// <summary>
    /// Static, so each ranged enemy is built with the same four materials instead of its own set.
    /// </summary>
    private static readonly Material RangedBody = new("RangedBody", Color.FromHex("#7B4FC9"));
    private static readonly Material RangedHood = new("RangedHood", Color.FromHex("#4B2D86"));
    private static readonly Material Visor = new("Visor", Color.FromHex("#6CF0FF")) { Unlit = true };
    private static readonly Material EnemyGun = new("EnemyGun", Color.FromHex("#2E2A3A"));

    public static readonly AnimatorController Animations = EnemyAnimations.Standard("RangedEnemy", withAttack: false, withShoot: true);

    public string Kind => EnemyTemplates.Ranged;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        const float height = 2.3f;
        var model = Child(root, "Model", Vector3.Zero);
        Shape(model, ShapeKind.Cylinder, new Vector3(-0.15f, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), RangedHood);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.15f, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), RangedHood);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.25f, 0), new Vector3(0.62f, 1.5f, 0.55f), RangedBody, shadow: true);
        Shape(model, ShapeKind.Cone, new Vector3(0, 2.1f, 0.02f), new Vector3(0.6f, 0.5f, 0.6f), RangedHood);
        Shape(model, ShapeKind.Box, new Vector3(0, 1.75f, -0.27f), new Vector3(0.42f, 0.1f, 0.06f), Visor);
        Shape(model, ShapeKind.Box, new Vector3(0.36f, 1.2f, -0.25f), new Vector3(0.16f, 0.2f, 0.5f), EnemyGun);
        Shape(model, ShapeKind.Cylinder, new Vector3(0.36f, 1.22f, -0.75f), new Vector3(0.09f, 0.6f, 0.09f), EnemyGun, Tilt(90, 0, 0));
        // The barrel is 0.6 long, laid along Z and centred at -0.75, so it ends at -1.05; shots
        // start 0.05 beyond that. The point hangs on the root, not on Model, so moving Model alone
        // leaves it behind.
        var firePoint = Child(root, "FirePoint", new Vector3(0.36f, 1.22f, -1.1f));

        var enemy = new RangedEnemyController
        {
            projectilePrefab = parts.Bullet,
            muzzleFlashPrefab = parts.MuzzleFlash,
            firePoint = firePoint.Transform,
        };
        // A value left null in the definition keeps the controller's own default, while a zero
        // counts as set and is copied.
        if (definition.shootDistance is { } shootDistance) enemy.shootDistance = shootDistance;
        if (definition.bulletSpeed is { } bulletSpeed) enemy.bulletSpeed = bulletSpeed;
        if (definition.coolDown is { } coolDown) enemy.coolDown = coolDown;
        parts.Wire(root, enemy, definition, torso, height, 0.4f, Animations, withAgent: true);
    }
}
