using System.Numerics;
using Burrow.Engine.Core;
using Burrow.Engine.Look;
using static Game.Scenes.EnemyParts;

namespace Game.Scenes;

/// <summary>
/// The upgraded tank: the tank in desert sand with red stripes, so that it stands apart from the
/// olive one, and a boxy four-tube grenade launcher on the back of its turret.
/// </summary>
public sealed class UpgradedTankBossBuilder : IEnemyBuilder
{
    public const string KindName = "UpgradedTankBoss";

    /// <summary>
    /// How high the grenades rise above the launch point: about two and a half seconds from the
    /// throw to the blast, long enough to read the ring and step out of it.
    /// </summary>
    public const float LobHeight = 7f;

    public static readonly TankPaint Sand = new(
        new Material("UpgradedTankHull", Color.FromHex("#C9A66B")),
        new Material("UpgradedTankHullDark", Color.FromHex("#8F7343")));

    private static readonly Material Stripe = new("UpgradedTankStripe", Color.FromHex("#B3261E"));
    private static readonly Material Pod = new("UpgradedTankPod", Color.FromHex("#3A3D38"));
    private static readonly Material Tube = new("UpgradedTankTube", Color.FromHex("#1E201D"));

    public string Kind => KindName;

    public void Build(SceneObject root, EnemyDefinition definition, EnemyParts parts)
    {
        var tank = new UpgradedTankBoss();
        Apply(definition, tank);
        tank.grenadeLauncher = root.AddComponent(new GrenadeLauncher
        {
            grenadePrefab = parts.TankGrenades.Grenade,
            explosionField = parts.TankGrenades.Field,
            h = LobHeight,
        });
        var turret = TankBossBuilder.Assemble(root, tank, definition, parts, Sand);

        // A red band round the turret.
        Shape(turret, ShapeKind.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(2.14f, 0.12f, 2.14f), Stripe);
        // The launcher pod on the turret's back, its tubes raised toward the sky.
        var pod = Child(turret, "GrenadeLauncher", new Vector3(0f, 0.75f, 0.95f));
        Shape(pod, ShapeKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(1.2f, 0.35f, 0.7f), Pod);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.42f + i * 0.28f;
            Shape(pod, ShapeKind.Cylinder, new Vector3(x, 0.42f, -0.05f), new Vector3(0.22f, 0.6f, 0.22f), Tube, Tilt(-35, 0, 0));
            Shape(pod, ShapeKind.Cylinder, new Vector3(x, 0.68f, -0.23f), new Vector3(0.14f, 0.04f, 0.14f), Stripe, Tilt(-35, 0, 0));
        }
    }

    private static void Apply(EnemyDefinition d, UpgradedTankBoss tank)
    {
        if (d.grenadeIntervalMin is { } soonest) tank.grenadeIntervalMin = soonest;
        if (d.grenadeIntervalMax is { } latest) tank.grenadeIntervalMax = latest;
        if (d.grenadeDamage is { } damage) tank.grenadeDamage = damage;
        if (d.explosionRadius is { } radius) tank.explosionRadius = radius;
        if (d.grenadeCountPerAttack is { } count) tank.grenadeCountPerAttack = count;
        if (d.grenadeThrowSpreadRange is { } spread) tank.grenadeThrowSpreadRange = spread;
        if (d.firstGrenadeDelay is { } first) tank.firstGrenadeDelay = first;
    }
}
