/*
 * Builds the training dummy on a template's root and defines the small animation graph it plays.
 * Build draws post, straw body and bullseye under "Model", tags the root, then hands the torso to
 * Wire for the collider, health bar and effects. The graph is made once, when the type is
 * initialised, and shared by every dummy.
 */
using System.Numerics;
using Burrow.Engine.Animation;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>The training dummy: a straw target on a post that stands in the field from the start.</summary>
public sealed class DummyEnemyBuilder : IEnemyBuilder
{
    private static readonly Material Straw = new("Straw", Color.FromHex("#D9C27A"));
    private static readonly Material Post = new("Post", Color.FromHex("#7A5A36"));
    private static readonly Material TargetRed = new("TargetRed", Color.FromHex("#D8342C"));
    private static readonly Material TargetWhite = new("TargetWhite", Color.FromHex("#F4F0E6"));

    public static readonly AnimatorController Animations = MakeAnimations();

    public string Kind => EnemyTemplates.Dummy;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        const float height = 2.5f;
        var model = Child(root, "Model", Vector3.Zero);
        // The shadow comes from this base disc rather than the torso, with a radius of 0.9 × 0.6 =
        // 0.54.
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f), Post, shadow: true);
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f), Post);
        var torso = Shape(model, ShapeKind.Capsule, new Vector3(0, 1.45f, 0), new Vector3(0.75f, 1.1f, 0.6f), Straw);
        Shape(model, ShapeKind.Box, new Vector3(0, 1.6f, 0), new Vector3(1.5f, 0.16f, 0.16f), Straw);
        Shape(model, ShapeKind.Sphere, new Vector3(0, 2.25f, 0), new Vector3(0.5f), Straw);
        // Turned 90° about X so that the flat faces look along Z. Each smaller disc sits 0.02
        // nearer the front (−Z), so the larger one doesn't hide it.
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.31f), new Vector3(0.5f, 0.03f, 0.5f), TargetRed, Tilt(90, 0, 0));
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.33f), new Vector3(0.32f, 0.03f, 0.32f), TargetWhite, Tilt(90, 0, 0));
        Shape(model, ShapeKind.Cylinder, new Vector3(0, 1.4f, -0.35f), new Vector3(0.13f, 0.03f, 0.13f), TargetRed, Tilt(90, 0, 0));

        // Stands in the field from the start: targetable at once, no climb.
        root.Tag = Tags.Enemy;
        // Without an agent, Wire skips the definition's moveSpeed and stoppingDistance.
        parts.Wire(root, new DummyEnemy(), definition, torso, height, 0.45f, Animations, withAgent: false);
    }

    private static AnimatorController MakeAnimations()
    {
        var c = new AnimatorController { Name = "DummyEnemy", DefaultState = "Idle" };
        c.AddState("Idle", 2f, loop: true);
        c.AddState("TakeDamage", 0.3f);
        c.AddState("Death", 1f);
        c.AddTriggerTransition("TakeDamage", "TakeDamage");
        c.AddTriggerTransition("Death", "Death");
        // A hit returns to Idle, while Death has no exit and so holds.
        c.AddExitTransition("TakeDamage", "Idle");
        // Runs last, once the states and the transitions naming them are all in place.
        c.Validate();
        return c;
    }
}
